using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Physics;
using Huefront.Game.actors;
using qorEventSystem;
using PhysicsWorld = Huefront.Engine.Physics.Physics;

namespace Huefront.Game.runner;

/// <summary>
/// A rival runner: runs down the track beside the player while the match plays, drifting from lane to lane now and
/// then so that its spray covers the track, and stepping aside of the boxes it sees coming. It stands while it is down
/// and stops at the finish.
/// </summary>
public sealed class TrackRival : Behaviour
{
    // Lanes looked at when the way ahead is blocked, this far apart across the track.
    private const float LaneStep = 0.4f;

    // Boxes are looked for at knee height, so that the floor never counts as one.
    private const float EyeHeight = 0.5f;

    // Closer than this to a box ahead the rival stops running forward until it has stepped clear.
    private const float StepAsideDistance = 0.6f;

    // Half the body's width: a lane is free only when both its edges are.
    private const float HalfWidth = 0.4f;

    /// <summary>Running speed along the track, units per second.</summary>
    public float forwardSpeed = 4f;

    /// <summary>How far from the track's middle the rival may go.</summary>
    public float trackOffsetLimit = 2f;

    /// <summary>Sideways speed while changing lanes, units per second.</summary>
    public float laneChangeSpeed = 2.5f;

    /// <summary>Mean seconds between two drifts to a random lane.</summary>
    public float weaveSeconds = 2f;

    /// <summary>How far either side of its starting lane the rival drifts (boxes may push it further).</summary>
    public float weaveWidth = 100f;

    /// <summary>How far ahead a box makes the rival change lanes.</summary>
    public float lookAhead = 2.5f;

    /// <summary>Layers of the track's boxes.</summary>
    public LayerMask obstacleMask;

    /// <summary>Distance from the start at which the run stops.</summary>
    public float finishDistance = 100f;

    /// <summary>Where across the track the rival stands at the start, from the middle (positive to the right).</summary>
    public float startOffset;

    /// <summary>Whether the rival runs now.</summary>
    public bool canMove;

    private Vector3 _start;
    private Vector3 _forward;
    private Vector3 _right;
    private float _targetOffset;
    private float _weaveLeft;
    private AnimationsHandler? _animationsHandler;
    private SurvivabilityController? _survivability;

    /// <summary>Where across the track the rival is heading, from the middle (positive to the right).</summary>
    public float TargetOffset => _targetOffset;

    /// <summary>How far along the track the rival has come.</summary>
    public float Travelled => Vector3.Dot(Transform.Position - _start, _forward);

    /// <summary>Where across the track the rival is, from the middle (positive to the right).</summary>
    public float Offset => startOffset + Vector3.Dot(Transform.Position - _start, _right);

    /// <inheritdoc/>
    protected override void Awake()
    {
        _animationsHandler = GetComponent<AnimationsHandler>();
        _survivability = GetComponent<SurvivabilityController>();
        _start = Transform.Position;
        _forward = Transform.Forward with { Y = 0 };
        _forward = _forward.LengthSquared() > 1e-6f ? Vector3.Normalize(_forward) : Vector3.UnitZ;
        _right = Vector3.Cross(Vector3.UnitY, _forward);
        _targetOffset = startOffset;
        _weaveLeft = weaveSeconds;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        EventManager.Get<StartGame>().AddListener(StartRunning);
        EventManager.Get<PauseGame>().AddListener(StopRunning);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!canMove || _survivability is { IsDown: true } || Travelled >= finishDistance)
        {
            return;
        }

        float dt = Time.DeltaTime;
        _weaveLeft -= dt;
        if (_weaveLeft <= 0)
        {
            float from = Math.Max(-trackOffsetLimit, startOffset - weaveWidth);
            float to = Math.Min(trackOffsetLimit, startOffset + weaveWidth);
            _targetOffset = Random.Range(from, to);
            _weaveLeft = weaveSeconds * Random.Range(0.5f, 1.5f);
        }

        float offset = Offset;
        if (Blocked(offset, lookAhead) || Blocked(_targetOffset, lookAhead))
        {
            _targetOffset = FreeLaneNear(offset);
        }

        // Right in front of a box the rival only sidesteps, as a runner would, rather than run into it.
        float ahead = Blocked(offset, StepAsideDistance) ? 0f : forwardSpeed * dt;
        float side = Math.Clamp(_targetOffset - offset, -laneChangeSpeed * dt, laneChangeSpeed * dt);
        Transform.Position += (_forward * ahead) + (_right * side);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(_forward.X, _forward.Z));
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        EventManager.Get<StartGame>().RemoveListener(StartRunning);
        EventManager.Get<PauseGame>().RemoveListener(StopRunning);
    }

    /// <summary>Starts (or resumes) the run.</summary>
    public void StartRunning()
    {
        canMove = true;
        _animationsHandler?.ToRun();
    }

    /// <summary>Stands still.</summary>
    public void StopRunning()
    {
        canMove = false;
        _animationsHandler?.ToIdle();
    }

    // The free lane closest to where the rival is; where every lane is blocked it keeps its line (and bumps).
    private float FreeLaneNear(float offset)
    {
        for (float d = 0; d <= 2 * trackOffsetLimit; d += LaneStep)
        {
            foreach (float lane in (ReadOnlySpan<float>)[offset - d, offset + d])
            {
                if (Math.Abs(lane) <= trackOffsetLimit && !Blocked(lane, lookAhead))
                {
                    return lane;
                }
            }
        }

        return offset;
    }

    private bool Blocked(float lane, float distance)
    {
        Vector3 here = Transform.Position + (_right * (lane - Offset)) + new Vector3(0, EyeHeight, 0);
        return PhysicsWorld.Raycast(here - (_right * HalfWidth), _forward, distance, obstacleMask)
            || PhysicsWorld.Raycast(here + (_right * HalfWidth), _forward, distance, obstacleMask)
            || PhysicsWorld.Raycast(here, _forward, distance, obstacleMask);
    }
}
