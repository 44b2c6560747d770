namespace Huefront.Engine.Services;

/// <summary>
/// The game's analytics client. It is local only: events are kept in memory for the session and
/// never leave the machine, so there is nothing to opt out of and nothing to send.
/// </summary>
public static class Analytics
{
    private static readonly List<AnalyticsEvent> events = [];

    /// <summary>True once <see cref="Initialize"/> has run.</summary>
    public static bool IsInitialized { get; private set; }

    /// <summary>Upper bound on kept events, so that a long session does not grow without limit.</summary>
    public static int MaxEvents { get; set; } = 1_000;

    /// <summary>The events logged this session, oldest first.</summary>
    public static IReadOnlyList<AnalyticsEvent> Events => events;

    /// <summary>Starts the client; later calls do nothing.</summary>
    public static void Initialize() => IsInitialized = true;

    /// <summary>Records an event with its parameters, stamped with the game clock.</summary>
    public static void LogEvent(string name, params (string Name, object? Value)[] parameters)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (events.Count >= MaxEvents)
        {
            events.RemoveRange(0, events.Count / 2);
        }

        events.Add(new AnalyticsEvent(name, [.. parameters], Time.ElapsedAsDouble));
    }

    internal static void Reset()
    {
        events.Clear();
        IsInitialized = false;
        MaxEvents = 1_000;
    }
}
