namespace Huefront.Engine;

/// <summary>The severity of a log line.</summary>
public enum LogType
{
    /// <summary>An ordinary message.</summary>
    Log,
    /// <summary>Something odd that the game recovers from.</summary>
    Warning,
    /// <summary>Something wrong: content or state is broken.</summary>
    Error,
}

/// <summary>One line written to the log sink.</summary>
/// <param name="Type">Severity.</param>
/// <param name="Message">The text as written.</param>
/// <param name="Context">The scene object or component the line is about, if any.</param>
public readonly record struct LogEntry(LogType Type, string Message, object? Context)
{
    private readonly string message = Message;

    // A line logged as a text and a number keeps the two apart and is spelled out only when read, so that logging it
    // makes no string.
    private readonly string? prefix;
    private readonly float number;

    /// <summary>A line of <paramref name="prefix"/> followed by <paramref name="number"/> as the current culture writes it.</summary>
    public LogEntry(LogType type, string prefix, float number, object? context)
        : this(type, string.Empty, context)
    {
        this.prefix = prefix;
        this.number = number;
    }

    /// <summary>The text as written.</summary>
    public string Message
    {
        get => prefix == null ? message : prefix + number.ToString();
        init
        {
            message = value;
            prefix = null;
        }
    }

    /// <summary>Writes the text into <paramref name="destination"/> without making a string; false when it does not fit.</summary>
    public bool TryFormat(Span<char> destination, out int written)
    {
        ReadOnlySpan<char> text = prefix ?? message;
        written = 0;
        if (!text.TryCopyTo(destination))
        {
            return false;
        }

        written = text.Length;
        if (prefix == null)
        {
            return true;
        }

        bool fits = number.TryFormat(destination[written..], out int digits);
        written = fits ? written + digits : 0;
        return fits;
    }
}

/// <summary>
/// The one log sink of the process. Every line is kept in <see cref="Entries"/> (tests read it)
/// and passed to <see cref="Output"/> (the desktop program prints it).
/// </summary>
public static class Debug
{
    // Room for every kept line from the start: the opponents log their decisions all through play, and a list that
    // grows as they do allocates in the middle of a match.
    private static readonly List<LogEntry> entries = new(DefaultMaxEntries);

    /// <summary>Every line logged since the last <see cref="Clear"/>, oldest first.</summary>
    public static IReadOnlyList<LogEntry> Entries => entries;

    /// <summary>Called for every line after it is recorded; null for none.</summary>
    public static Action<LogEntry>? Output { get; set; }

    /// <summary>Upper bound on kept lines, so that a long session does not grow without limit.</summary>
    public static int MaxEntries { get; set; } = DefaultMaxEntries;

    private const int DefaultMaxEntries = 10_000;

    /// <summary>Logs an ordinary message.</summary>
    public static void Log(object? message, object? context = null) => Write(LogType.Log, message, context);

    /// <summary>Logs <paramref name="prefix"/> followed by <paramref name="number"/> (as <c>$"{prefix}{number}"</c> would), without making a string.</summary>
    public static void Log(string prefix, float number, object? context = null) => Add(new LogEntry(LogType.Log, prefix, number, context));

    /// <summary>Logs a warning.</summary>
    public static void LogWarning(object? message, object? context = null) => Write(LogType.Warning, message, context);

    /// <summary>Logs an error.</summary>
    public static void LogError(object? message, object? context = null) => Write(LogType.Error, message, context);

    /// <summary>Logs a formatted message, formatted with the invariant culture.</summary>
    public static void LogFormat(string format, params object?[] args) =>
        Write(LogType.Log, string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args), null);

    /// <summary>Forgets every recorded line.</summary>
    public static void Clear() => entries.Clear();

    /// <summary>Forgets every recorded line and returns the sink to its start.</summary>
    internal static void Reset()
    {
        entries.Clear();
        Output = null;
        MaxEntries = DefaultMaxEntries;
    }

    /// <summary>True when a line with exactly this text was logged.</summary>
    public static bool Contains(string message) => entries.Exists(e => e.Message == message);

    private static void Write(LogType type, object? message, object? context)
    {
        Add(new LogEntry(type, message?.ToString() ?? "Null", context));
    }

    private static void Add(in LogEntry entry)
    {
        if (entries.Count >= MaxEntries)
        {
            entries.RemoveRange(0, entries.Count / 2);
        }

        entries.Add(entry);
        Output?.Invoke(entry);
    }
}
