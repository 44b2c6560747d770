using Huefront.Engine;
using qorEventSystem;

namespace Huefront.Game.input;

/// <summary>
/// Switches its object off when the match starts ending, so that play controls such as the on-screen joystick do not
/// hang over the podium and the end panels while a finger is still down. The next level builds them afresh.
/// </summary>
public sealed class HideAtMatchEnd : Behaviour
{
    // Made once: switching off at the end of the match then unsubscribes without a new delegate.
    private Action? _hide;

    /// <inheritdoc/>
    protected override void OnEnable() => EventManager.Get<EndingStarted>().AddListener(_hide ??= Hide);

    /// <inheritdoc/>
    protected override void OnDisable() => EventManager.Get<EndingStarted>().RemoveListener(_hide);

    private void Hide() => GameObject.SetActive(false);
}
