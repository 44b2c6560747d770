using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Physics;
using Huefront.Game.input;
using qorEventSystem;
using PhysicsWorld = Huefront.Engine.Physics.Physics;

namespace Huefront.Game.actors;

/// <summary>
/// Runs the player's character where the joystick points, turns it toward where it runs, keeps it on the ground
/// and switches between idle and run.
/// </summary>
public class PlayerMovementControllerOmniDirectional : Behaviour
{
    // Below this squared length an input counts as no input at all.
    private const float NoInputSqrLength = 9.9999994e-11f;
    private const float GroundProbeLift = 0.5f;

    /// <summary>Blend of the facing toward the movement direction per input frame, used clamped to 0..1.</summary>
    public float rotationLerpSpeed = 0.2f;

    /// <summary>Factor on the initial speed while high speed is on.</summary>
    public float speedMultiplier = 2.0f;

    /// <summary>Layers the ground probe stands the character on.</summary>
    public LayerMask groundCheckLayerMask = LayerMask.Everything;

    /// <summary>World units per second at full joystick deflection.</summary>
    public float moveSpeed = 5f;

    /// <summary>Whether joystick input is accepted.</summary>
    public bool takingInput;

    private float _initialMoveSpeed;
    private CharacterController? _characterController;
    private Vector3 _lastTakenInputVector;
    private bool _inputTakenThisFrame;
    private bool _isMoving;
    private AnimationsHandler? _animationsHandler;
    private bool _movementSpedUp;
    private bool _rotationEnabled;

    /// <inheritdoc/>
    protected override void Awake()
    {
        _characterController = GetComponent<CharacterController>();
        _animationsHandler = GetComponentInChildren<AnimationsHandler>(true);
        _initialMoveSpeed = moveSpeed;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        InputManager.OnJoystickMove += InputManager_OnJoystickMove;
        EventManager.Get<StartUserInput>().AddListener(EnableInput);
        EventManager.Get<StopUserInput>().AddListener(DisableInput);
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (!_inputTakenThisFrame && _isMoving)
        {
            _lastTakenInputVector = Vector3.Zero;
            AnimationCheck();
            _isMoving = false;
        }

        _inputTakenThisFrame = false;
        StandOnGround();
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        InputManager.OnJoystickMove -= InputManager_OnJoystickMove;
        EventManager.Get<StartUserInput>().RemoveListener(EnableInput);
        EventManager.Get<StopUserInput>().RemoveListener(DisableInput);
    }

    /// <summary>Takes the joystick's direction for this frame, while input is accepted.</summary>
    public void InputManager_OnJoystickMove(Vector2 deltaPos)
    {
        if (!takingInput)
        {
            return;
        }

        _lastTakenInputVector = InputVectorToMovementDirection(deltaPos);
        _inputTakenThisFrame = true;
        AnimationCheck();
        Move();
    }

    /// <summary>Starts accepting joystick input.</summary>
    public void EnableInput()
    {
        // Counted as moving without a "Run": the next late tick without input settles the character into idle.
        takingInput = true;
        _isMoving = true;
    }

    /// <summary>Stops accepting joystick input and stands the character still.</summary>
    public void DisableInput()
    {
        takingInput = false;
        _isMoving = false;
        _animationsHandler?.ToIdle();
    }

    /// <summary>Runs at the initial speed times <see cref="speedMultiplier"/>.</summary>
    public void EnableHighSpeed() => moveSpeed = _initialMoveSpeed * speedMultiplier;

    /// <summary>Runs at the initial speed again.</summary>
    public void DisableHighSpeed() => moveSpeed = _initialMoveSpeed;

    /// <summary>Moving turns the character toward where it runs.</summary>
    public void EnableRotation() => _rotationEnabled = true;

    /// <summary>Moving leaves the facing alone.</summary>
    public void DisableRotation() => _rotationEnabled = false;

    /// <summary>Alternately multiplies and divides the speed by five.</summary>
    public void ToggleSpeed()
    {
        moveSpeed = _movementSpedUp ? moveSpeed / 5 : moveSpeed * 5;
        _movementSpedUp = !_movementSpedUp;
    }

    /// <summary>Whether the character is in its run state.</summary>
    public bool IsMoving() => _isMoving;

    /// <summary>Maps a joystick direction onto the ground plane: x stays x, y becomes z.</summary>
    public Vector3 InputVectorToMovementDirection(Vector2 input) => new(input.X, 0, input.Y);

    /// <summary>Turns <paramref name="point"/> about <paramref name="pivot"/> by Euler <paramref name="angles"/> in degrees.</summary>
    public Vector3 RotatePointAroundPivot(Vector3 point, Vector3 pivot, Vector3 angles) =>
        pivot + Vector3.Transform(point - pivot, Mathf.Euler(angles));

    private static bool IsZero(Vector3 v) => v.LengthSquared() < NoInputSqrLength;

    private void AnimationCheck()
    {
        if (IsZero(_lastTakenInputVector) && _isMoving)
        {
            _isMoving = false;
            _animationsHandler?.ToIdle();
        }

        if (!IsZero(_lastTakenInputVector) && !_isMoving)
        {
            _isMoving = true;
            _animationsHandler?.ToRun();
        }
    }

    private void Move()
    {
        if (IsZero(_lastTakenInputVector))
        {
            return;
        }

        Vector3 step = _lastTakenInputVector * Time.DeltaTime;
        if (_rotationEnabled)
        {
            Face(step);
        }

        _characterController?.Move(step * moveSpeed);
    }

    // A straight blend of the two directions, once per input frame whatever the frame time.
    private void Face(Vector3 step)
    {
        float length = step.Length();
        Vector3 target = length > 1e-5f ? step / length : Vector3.Zero;
        Vector3 facing = Transform.Forward;
        Vector3 blended = facing + ((target - facing) * Mathf.Clamp01(rotationLerpSpeed));
        if (blended.LengthSquared() > NoInputSqrLength)
        {
            Transform.Rotation = Mathf.LookRotation(Vector3.Normalize(blended), Vector3.UnitY);
        }
    }

    private void StandOnGround()
    {
        if (_characterController is { IsActiveAndEnabled: true } controller)
        {
            controller.StandOnGround(groundCheckLayerMask, GroundProbeLift);
            return;
        }

        Vector3 position = Transform.Position;
        Vector3 origin = position + (Vector3.UnitY * GroundProbeLift);
        if (PhysicsWorld.Raycast(origin, -Vector3.UnitY, out RaycastHit hit, float.PositiveInfinity, groundCheckLayerMask, QueryTriggerInteraction.Ignore))
        {
            Transform.Position = new Vector3(position.X, hit.Point.Y, position.Z);
        }
    }
}
