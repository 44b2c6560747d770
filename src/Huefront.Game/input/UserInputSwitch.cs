using Huefront.Engine;
using qorEventSystem;

namespace Huefront.Game.input;

/// <summary>
/// Opens a character's controls while the match takes user input and closes them otherwise: before the start,
/// after a fall and once time is up.
/// </summary>
public abstract class UserInputSwitch : Behaviour
{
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

    /// <summary>Lets the controls steer again.</summary>
    protected abstract void Open();

    /// <summary>Stops the controls steering.</summary>
    protected abstract void Close();
}
