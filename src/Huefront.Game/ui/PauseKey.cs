using Huefront.Engine;
using Huefront.Engine.Input;

namespace Huefront.Game.ui;

/// <summary>Opens and closes the pause panel with Esc; it sits on the always-on canvas, since the panel is off while closed.</summary>
public sealed class PauseKey : Behaviour
{
    /// <summary>The panel that Esc toggles.</summary>
    public PausePanel? pausePanel;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (pausePanel != null && Input.GetKeyDown(KeyCode.Escape))
        {
            pausePanel.Toggle();
        }
    }
}
