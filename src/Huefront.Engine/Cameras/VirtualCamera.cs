using System.Numerics;

namespace Huefront.Engine.Cameras;

/// <summary>
/// A camera placement that a <see cref="CameraBrain"/> can show. Once per frame, in the cameras' step (after
/// <c>LateUpdate</c> and particles), every enabled virtual camera on an active object moves its own transform
/// toward <see cref="Follow"/> plus the follow offset (damped per axis), turns it toward <see cref="LookAt"/> plus
/// the aim offset when it has one (otherwise it keeps the rotation it was given), and then adds its noise to give
/// <see cref="State"/>. Without a follow target the camera stays where it was put.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    /// <summary>What the camera moves with; null leaves it in place.</summary>
    public Transform? Follow { get; set; }

    /// <summary>What the camera turns toward; null keeps its own rotation.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>The follow offset and damping.</summary>
    public FollowStage Body { get; } = new();

    /// <summary>The look-at offset.</summary>
    public AimStage Aim { get; } = new();

    /// <summary>The shake.</summary>
    public NoiseStage Noise { get; } = new();

    /// <summary>What the camera shows after its last update, noise included.</summary>
    public CameraPose State { get; private set; }

    /// <summary>Puts the camera at its follow target plus offset at once, skipping the damping.</summary>
    public void SnapToTarget()
    {
        if (IsAlive(Follow))
        {
            Transform.Position = Follow!.Position + Body.FollowOffset;
        }

        TurnToLookAt();
        State = State with { Position = Transform.Position, Rotation = Transform.Rotation };
    }

    /// <inheritdoc/>
    protected override void Awake() => State = new CameraPose(Transform.Position, Transform.Rotation, FieldOfView);

    /// <inheritdoc/>
    protected override void OnEnable() => CameraRunner.Register(this);

    /// <inheritdoc/>
    protected override void OnDisable() => CameraRunner.Unregister(this);

    /// <summary>Moves, turns and shakes the camera for a frame of <paramref name="deltaTime"/> seconds.</summary>
    internal void UpdateState(float deltaTime)
    {
        if (IsAlive(Follow))
        {
            Transform.Position = Body.Damp(Transform.Position, Follow!.Position + Body.FollowOffset, deltaTime);
        }

        TurnToLookAt();
        (Vector3 shake, Quaternion turn) = Noise.Sample(deltaTime);
        State = new CameraPose(Transform.Position + shake, Transform.Rotation * turn, FieldOfView);
    }

    private void TurnToLookAt()
    {
        if (!IsAlive(LookAt))
        {
            return;
        }

        Vector3 point = LookAt!.Position + Aim.TrackedObjectOffset;
        if (Vector3.DistanceSquared(point, Transform.Position) > 1e-8f)
        {
            Transform.LookAt(point);
        }
    }
}
