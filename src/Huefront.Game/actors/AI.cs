using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Navigation;
using Huefront.Engine.Physics;
using qorEventSystem;
using PhysicsWorld = Huefront.Engine.Physics.Physics;

namespace Huefront.Game.actors;

/// <summary>
/// A computer opponent's steering: a random walk on the navigation mesh. Whenever it is about to arrive it picks a
/// fresh destination a random step away, or, by fixed chances, heads for a character or pickup it notices nearby.
/// </summary>
public sealed class AI : Behaviour
{
    // A new decision is taken once what is left of the path is this short.
    private const float ArrivalDistance = 2.5f;

    /// <summary>Radius of the random step around the opponent or around a chased character.</summary>
    public float stepLenght = 4.0f;

    /// <summary>Radius within which characters and pickups are noticed.</summary>
    public float playerOrPowerUpCheckRadius = 20.0f;

    /// <summary>Layers of the characters that may be chased.</summary>
    public LayerMask playerLayerMask;

    /// <summary>Layers of the power-up pickups.</summary>
    public LayerMask powerUpLayerMask;

    /// <summary>A pickup alone is headed for when a draw from 0 to 100 is at least this.</summary>
    public int powerUpCollectPercentage;

    /// <summary>A character alone is chased when a draw from 0 to 100 is at least this.</summary>
    public int playerFollowPercentage;

    /// <summary>Factor of the high speed under the speed power-up.</summary>
    public float speedMultiplier = 1.5f;

    private readonly Collider?[] _playerInRange = new Collider?[1];
    private readonly Collider?[] _powerUpsInRange = new Collider?[1];
    private AnimationsHandler? _animationsHandler;
    private NavMeshAgent? _navMeshAgent;
    private Vector3 _currentDestination;
    private float _initialMoveSpeed;

    /// <summary>The destination last given to the agent.</summary>
    public Vector3 CurrentDestination => _currentDestination;

    /// <inheritdoc/>
    protected override void Awake()
    {
        _navMeshAgent = GetComponent<NavMeshAgent>();
        _animationsHandler = GetComponent<AnimationsHandler>();
        _initialMoveSpeed = _navMeshAgent?.Speed ?? 0f;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        EventManager.Get<StartGame>().AddListener(StartMovement);
        EventManager.Get<PauseGame>().AddListener(StopMovement);
    }

    // The AI is added after its agent, so it reads the distance left after the agent's move of this frame.
    /// <inheritdoc/>
    protected override void Update() => DecideWhereToGo();

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        EventManager.Get<StartGame>().RemoveListener(StartMovement);
        EventManager.Get<PauseGame>().RemoveListener(StopMovement);
    }

    /// <summary>Starts roaming: run animation, agent on, a fresh destination.</summary>
    public void StartMovement()
    {
        _animationsHandler?.ToRun();
        if (_navMeshAgent != null)
        {
            _navMeshAgent.Enabled = true;
        }

        SetNewDestination();
    }

    /// <summary>Stands still: idle animation, agent off.</summary>
    public void StopMovement()
    {
        _animationsHandler?.ToIdle();
        if (_navMeshAgent != null)
        {
            _navMeshAgent.Enabled = false;
        }
    }

    /// <summary>Runs at <see cref="speedMultiplier"/> times the normal speed.</summary>
    public void EnableHighSpeed()
    {
        if (_navMeshAgent != null)
        {
            _navMeshAgent.Speed = speedMultiplier * _initialMoveSpeed;
        }
    }

    /// <summary>Runs at the normal speed again.</summary>
    public void DisableHighSpeed()
    {
        if (_navMeshAgent != null)
        {
            _navMeshAgent.Speed = _initialMoveSpeed;
        }
    }

    /// <summary>
    /// Picks a new destination once the opponent is about to arrive. A partial path counts as arrived at its end too:
    /// an opponent whose destination lies out of reach would otherwise stand at the edge of the arena for good.
    /// </summary>
    public void DecideWhereToGo()
    {
        if (_navMeshAgent == null || !_navMeshAgent.IsActiveAndEnabled)
        {
            return;
        }

        NavMeshPathStatus status = _navMeshAgent.PathStatus;
        if (status != NavMeshPathStatus.PathInvalid && _navMeshAgent.RemainingDistance <= ArrivalDistance)
        {
            SetNewDestination();
        }
    }

    /// <summary>A random step around the opponent, or toward a noticed character or pickup; given to the agent.</summary>
    public void SetNewDestination()
    {
        Vector2 p = Random.InsideUnitCircle;
        var offset = new Vector3(p.X * stepLenght, 0, p.Y * stepLenght);
        Vector3 position = Transform.Position;
        Vector3 destination = position + offset;

        int characters = PhysicsWorld.OverlapSphereNonAlloc(position, playerOrPowerUpCheckRadius, _playerInRange, playerLayerMask, QueryTriggerInteraction.Collide);
        int pickups = PhysicsWorld.OverlapSphereNonAlloc(position, playerOrPowerUpCheckRadius, _powerUpsInRange, powerUpLayerMask, QueryTriggerInteraction.Collide);
        if (pickups >= 1 && characters == 1)
        {
            if (Random.Range(0, 2) == 1)
            {
                Debug.Log("both around but powerup ");
                destination = _powerUpsInRange[0]!.Transform.Position;
            }
            else
            {
                Debug.Log("both around but player ");
                destination = _playerInRange[0]!.Transform.Position + offset;
            }
        }
        else if (characters == 1)
        {
            if (Random.Range(0, 101) >= playerFollowPercentage)
            {
                Debug.Log("around player ");
                destination = _playerInRange[0]!.Transform.Position + offset;
            }
        }
        else if (pickups == 1)
        {
            if (Random.Range(0, 101) >= powerUpCollectPercentage)
            {
                Debug.Log("powerup ");
                destination = _powerUpsInRange[0]!.Transform.Position;
            }
        }

        _currentDestination = destination;
        _navMeshAgent?.SetDestination(destination);
    }
}
