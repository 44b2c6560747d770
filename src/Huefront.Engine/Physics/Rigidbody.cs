using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Huefront.Engine.Physics;

/// <summary>
/// Puts the first collider on its object under physics control. Dynamic bodies are moved by gravity, forces and
/// contacts and write their pose back to the transform after each physics step; kinematic bodies move only by
/// <see cref="MovePosition"/>, <see cref="MoveRotation"/> or their transform, and push dynamic bodies aside.
/// Without a collider the body still moves (it just touches nothing).
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private bool isKinematic;
    private float mass = 1;
    private bool useGravity = true;
    private float sleepDelay = 1f;

    private Vector3 velocity;
    private Vector3 angularVelocity;
    private Vector3 pendingAcceleration;
    private Vector3? targetPosition;
    private Quaternion? targetRotation;
    private Vector3? kinematicBodyTarget;
    private RigidbodyConstraints constraints;
    private Collider? collider;

    /// <summary>True when only moves and the transform move the body; forces and gravity do not.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            ApplyMotion();
        }
    }

    /// <summary>The body's mass (positive).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "Mass must be a positive number.");
            }

            mass = value;
            ApplyMotion();
        }
    }

    /// <summary>Whether gravity pulls a dynamic body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            ApplyMotion();
        }
    }

    /// <summary>Seconds the body must stay nearly still before it (with all it rests on) goes to sleep and costs nothing a step.</summary>
    public float SleepDelay
    {
        get => sleepDelay;
        set
        {
            if (!(value >= 0) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "Sleep delay must be zero or a positive number of seconds.");
            }

            sleepDelay = value;
            ApplyMotion();
        }
    }

    /// <summary>True while the physics step has put the body to sleep (it lay still for <see cref="SleepDelay"/>).</summary>
    public bool IsSleeping => collider?.Body is { } body && !body.IsActive;

    /// <summary>Motions that contacts and forces may not change, such as the tipping of an upright character.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            ApplyMotion();
        }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector3 Velocity
    {
        get => collider?.Body is { } body ? body.Velocity.ToNumerics() : velocity;
        set
        {
            velocity = value;
            if (collider?.Body is { } body)
            {
                body.Velocity = value.ToJ();
                body.SetActivationState(true);
            }
        }
    }

    /// <summary>Angular velocity in radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => collider?.Body is { } body ? body.AngularVelocity.ToNumerics() : angularVelocity;
        set
        {
            angularVelocity = value;
            if (collider?.Body is { } body)
            {
                body.AngularVelocity = value.ToJ();
                body.SetActivationState(true);
            }
        }
    }

    /// <summary>The object's world position.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>The object's world rotation.</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>True while a collider carries this body.</summary>
    internal bool IsBound => collider != null;

    /// <summary>Joins the physics world and takes over the first free collider on the object.</summary>
    protected override void OnEnable()
    {
        Physics.Scene.AddRigidbody(this);
        // By index: bodies are switched on in play, and the list's enumerator would be boxed.
        IReadOnlyList<Component> components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { IsRegistered: true, AttachedRigidbody: null, CanBeMovedByRigidbody: true } free)
            {
                Bind(free);
                break;
            }
        }
    }

    /// <summary>Leaves the physics world; its collider turns static.</summary>
    protected override void OnDisable()
    {
        Unbind();
        Physics.Scene.RemoveRigidbody(this);
    }

    /// <summary>Moves the body to <paramref name="position"/> in the next physics step (a kinematic body sweeps there, pushing what it meets).</summary>
    public void MovePosition(Vector3 position) => targetPosition = position;

    /// <summary>Turns the body to <paramref name="rotation"/> in the next physics step.</summary>
    public void MoveRotation(Quaternion rotation) => targetRotation = Quaternion.Normalize(rotation);

    /// <summary>Adds a force (or impulse, or velocity change) to a dynamic body; a kinematic body ignores it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                pendingAcceleration += force / mass;
                break;
            case ForceMode.Acceleration:
                pendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                Velocity += force / mass;
                break;
            default:
                Velocity += force;
                break;
        }
    }

    /// <summary>Takes over a collider's body.</summary>
    internal void Bind(Collider c)
    {
        collider = c;
        c.AttachedRigidbody = this;
        ApplyMotion();
        RigidBody body = c.Body!;
        body.Velocity = velocity.ToJ();
        body.AngularVelocity = angularVelocity.ToJ();
        Physics.Scene.MotionChanged(c);
        Physics.Scene.PairAgain(c);
    }

    /// <summary>Gives the collider back to the static world, keeping the body's motion.</summary>
    internal void Unbind()
    {
        if (collider == null)
        {
            return;
        }

        if (collider.Body is { } body)
        {
            velocity = body.Velocity.ToNumerics();
            angularVelocity = body.AngularVelocity.ToNumerics();
            body.MotionType = MotionType.Static;
            body.AllowedMotion = MotionAxes.All;
        }

        collider.AttachedRigidbody = null;
        Physics.Scene.MotionChanged(collider);
        collider = null;
    }

    /// <summary>Applies the kinematic flag, mass and gravity to the body.</summary>
    internal void ApplyMotion()
    {
        if (collider?.Body is not { } body)
        {
            return;
        }

        JVector keepVelocity = body.Velocity;
        JVector keepSpin = body.AngularVelocity;
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (!isKinematic)
        {
            body.SetMassInertia(mass);
        }

        body.AffectedByGravity = useGravity;
        body.DeactivationTime = TimeSpan.FromSeconds(sleepDelay);
        body.AllowedMotion = AllowedMotion(constraints);
        body.Velocity = keepVelocity;
        body.AngularVelocity = keepSpin;
        body.SetActivationState(true);
    }

    /// <summary>Applies moves and forces before the world steps.</summary>
    internal void BeforeStep(float step)
    {
        if (collider?.Body is not { } body)
        {
            StepWithoutCollider(step);
            return;
        }

        if (pendingAcceleration != Vector3.Zero)
        {
            body.Velocity += (pendingAcceleration * step).ToJ();
            body.SetActivationState(true);
            pendingAcceleration = Vector3.Zero;
        }

        if (targetRotation is { } rotation)
        {
            body.Orientation = rotation.ToJ();
        }

        if (targetPosition is { } position)
        {
            Vector3 bodyTarget = position + (body.Position.ToNumerics() - Transform.Position);
            if (isKinematic)
            {
                // Sweep there at the speed it takes, so that dynamic bodies in the way are pushed.
                velocity = body.Velocity.ToNumerics();
                kinematicBodyTarget = bodyTarget;
                body.Velocity = ((bodyTarget - body.Position.ToNumerics()) / step).ToJ();
            }
            else
            {
                body.Position = bodyTarget.ToJ();
            }

            body.SetActivationState(true);
        }
    }

    /// <summary>Writes the body's pose back to the transform after the world stepped.</summary>
    internal void AfterStep()
    {
        if (collider?.Body is not { } body)
        {
            return;
        }

        bool moved = targetPosition != null || targetRotation != null;
        if (kinematicBodyTarget is { } bodyTarget)
        {
            body.Position = bodyTarget.ToJ();
            body.Velocity = velocity.ToJ();
            kinematicBodyTarget = null;
        }

        targetPosition = null;
        targetRotation = null;
        if (isKinematic && !moved && body.Velocity.LengthSquared() == 0 && body.AngularVelocity.LengthSquared() == 0)
        {
            return;
        }

        // A body that sleeps after the step was not moved by it (the library moves only what is awake), and its
        // transform already holds the pose: a heap of sleeping pieces writes nothing.
        if (!body.IsActive && !moved)
        {
            return;
        }

        // The solver can blow up on a degenerate contact and hand back a pose of NaN, which would spread to the
        // transform and bring down the next step: the body goes back to where it last stood, at rest.
        Quaternion rotation = body.Orientation.ToNumerics();
        if (!IsFinite(body.Position.ToNumerics()) || !IsFinite(new Vector4(rotation.X, rotation.Y, rotation.Z, rotation.W)))
        {
            collider.GetWorldPose(out Vector3 lastPosition, out Quaternion lastRotation);
            body.Position = lastPosition.ToJ();
            body.Orientation = lastRotation.ToJ();
            body.Velocity = Vector3.Zero.ToJ();
            body.AngularVelocity = Vector3.Zero.ToJ();
            return;
        }

        Vector3 centreOffset = Vector3.Transform(collider.LocalCentre * Transform.LossyScale, rotation);
        Transform.SetPositionAndRotation(body.Position.ToNumerics() - centreOffset, rotation);
        collider.RememberPlacement();
    }

    private static bool IsFinite(Vector4 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) && float.IsFinite(v.W);

    private static bool IsFinite(Vector3 v) => IsFinite(new Vector4(v, 0));

    // Worked out axis by axis, without a table: a static table is made the first time it is read, which is when the
    // first crate breaks, in the middle of play.
    private static MotionAxes AllowedMotion(RigidbodyConstraints frozen) =>
        MotionAxes.All
        & Free(frozen, RigidbodyConstraints.FreezePositionX, MotionAxes.LinearX)
        & Free(frozen, RigidbodyConstraints.FreezePositionY, MotionAxes.LinearY)
        & Free(frozen, RigidbodyConstraints.FreezePositionZ, MotionAxes.LinearZ)
        & Free(frozen, RigidbodyConstraints.FreezeRotationX, MotionAxes.AngularX)
        & Free(frozen, RigidbodyConstraints.FreezeRotationY, MotionAxes.AngularY)
        & Free(frozen, RigidbodyConstraints.FreezeRotationZ, MotionAxes.AngularZ);

    private static MotionAxes Free(RigidbodyConstraints frozen, RigidbodyConstraints freeze, MotionAxes axis) =>
        (frozen & freeze) != 0 ? ~axis : MotionAxes.All;

    private void StepWithoutCollider(float step)
    {
        if (!isKinematic)
        {
            if (useGravity)
            {
                velocity += Physics.Gravity * step;
            }

            velocity += pendingAcceleration * step;
            pendingAcceleration = Vector3.Zero;
            Transform.Position += velocity * step;
        }

        if (targetPosition is { } position)
        {
            Transform.Position = position;
        }

        if (targetRotation is { } rotation)
        {
            Transform.Rotation = rotation;
        }

        targetPosition = null;
        targetRotation = null;
    }
}
