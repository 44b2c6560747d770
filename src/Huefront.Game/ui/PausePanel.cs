using Huefront.Engine;
using Huefront.Game.core;
using Huefront.Game.progress;

namespace Huefront.Game.ui;

/// <summary>
/// The pause panel: while it is open the game clock stands still and the match takes no input; it offers to
/// resume, to restart the level or to quit the game.
/// </summary>
public sealed class PausePanel : Panel
{
    /// <inheritdoc/>
    protected override void OnEnable() => GamePause.Pause(this);

    // A level left while paused switches the panel off on the way out, which also lifts the pause.
    /// <inheritdoc/>
    protected override void OnDisable() => GamePause.Resume(this);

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
