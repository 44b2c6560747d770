using Huefront.Engine.Input;
using Huefront.Game.core;

namespace Huefront.Game.ui;

/// <summary>Waits for the first tap anywhere on screen, starts play and switches itself off.</summary>
public sealed class TapToStartPanel : Panel
{
    /// <inheritdoc/>
    protected override void Update()
    {
        if (PrimaryPointerWentDown())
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

    private static bool PrimaryPointerWentDown()
    {
        if (Input.GetMouseButtonDown(0))
        {
            return true;
        }

        for (int i = 0; i < Input.TouchCount; i++)
        {
            if (Input.GetTouch(i).Phase == TouchPhase.Began)
            {
                return true;
            }
        }

        return false;
    }
}
