using System.Numerics;
using Huefront.Engine.Physics;

namespace Huefront.Engine.Navigation;

/// <summary>
/// Walks its object along paths on the active <see cref="NavMesh"/>. It moves in the frame tick, through the object's
/// <see cref="CharacterController"/> when it has one (so walls, boxes and other characters stay solid and trigger
/// contacts still happen), and never steps its centre off the mesh. Switching the agent off stands it still.
/// </summary>
public sealed class NavMeshAgent : Behaviour, ISteeringAgent
{
    // A corner counts as passed this close (world units); the path's end is approached exactly.
    private const float CornerReach = 0.1f;

    // Re-planning now and then takes back a path that a push from another body has made wrong.
    private const float ReplanSeconds = 0.5f;

    // The downward part of every move keeps the feet on ramps and box tops the way gravity would.
    private const float GroundSnap = 0.5f;

    private readonly NavMeshPath path = new();
    private CharacterController? controller;
    private Vector3 destination;
    private Vector3 velocity;
    private int nextCorner;
    private float replanIn;

    /// <summary>Top speed in world units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How quickly the agent gains and loses speed, in world units per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning speed toward the direction of travel in degrees per second: 0 never turns, 9999 practically at once.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops this far before the end of its path.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>The destination last set, snapped onto the mesh.</summary>
    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>Whether the agent has a path to follow.</summary>
    public bool HasPath => path.Status != NavMeshPathStatus.PathInvalid;

    /// <summary>Complete, partial (the destination cannot be reached) or invalid (no path at all).</summary>
    public NavMeshPathStatus PathStatus => path.Status;

    /// <summary>What is left of the path from where the agent stands to its end, measured on the ground plane; 0 without a path.</summary>
    public float RemainingDistance { get; private set; }

    /// <summary>The agent's current velocity on the ground plane.</summary>
    public Vector3 Velocity => velocity;

    /// <summary>The corners of the current path, start first.</summary>
    public ReadOnlySpan<Vector3> PathCorners => path.Corners;

    /// <inheritdoc/>
    protected override void Awake() => controller = GetComponent<CharacterController>();

    /// <inheritdoc/>
    protected override void OnDisable() => velocity = Vector3.Zero;

    /// <inheritdoc/>
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0)
        {
            return;
        }

        if (HasPath && (replanIn -= dt) <= 0)
        {
            Plan();
        }

        Vector3 position = Transform.Position;
        Vector3 desired = HasPath ? DesiredVelocity(position) : Vector3.Zero;
        velocity = Mathf.MoveTowards(velocity, desired, Acceleration * dt);
        Vector3 step = KeepOnMesh(position, velocity * dt);
        Face(velocity, dt);
        if (controller != null && controller.IsActiveAndEnabled)
        {
            controller.Move(step - (Vector3.UnitY * GroundSnap));
        }
        else if (step != Vector3.Zero)
        {
            Transform.Position = StandOnMesh(position + step);
        }

        UpdateRemaining(Transform.Position);
    }

    /// <summary>
    /// Plans a path to <paramref name="target"/> snapped onto the mesh; true when a path (complete or partial) exists.
    /// Without a mesh or a walkable point the path is invalid and the agent stays put.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        destination = NavMesh.Active is NavMesh mesh && mesh.SamplePosition(target, out Vector3 onMesh) ? onMesh : target;
        return Plan();
    }

    /// <summary>Drops the path: the agent slows to a stop where it is.</summary>
    public void ResetPath()
    {
        path.Clear();
        RemainingDistance = 0;
    }

    private bool Plan()
    {
        replanIn = ReplanSeconds;
        nextCorner = 1;
        if (NavMesh.Active is not NavMesh mesh || !mesh.CalculatePath(Transform.Position, destination, path))
        {
            ResetPath();
            return false;
        }

        UpdateRemaining(Transform.Position);
        return true;
    }

    private Vector3 DesiredVelocity(Vector3 position)
    {
        ReadOnlySpan<Vector3> corners = path.Corners;
        while (nextCorner < corners.Length - 1 && NavMeshPath.FlatDistance(position, corners[nextCorner]) < CornerReach)
        {
            nextCorner++;
        }

        UpdateRemaining(position);
        if (nextCorner >= corners.Length || RemainingDistance <= MathF.Max(StoppingDistance, 0.01f))
        {
            return Vector3.Zero;
        }

        Vector3 toCorner = corners[nextCorner] - position;
        toCorner.Y = 0;
        float length = toCorner.Length();
        if (length < 1e-5f)
        {
            return Vector3.Zero;
        }

        // Brakes so that the agent comes to rest at its stopping distance instead of overshooting it.
        float brake = MathF.Sqrt(2 * Acceleration * MathF.Max(0, RemainingDistance - StoppingDistance));
        return toCorner / length * MathF.Min(Speed, brake);
    }

    // A step that would put the centre off the mesh is cut down to the part along one axis, or to nothing; an agent
    // that already stands off the mesh (set down by hand) may walk back onto it.
    private static Vector3 KeepOnMesh(Vector3 position, Vector3 step)
    {
        if (NavMesh.Active is not NavMesh mesh || !mesh.IsWalkable(position) || mesh.IsWalkable(position + step))
        {
            return step;
        }

        var alongX = new Vector3(step.X, 0, 0);
        if (mesh.IsWalkable(position + alongX))
        {
            return alongX;
        }

        var alongZ = new Vector3(0, 0, step.Z);
        return mesh.IsWalkable(position + alongZ) ? alongZ : Vector3.Zero;
    }

    private static Vector3 StandOnMesh(Vector3 position) =>
        NavMesh.Active is NavMesh mesh && mesh.IsWalkable(position) && mesh.SamplePosition(position, out Vector3 onMesh) ? onMesh : position;

    private void Face(Vector3 travel, float dt)
    {
        if (AngularSpeed <= 0 || travel.LengthSquared() < 1e-4f)
        {
            return;
        }

        float current = Transform.EulerAngles.Y;
        float wanted = MathF.Atan2(travel.X, travel.Z) * 180f / MathF.PI;
        float turn = Math.Clamp(Mathf.DeltaAngle(current, wanted), -AngularSpeed * dt, AngularSpeed * dt);
        Transform.Rotation = Mathf.Euler(0, current + turn, 0);
    }

    private void UpdateRemaining(Vector3 position)
    {
        ReadOnlySpan<Vector3> corners = path.Corners;
        if (!HasPath || nextCorner >= corners.Length)
        {
            RemainingDistance = 0;
            return;
        }

        float remaining = NavMeshPath.FlatDistance(position, corners[nextCorner]);
        for (int i = nextCorner + 1; i < corners.Length; i++)
        {
            remaining += NavMeshPath.FlatDistance(corners[i - 1], corners[i]);
        }

        RemainingDistance = remaining;
    }
}
