namespace Huefront.Game.input;

/// <summary>
/// Opens the finger input manager on the same object while the match takes user input and closes it otherwise,
/// so that the character stands still before the start, after a fall and once time is up.
/// </summary>
public class FingerInputSwitch : UserInputSwitch
{
    private AInputManager? _inputManager;

    /// <inheritdoc/>
    protected override void Awake() => _inputManager = GetComponent<AInputManager>();

    /// <inheritdoc/>
    protected override void Open() => _inputManager?.SetCanGetInput(true);

    /// <inheritdoc/>
    protected override void Close()
    {
        // A finger still down when input stops must not keep steering once input opens again.
        _inputManager?.SetCanGetInput(false);
        _inputManager?.ResetInputManager();
    }
}
