using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Physics;

namespace Huefront.Game.input;

/// <summary>What the three finger-driven character movers share: the tuning, the input manager and the rigid body beside them.</summary>
public abstract class FingerMovementController : Behaviour
{
    /// <summary>Below this squared length a steering vector counts as none.</summary>
    protected const float NoInputSqrLength = 9.9999994e-11f;

    /// <summary>Movement speed (its meaning per mover).</summary>
    public float movementSpeed = 5f;

    /// <summary>Turning speed (its meaning per mover).</summary>
    public float rotationSpeed = 10f;

    /// <summary>The finger input manager on the same object.</summary>
    protected AInputManager? _inputController;

    /// <summary>The character's rigid body.</summary>
    protected Rigidbody? _rb;

    /// <inheritdoc/>
    protected override void Awake()
    {
        _inputController = GetComponent<AInputManager>();
        _rb = GetComponent<Rigidbody>();
    }

    /// <summary>The manager's steering vector, zero without a manager.</summary>
    protected Vector3 InputDirection => _inputController?.InputDirection ?? Vector3.Zero;

    /// <summary>One physics step of running along the steering vector: velocity from it, facing blended toward it; none stands still.</summary>
    protected void RunAlongInput()
    {
        if (_rb == null)
        {
            return;
        }

        Vector3 direction = InputDirection;
        if (direction.LengthSquared() < NoInputSqrLength)
        {
            _rb.Velocity = Vector3.Zero;
            _rb.AngularVelocity = Vector3.Zero;
            return;
        }

        _rb.Velocity = movementSpeed * direction;
        _rb.MoveRotation(Mathf.Slerp(_rb.Rotation, YawToward(direction), Time.FixedDeltaTime * rotationSpeed));
    }

    // The look rotation along the direction, kept to its turn about the vertical axis.
    private static Quaternion YawToward(Vector3 direction)
    {
        Quaternion look = Mathf.LookRotation(direction, Vector3.UnitY);
        var yaw = new Quaternion(0, look.Y, 0, look.W);
        return yaw.LengthSquared() > 0 ? Quaternion.Normalize(yaw) : Quaternion.Identity;
    }
}
