using Huefront.Engine;
using Huefront.Game.progress;

namespace Huefront.Game.ui;

/// <summary>
/// The pause panel: while it is open the game clock stands still and the match takes no input; it offers to
/// resume, to restart the level or to quit the game.
/// </summary>
public sealed class PausePanel : Panel
{
    private static PausePanel? _open;
    private float _previousTimeScale = 1f;

    /// <summary>True while a pause panel is open.</summary>
    public static bool IsPaused => _open != null && IsAlive(_open) && _open.GameObject.ActiveInHierarchy;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        _previousTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        _open = this;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (_open == this)
        {
            _open = null;
            Time.TimeScale = _previousTimeScale;
        }
    }

    /// <summary>Opens the panel, or closes it when it is open.</summary>
    public void Toggle() => GameObject.SetActive(!GameObject.ActiveSelf);

    /// <summary>Closes the panel; play goes on where it stood.</summary>
    public void Resume() => GameObject.SetActive(false);

    /// <summary>Closes the panel and opens the current level afresh (after a win that is already the next one).</summary>
    public void RestartLevel()
    {
        Resume();
        LevelManager.Instance?.OpenCurrentLevel();
    }

    /// <summary>Asks the program to close.</summary>
    public void Quit() => Application.Quit();
}
