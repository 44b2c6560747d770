using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Input;
using qorEventSystem;
using RawInput = Huefront.Engine.Input.Input;

namespace Huefront.Game.runner;

/// <summary>
/// Pushes its object forward at a steady speed while the match plays, slowed for a while by each slow-down, and four
/// times as fast while left Shift is held.
/// </summary>
public class MoveForward : Behaviour
{
    /// <summary>Current speed, units per second.</summary>
    public float moveSpeed = 5f;

    /// <summary>Share of the initial speed kept during a slow-down.</summary>
    public float gameSlowDownMultiplier = 0.8f;

    /// <summary>Whether the object moves now.</summary>
    public bool canMove;

    /// <summary>Whether the object ignores Shift and the match's movement events (only <see cref="canMove"/> governs it).</summary>
    public bool notAffectedByShift;

    /// <summary>Whether it moves along its local z (in its parent's space) rather than in world space.</summary>
    public bool localMove;

    /// <summary>In world space: along its own forward rather than world z.</summary>
    public bool moveToTransformForward;

    /// <summary>The speed to return to, captured on creation.</summary>
    public float initialSpeed;

    /// <summary>Seconds of slow-down still to run.</summary>
    public float gameSlowDownDurationLeft;

    /// <inheritdoc/>
    protected override void Awake() => initialSpeed = moveSpeed;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (notAffectedByShift)
        {
            return;
        }

        EventManager.Get<StartForwardMovement>().AddListener(GameStarted);
        EventManager.Get<StartGame>().AddListener(GameStarted);
        EventManager.Get<StopForwardMovement>().AddListener(GameStopped);
        EventManager.Get<PauseGame>().AddListener(GameStopped);
        EventManager.Get<SlowTheGameDown>().AddListener(SlowGameDown);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!canMove)
        {
            return;
        }

        float dt = Time.DeltaTime;
        gameSlowDownDurationLeft -= dt;
        if (gameSlowDownDurationLeft > 0)
        {
            moveSpeed = initialSpeed * gameSlowDownMultiplier;
        }
        else
        {
            gameSlowDownDurationLeft = 0;
            moveSpeed = initialSpeed;
        }

        if (!notAffectedByShift && RawInput.GetKey(KeyCode.LeftShift))
        {
            moveSpeed = initialSpeed * 4;
        }

        if (localMove)
        {
            Transform.LocalPosition += Vector3.UnitZ * (dt * moveSpeed);
        }
        else
        {
            Vector3 along = moveToTransformForward ? Transform.Forward : Vector3.UnitZ;
            Transform.Position += along * (dt * moveSpeed);
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (notAffectedByShift)
        {
            return;
        }

        EventManager.Get<StartForwardMovement>().RemoveListener(GameStarted);
        EventManager.Get<StartGame>().RemoveListener(GameStarted);
        EventManager.Get<StopForwardMovement>().RemoveListener(GameStopped);
        EventManager.Get<PauseGame>().RemoveListener(GameStopped);
        EventManager.Get<SlowTheGameDown>().RemoveListener(SlowGameDown);
    }

    /// <summary>Runs at <paramref name="speed"/> from now on, and returns to it after slow-downs.</summary>
    public void SetSpeed(float speed)
    {
        moveSpeed = speed;
        initialSpeed = speed;
    }

    /// <summary>Starts moving.</summary>
    public void GameStarted() => canMove = true;

    /// <summary>Stops moving.</summary>
    public void GameStopped() => canMove = false;

    /// <summary>Adds <paramref name="seconds"/> to the slow-down still to run.</summary>
    public void SlowGameDown(float seconds) => gameSlowDownDurationLeft += seconds;
}
