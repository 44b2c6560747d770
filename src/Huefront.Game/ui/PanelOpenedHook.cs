using Huefront.Engine;
using Huefront.Engine.UI;

namespace Huefront.Game.ui;

/// <summary>Runs what a panel's layout binds to its opening, each time the panel is switched on.</summary>
public sealed class PanelOpenedHook : Behaviour
{
    /// <summary>Called when the panel opens.</summary>
    public UiEvent Opened { get; } = new();

    /// <inheritdoc/>
    protected override void OnEnable() => Opened.Invoke();
}
