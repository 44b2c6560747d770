using Huefront.Engine;
using qorEventSystem;

namespace Huefront.Game.input;

/// <summary>
/// Opens the finger input manager on the same object while the match takes user input and closes it otherwise,
/// so that the character stands still before the start, after a fall and once time is up.
/// </summary>
public class FingerInputSwitch : Behaviour
{
    private AInputManager? _inputManager;

    /// <inheritdoc/>
    protected override void Awake() => _inputManager = GetComponent<AInputManager>();

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        EventManager.Get<StartUserInput>().AddListener(Open);
        EventManager.Get<StopUserInput>().AddListener(Close);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        EventManager.Get<StartUserInput>().RemoveListener(Open);
        EventManager.Get<StopUserInput>().RemoveListener(Close);
    }

    private void Open() => _inputManager?.SetCanGetInput(true);

    // A finger still down when input stops must not keep steering once input opens again.
    private void Close()
    {
        _inputManager?.SetCanGetInput(false);
        _inputManager?.ResetInputManager();
    }
}
