using Huefront.Engine;
using Huefront.Engine.Tweening;
using Huefront.Game.progress;
using Huefront.Game.ui;
using qorEventSystem;

namespace Huefront.Game.core;

/// <summary>The match state machine: raises the match events on each state change and runs the end-of-match sequence.</summary>
public sealed class GameManager : Behaviour
{
    /// <summary>Real seconds between the success decision and the success panel.</summary>
    public float successUIDelay = 1f;

    /// <summary>Real seconds between the failure decision and the failure panel.</summary>
    public float failUIDelay = 1f;

    /// <summary>Real seconds between the timer running out and the end-of-match summary.</summary>
    public float summaryUIDelay = 2f;

    /// <summary>Switched on when the timer runs out; may be empty.</summary>
    public GameObject? enableOnEndGame;

    private GameState _state = GameState.Play;
    private bool _decided;
    private readonly Action _showSummary;

    /// <summary>Makes the summary's delegate with the match, so that the end of a match costs none.</summary>
    public GameManager() => _showSummary = ShowSummary;

    /// <summary>The live match of the open level.</summary>
    public static GameManager? Instance { get; private set; }

    /// <summary>The match state; writing a new value raises its events.</summary>
    public GameState State
    {
        get => _state;
        set => ChangeState(value);
    }

    /// <summary>True once this match has been decided as won or lost; later decisions are ignored.</summary>
    public bool IsDecided => _decided;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (IsAlive(Instance))
        {
            // The newcomer must not subscribe nor pause the live match before it is gone.
            Destroy(GameObject);
            Enabled = false;
            return;
        }

        Instance = this;
        ReserveTweens();
    }

    /// <inheritdoc/>
    protected override void OnEnable() => EventManager.Get<qorEventSystem.LevelFailed>().AddListener(LevelFailed);

    /// <inheritdoc/>
    protected override void Start()
    {
        State = GameState.Pause;
        Application.TargetFrameRate = 60;
    }

    /// <inheritdoc/>
    protected override void OnDisable() => EventManager.Get<qorEventSystem.LevelFailed>().RemoveListener(LevelFailed);

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Starts play.</summary>
    public void StartGame() => State = GameState.Play;

    /// <summary>The match's time is up: halts play, starts the ending and opens the summary after <see cref="summaryUIDelay"/>.</summary>
    public void LevelCompleted()
    {
        enableOnEndGame?.SetActive(true);

        // The ending is not a state change for listeners: they hear the events below instead.
        _state = GameState.EndingProcess;
        EventManager.Get<PauseGame>().Execute();
        EventManager.Get<StopUserInput>().Execute();
        EventManager.Get<EndingStarted>().Execute();
        AfterRealSeconds(summaryUIDelay, _showSummary);
    }

    /// <summary>Runs the end sequence on demand, exactly as when the time is up.</summary>
    public void LevelCompletedTest() => LevelCompleted();

    /// <summary>The player won: the next level becomes current and is saved, then the success panel opens.</summary>
    public void LevelSuccess()
    {
        if (!TakeDecision())
        {
            return;
        }

        AdvanceToNextLevel();
        AfterRealSeconds(successUIDelay, () => ShowPanel(Panel.Type.LevelSuccess));
    }

    /// <summary>The player lost: the failure panel opens; the current level stays the same.</summary>
    public void LevelFailed()
    {
        if (TakeDecision())
        {
            AfterRealSeconds(failUIDelay, () => ShowPanel(Panel.Type.FailedLevel));
        }
    }

    // One decision per match: a second press of a debug key or a second call must not advance and save the level again.
    private bool TakeDecision()
    {
        if (_decided)
        {
            return false;
        }

        _decided = true;
        return true;
    }

    private void ChangeState(GameState value)
    {
        if (value == _state)
        {
            return;
        }

        _state = value;
        EventManager.Get<OnGameStateChanged>().Execute(value);

        // Handlers may move the state on again, so each check reads it afresh.
        if (_state == GameState.EndingProcess)
        {
            EventManager.Get<PauseGame>().Execute();
            EventManager.Get<StopUserInput>().Execute();
        }

        if (_state == GameState.Play)
        {
            EventManager.Get<qorEventSystem.StartGame>().Execute();
            EventManager.Get<StartUserInput>().Execute();
        }

        if (_state == GameState.Pause)
        {
            EventManager.Get<PauseGame>().Execute();
            EventManager.Get<StopUserInput>().Execute();
        }

        if (_state == GameState.GameFinished)
        {
            EventManager.Get<qorEventSystem.LevelCompleted>().Execute();
        }

        if (_state == GameState.Failed)
        {
            EventManager.Get<StopUserInput>().Execute();
            EventManager.Get<PauseGame>().Execute();
            EventManager.Get<qorEventSystem.LevelFailed>().Execute();
        }
    }

    private void ShowSummary()
    {
        _state = GameState.GameFinished;
        EventManager.Get<qorEventSystem.LevelCompleted>().Execute();
        ShowPanel(Panel.Type.LevelCompleted);
    }

    private static void ShowPanel(Panel.Type type) => UIManager.Instance?.ShowPanel(type, false, false);

    // The whole match's tweens fit in this room, so that play does not grow the pools.
    private static void ReserveTweens() => Tween.SetTweensCapacity(500, 312);

    private static void AdvanceToNextLevel()
    {
        if (LevelManager.Instance is { } levels)
        {
            levels.ChangeToNextLevel(false);
        }
        else
        {
            Debug.LogError("GameManager: no LevelManager is live, so the won level cannot be advanced.");
        }
    }

    // The end-of-match delays ignore the time scale, so a slowed ending still reaches its panels on time.
    // They belong to this match: a level that is left before they run drops them.
    private void AfterRealSeconds(float seconds, Action action) =>
        Tween.DelayedCall(seconds, action, ignoreTimeScale: true).SetTarget(this);
}
