using Huefront.Engine;
using Huefront.Game.core;
using Huefront.Game.ui;
using qorEventSystem;

namespace Huefront.Game.sound;

/// <summary>
/// The match's own sounds: the hiss of the player's spray while the match is played, a tick in each of the last five
/// seconds, and the win or lose tune as the success or failure panel comes up. Hits, falls and pick-ups ask <see cref="GameSounds"/>
/// themselves where they happen.
/// </summary>
public sealed class MatchSounds : Behaviour
{
    /// <summary>Seconds between two hisses of the spray.</summary>
    public float sprayInterval = 0.45f;

    /// <summary>The last seconds of the match that tick.</summary>
    public int tickSeconds = 5;

    private LevelTimer? _timer;
    private float _untilSpray;
    private int _lastTick = int.MaxValue;
    private bool _tunePlayed;

    /// <inheritdoc/>
    protected override void OnEnable() => EventManager.Get<StartGame>().AddListener(OnStartGame);

    /// <inheritdoc/>
    protected override void Start() => _timer = Runtime.FindObjectOfType<LevelTimer>();

    /// <inheritdoc/>
    protected override void Update()
    {
        PlayTuneOnce();
        if (GameManager.Instance?.State != GameState.Play)
        {
            return;
        }

        _untilSpray -= Time.DeltaTime;
        if (_untilSpray <= 0f)
        {
            GameSounds.Play(SoundEffect.Spray);
            _untilSpray += sprayInterval;
        }

        if (_timer != null && _timer.TimeLeft > 0f && _timer.TimeLeft <= tickSeconds)
        {
            int second = (int)MathF.Ceiling(_timer.TimeLeft);
            if (second < _lastTick)
            {
                _lastTick = second;
                GameSounds.Play(SoundEffect.Tick);
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable() => EventManager.Get<StartGame>().RemoveListener(OnStartGame);

    private void OnStartGame()
    {
        _untilSpray = 0f;
        _lastTick = int.MaxValue;
        _tunePlayed = false;
    }

    // The decision shows as its panel; the match flow itself knows nothing of sound.
    private void PlayTuneOnce()
    {
        Panel.Type top = UIManager.Instance?.GetTopPanelOrPopupType() ?? Panel.Type.None;
        if (_tunePlayed || top is not (Panel.Type.LevelSuccess or Panel.Type.FailedLevel))
        {
            return;
        }

        _tunePlayed = true;
        GameSounds.Play(top == Panel.Type.LevelSuccess ? SoundEffect.Win : SoundEffect.Lose);
    }
}
