using Huefront.Engine;

namespace Huefront.Desktop;

/// <summary>Prints the engine's log on standard error, one line each with its level.</summary>
internal static class ConsoleLog
{
    /// <summary>Routes <see cref="Debug.Output"/> to standard error.</summary>
    public static void Attach() => Debug.Output = Write;

    private static void Write(LogEntry entry)
    {
        string level = entry.Type switch
        {
            LogType.Error => "error",
            LogType.Warning => "warning",
            _ => "info",
        };
        Console.Error.WriteLine($"[{level}] {entry.Message}");
    }
}
