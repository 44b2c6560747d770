using Huefront.Engine.Input;
using Huefront.Game.core;

namespace Huefront.Game.ui;

/// <summary>Waits for the first tap anywhere on screen, starts play and switches itself off.</summary>
public sealed class TapToStartPanel : Panel
{
    /// <inheritdoc/>
    protected override void Update()
    {
        if (!GamePause.IsPaused && PrimaryPointerWentDown())
        {
            StartGameAndDisableThisPanel();
        }
    }

    /// <summary>Starts play (listeners hear it before the panel goes off), then switches the panel off.</summary>
    public void StartGameAndDisableThisPanel()
    {
        if (GameManager.Instance is { } game)
        {
            game.State = GameState.Play;
        }

        GameObject.SetActive(false);
    }

    // The primary pointer is the left button or the first finger: a second finger landing beside one that was
    // already down before the panel came on is not a fresh press.
    private static bool PrimaryPointerWentDown() =>
        Input.GetMouseButtonDown(0) || (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began);
}
