namespace Huefront.Game.input;

/// <summary>Runs the character along the finger's velocity and turns it to face where it runs.</summary>
public class CharacterMovementController_DirectFollow : FingerMovementController
{
    /// <inheritdoc/>
    protected override void FixedUpdate() => RunAlongInput();
}
