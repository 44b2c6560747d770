using System.Numerics;
using Huefront.Engine;
using Huefront.Game.input;
using qorEventSystem;

namespace Huefront.Game.runner;

/// <summary>Steers a runner sideways on its path by the finger-input manager beside it, turning its heading with the steer.</summary>
public class PlayerMovementController : Behaviour
{
    /// <summary>How quickly the runner closes on its new sideways position, per second.</summary>
    public float movementSpeed = 10f;

    /// <summary>Degrees of heading per unit of steer, and how quickly the heading follows, per second.</summary>
    public float rotationSpeed = 5f;

    /// <summary>The path's left edge (local x).</summary>
    public float pathMinX = -3f;

    /// <summary>The path's right edge (local x).</summary>
    public float pathMaxX = 3f;

    /// <summary>The left edge as set up, taken on creation.</summary>
    public float initialPathMinX;

    /// <summary>The right edge as set up, taken on creation.</summary>
    public float initialPathMaxX;

    /// <summary>Whether the steer works the other way.</summary>
    public bool invertMovement;

    private float _initialMovementSpeed;
    private bool _started;
    private bool _stoppedBeforeFirstTick;
    private AInputManager? _inputManager;

    /// <inheritdoc/>
    protected override void Awake()
    {
        _initialMovementSpeed = movementSpeed;
        initialPathMinX = pathMinX;
        initialPathMaxX = pathMaxX;
        _inputManager = GetComponent<AInputManager>();
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        EventManager.Get<StopUserInput>().AddListener(DisableInput);
        EventManager.Get<StartUserInput>().AddListener(EnableInput);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        // The match's first pause stops input on its own first tick, which may come before this one: the speed
        // it zeroed is not the runner's own, so the one from creation is kept.
        if (!_stoppedBeforeFirstTick)
        {
            _initialMovementSpeed = movementSpeed;
        }

        _started = true;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        float d = _inputManager?.InputDirection.X ?? 0f;
        if (invertMovement)
        {
            d = -d;
        }

        float dt = Time.DeltaTime;
        Vector3 p = Transform.LocalPosition;
        float x = Mathf.Clamp(p.X + d, pathMinX, pathMaxX);
        Transform.LocalPosition = p + ((new Vector3(x, p.Y, p.Z) - p) * Mathf.Clamp01(dt * movementSpeed));
        Transform.LocalRotation = Mathf.Slerp(Transform.LocalRotation, Mathf.Euler(0, d * rotationSpeed, 0), MathF.Min(dt * rotationSpeed, 1));
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        EventManager.Get<StopUserInput>().RemoveListener(DisableInput);
        EventManager.Get<StartUserInput>().RemoveListener(EnableInput);
    }

    /// <summary>The runner no longer moves sideways.</summary>
    public void DisableInput()
    {
        _stoppedBeforeFirstTick |= !_started;
        movementSpeed = 0;
    }

    /// <summary>The runner moves sideways at its own speed again.</summary>
    public void EnableInput() => movementSpeed = _initialMovementSpeed;
}
