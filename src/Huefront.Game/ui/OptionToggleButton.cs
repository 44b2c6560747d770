using Huefront.Engine;
using Huefront.Engine.UI;

namespace Huefront.Game.ui;

/// <summary>
/// A button that switches one of the player's options and says in its caption how the option stands; what it switches
/// and how the caption reads are handed in, so the panel knows nothing of the option itself.
/// </summary>
public sealed class OptionToggleButton : Behaviour
{
    /// <summary>Switches the option.</summary>
    public Action? toggle;

    /// <summary>The caption for the option as it stands now.</summary>
    public Func<string>? caption;

    private Text? _label;

    /// <inheritdoc/>
    protected override void Awake()
    {
        _label = GetComponentInChildren<Text>();
        GetComponent<Button>()?.OnClick.AddListener(Press);
    }

    // The option may have been switched by its key since the panel was last open.
    /// <inheritdoc/>
    protected override void OnEnable() => Refresh();

    /// <summary>Switches the option and shows its new state.</summary>
    public void Press()
    {
        toggle?.Invoke();
        Refresh();
    }

    private void Refresh()
    {
        if (_label != null && caption != null)
        {
            _label.Value = caption();
        }
    }
}
