/*
 * Subscribes to the shared match events on construction and turns each raise into a text entry, so
 * that a test can compare the order of events as one line. Each subscription also stores its own
 * undo action, which Dispose runs. Without disposal the handlers would stay on the events that
 * EventManager shares.
 */
using Huefront.Game.core;
using qorEventSystem;

namespace Huefront.Game.Tests.core;

/// <summary>Records the match events by name, in the order they are raised, until disposed.</summary>
internal sealed class MatchEventLog : IDisposable
{
    private readonly List<Action> unsubscribe = [];

    public MatchEventLog()
    {
        Listen<StartGame>();
        Listen<PauseGame>();
        Listen<StartUserInput>();
        Listen<StopUserInput>();
        Listen<EndingStarted>();
        Listen<LevelCompleted>();
        Listen<LevelFailed>();
        // The delegate is kept in a variable so that the removal below passes the same handler
        // that was added.
        Action<GameState> stateChanged = s => Entries.Add($"OnGameStateChanged({s})");
        EventManager.Get<OnGameStateChanged>().AddListener(stateChanged);
        unsubscribe.Add(() => EventManager.Get<OnGameStateChanged>().RemoveListener(stateChanged));
    }

    public List<string> Entries { get; } = [];

    /// <summary>The entries so far as one line, and starts afresh.</summary>
    public string Take()
    {
        string line = string.Join(' ', Entries);
        Entries.Clear();
        return line;
    }

    public void Dispose()
    {
        foreach (Action remove in unsubscribe)
        {
            remove();
        }
    }

    private void Listen<T>()
        where T : AEvent, new()
    {
        string name = typeof(T).Name;
        Action handler = () => Entries.Add(name);
        EventManager.Get<T>().AddListener(handler);
        unsubscribe.Add(() => EventManager.Get<T>().RemoveListener(handler));
    }
}
