using System.Numerics;
using Huefront.Engine;

namespace Huefront.Game.input;

/// <summary>Runs the character forward at a steady pace and shifts it sideways by the finger's lead, leaning its heading with it.</summary>
public class CharacterMovementController_SmoothFollow : FingerMovementController
{
    /// <inheritdoc/>
    protected override void FixedUpdate()
    {
        if (_rb == null)
        {
            return;
        }

        Vector3 direction = InputDirection;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, _rb.Rotation);
        Vector3 next = _rb.Position + (forward * movementSpeed * Time.FixedDeltaTime);
        next.X += direction.X;
        _rb.MovePosition(next);
        _rb.MoveRotation(Mathf.Euler(0, direction.X * rotationSpeed, 0));
    }
}
