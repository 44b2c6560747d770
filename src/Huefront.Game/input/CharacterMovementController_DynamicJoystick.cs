namespace Huefront.Game.input;

/// <summary>Runs the character along the joystick's direction at <see cref="FingerMovementController.movementSpeed"/> and turns it to face where it runs.</summary>
public class CharacterMovementController_DynamicJoystick : FingerMovementController
{
    /// <inheritdoc/>
    protected override void FixedUpdate() => RunAlongInput();
}
