using Huefront.Engine;
using Huefront.Engine.Navigation;
using Huefront.Engine.Particles;
using Huefront.Engine.Tweening;
using qorEventSystem;

namespace Huefront.Game.actors;

/// <summary>
/// Switches a character between its four shot modes (exactly one group of emitters on, or none while stopped)
/// and, for the spinning shot, spins the character and takes its facing away from the movement.
/// </summary>
public class ParticlePlayController : Behaviour
{
    // Fast enough that the agent faces where it travels practically at once.
    private const float AgentTurnsAtOnce = 9999f;

    /// <summary>True on computer opponents.</summary>
    public bool isAI;

    /// <summary>Holds the emitters of the standard shot.</summary>
    public GameObject? standardShootParticleParent;

    /// <summary>Holds the emitters of the triple shot.</summary>
    public GameObject? tripleShootParticleParent;

    /// <summary>Holds the emitters of the spinning shot.</summary>
    public GameObject? allDirectionShootParticleParent;

    /// <summary>Holds the emitters of the large-area shot.</summary>
    public GameObject? largerAreaShootParticleParent;

    private PlayerMovementControllerOmniDirectional? _playerMovementController;
    private ISteeringAgent? _navMeshAgent;
    private TweenAnimation? _spinAnimation;

    // Reused by every switch of spray, with room for the widest spray's emitters (the spinning shot has six), so that
    // picking up a power-up, even the first of its kind, makes no list and grows none.
    private readonly List<ParticleSystem> _systems = new(32);

    /// <inheritdoc/>
    protected override void Awake()
    {
        _navMeshAgent = GetComponent<ISteeringAgent>();
        _spinAnimation = GetComponent<TweenAnimation>();
        _playerMovementController = GetComponent<PlayerMovementControllerOmniDirectional>();
    }

    /// <inheritdoc/>
    protected override void OnEnable() => EventManager.Get<EndingStarted>().AddListener(StopEveryParticle);

    /// <inheritdoc/>
    protected override void OnDisable() => EventManager.Get<EndingStarted>().RemoveListener(StopEveryParticle);

    /// <summary>One stream ahead.</summary>
    public void PlayStandardShootParticle()
    {
        Activate(standardShootParticleParent);
        _spinAnimation?.Pause();
        FacingFollowsMovement();
        PlayAll(standardShootParticleParent);
        Deactivate(tripleShootParticleParent, allDirectionShootParticleParent, largerAreaShootParticleParent);
    }

    /// <summary>Three streams fanned out.</summary>
    public void PlayTripleShootParticle()
    {
        Activate(tripleShootParticleParent);
        _spinAnimation?.Pause();
        FacingFollowsMovement();
        PlayAll(tripleShootParticleParent);
        Deactivate(standardShootParticleParent, allDirectionShootParticleParent, largerAreaShootParticleParent);
    }

    /// <summary>Streams all round while the character spins.</summary>
    public void PlaySpinShootParticle()
    {
        Activate(allDirectionShootParticleParent);
        _spinAnimation?.Restart();
        if (isAI)
        {
            SetAgentTurning(0);
            SetManualRotationDisabled(true);
        }
        else
        {
            _playerMovementController?.DisableRotation();
        }

        PlayAll(allDirectionShootParticleParent);
        Deactivate(tripleShootParticleParent, standardShootParticleParent, largerAreaShootParticleParent);
    }

    /// <summary>A wide, heavy spray.</summary>
    public void PlayLargeShootParticle()
    {
        Activate(largerAreaShootParticleParent);
        _spinAnimation?.Pause();
        FacingFollowsMovement();
        PlayAll(largerAreaShootParticleParent);
        Deactivate(tripleShootParticleParent, allDirectionShootParticleParent, standardShootParticleParent);
    }

    /// <summary>Stops shooting altogether.</summary>
    public void StopEveryParticle()
    {
        _spinAnimation?.Pause();
        if (isAI)
        {
            SetAgentTurning(0);
        }
        else
        {
            _playerMovementController?.DisableRotation();
        }

        Deactivate(standardShootParticleParent, tripleShootParticleParent, allDirectionShootParticleParent, largerAreaShootParticleParent);
    }

    /// <summary>Gives the facing back to the movement after a power-up.</summary>
    public void ResetThings()
    {
        if (isAI)
        {
            SetAgentTurning(AgentTurnsAtOnce);
            SetManualRotationDisabled(false);
        }
        else
        {
            _playerMovementController?.EnableRotation();
        }
    }

    private static void Activate(GameObject? parent) => parent?.SetActive(true);

    private static void Deactivate(params ReadOnlySpan<GameObject?> parents)
    {
        foreach (GameObject? parent in parents)
        {
            parent?.SetActive(false);
        }
    }

    private void PlayAll(GameObject? parent)
    {
        if (parent == null)
        {
            return;
        }

        parent.GetComponentsInChildren(_systems);
        foreach (ParticleSystem system in _systems)
        {
            system.Play();
        }

        _systems.Clear();
    }

    private void FacingFollowsMovement()
    {
        if (isAI)
        {
            SetAgentTurning(AgentTurnsAtOnce);
        }
        else
        {
            _playerMovementController?.EnableRotation();
        }
    }

    private void SetAgentTurning(float degreesPerSecond)
    {
        if (_navMeshAgent != null)
        {
            _navMeshAgent.AngularSpeed = degreesPerSecond;
        }
    }

    private void SetManualRotationDisabled(bool disabled)
    {
        AIManuelMovement? manual = GetComponent<AIManuelMovement>();
        if (manual != null)
        {
            manual.rotationDisabled = disabled;
        }
    }
}
