using System.Collections;
using Huefront.Engine;

namespace Huefront.Game.ui;

/// <summary>The failure panel: its restart button opens the same level again.</summary>
public sealed class EndGameFailPanel : EndGamePanel
{
    /// <summary>Game seconds after the panel's opening animation starts until the restart button appears.</summary>
    public float delayAfterMultiplier = 0.5f;

    /// <summary>The restart button's object, switched on when the delay has passed.</summary>
    public GameObject? restartButton;

    /// <summary>Restarts the level: it was not advanced, so the current level is the same one.</summary>
    public void RestartButtonPressed() => OpenCurrentLevelOnce();

    /// <summary>Starts the panel's opening: the restart button follows after <see cref="delayAfterMultiplier"/>.</summary>
    public void StartFailPanelAnimations() => StartCoroutine(PanelOpenWithDelays());

    private IEnumerator PanelOpenWithDelays()
    {
        yield return new WaitForSeconds(delayAfterMultiplier);
        restartButton?.SetActive(true);
    }
}
