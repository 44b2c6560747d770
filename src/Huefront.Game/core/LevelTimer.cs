using Huefront.Engine;
using Huefront.Engine.UI;
using qorEventSystem;

namespace Huefront.Game.core;

/// <summary>The match countdown on its label: starts with the match, shows minutes and seconds, warns in the last five seconds and ends the match at zero.</summary>
public sealed class LevelTimer : Behaviour
{
    private const float WarningSeconds = 5f;
    private const int TestSpeed = 30;
    private const int MostLabels = 3600;

    // Labels by whole seconds, made once, so that the countdown allocates nothing while it runs.
    private static readonly List<string> Labels = [];

    private bool _timerStarted;
    private Text? _timerText;
    private float _timeLeft;
    private int _timerTestMultiplier = 1;
    private bool _spedUp;
    private TurnRedScaleUpAndDownAnim? _turnRedScaleUpAndDownAnim;

    // Made once: the timer's panel closes at the end of every match, and unsubscribing then makes no new delegate.
    private readonly Action _startTimer;

    /// <summary>Makes the timer's start handler with the label.</summary>
    public LevelTimer() => _startTimer = StartTimer;

    /// <summary>Seconds left in the match.</summary>
    public float TimeLeft => _timeLeft;

    /// <inheritdoc/>
    protected override void Awake()
    {
        _timerText = GetComponent<Text>();
        _turnRedScaleUpAndDownAnim = GetComponent<TurnRedScaleUpAndDownAnim>();
    }

    /// <inheritdoc/>
    protected override void OnEnable() => EventManager.Get<StartGame>().AddListener(_startTimer);

    /// <inheritdoc/>
    protected override void Start()
    {
        if (GameDataManager.Instance is not { } data)
        {
            Debug.LogError("LevelTimer: the level has no GameDataManager, so the match has no length.", this);
            return;
        }

        _timeLeft = data.LevelPlayTime;
        WarmLabels((int)MathF.Min(_timeLeft, MostLabels));
    }

    /// <inheritdoc/>
    protected override void Update() => UpdateTimer();

    /// <inheritdoc/>
    protected override void OnDisable() => EventManager.Get<StartGame>().RemoveListener(_startTimer);

    /// <summary>Lets the countdown run.</summary>
    public void StartTimer() => _timerStarted = true;

    /// <summary>One countdown step: shows the time left at the start of the frame, then takes the frame off it.</summary>
    public void UpdateTimer()
    {
        if (!_timerStarted)
        {
            return;
        }

        GameState? state = GameManager.Instance?.State;
        if (state is GameState.GameFinished or GameState.EndingProcess)
        {
            return;
        }

        if (_timeLeft <= 0)
        {
            _timeLeft = 0;
            _turnRedScaleUpAndDownAnim?.StopAnimation();
            SetLabel(0);
            GameManager.Instance?.LevelCompleted();
            return;
        }

        SetLabel((int)_timeLeft);
        if (_timeLeft < WarningSeconds)
        {
            _turnRedScaleUpAndDownAnim?.StartAnimation();
        }

        _timeLeft -= Time.DeltaTime * _timerTestMultiplier;
    }

    /// <summary>Switches the countdown between normal speed and thirty times as fast.</summary>
    public void ToggleSpeed()
    {
        _timerTestMultiplier = _spedUp ? 1 : TestSpeed;
        _spedUp = !_spedUp;
    }

    /// <summary>The label for whole seconds: minutes unpadded, seconds in two digits ("1:05", "10:00", "0:09").</summary>
    public static string Format(int seconds) => $"{seconds / 60}:{(seconds % 60 < 10 ? "0" : string.Empty)}{seconds % 60}";

    private static void WarmLabels(int seconds)
    {
        for (int s = Labels.Count; s <= seconds; s++)
        {
            Labels.Add(Format(s));
        }
    }

    private void SetLabel(int seconds)
    {
        if (_timerText != null)
        {
            _timerText.Value = seconds < Labels.Count ? Labels[seconds] : Format(seconds);
        }
    }
}
