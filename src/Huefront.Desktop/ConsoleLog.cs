using Huefront.Engine;

namespace Huefront.Desktop;

/// <summary>Prints the engine's log on standard error, one line each with its level.</summary>
internal static class ConsoleLog
{
    /// <summary>Routes <see cref="Debug.Output"/> to standard error.</summary>
    public static void Attach() => Debug.Output = Write;

    // The opponents log their decisions while they play: the line goes out in pieces, so that logging one makes no string.
    private static void Write(LogEntry entry)
    {
        TextWriter error = Console.Error;
        error.Write(entry.Type switch
        {
            LogType.Error => "[error] ",
            LogType.Warning => "[warning] ",
            _ => "[info] ",
        });
        Span<char> line = stackalloc char[256];
        if (entry.TryFormat(line, out int length))
        {
            error.WriteLine(line[..length]);
        }
        else
        {
            error.WriteLine(entry.Message);
        }
    }
}
