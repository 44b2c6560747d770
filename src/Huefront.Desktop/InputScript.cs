using System.Globalization;
using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Input;

namespace Huefront.Desktop;

/// <summary>
/// A text file of timed pointer events for unattended runs, one per line: <c>SECONDS down|move|up X Y</c>
/// (seconds since start, window pixels from the top left), <c>SECONDS key NAME</c> to tap a key (for the debug
/// keys), or <c>SECONDS keydown NAME</c> and <c>SECONDS keyup NAME</c> to hold a key from one time to another (to
/// run by the arrow keys). Blank lines and lines starting with # are skipped.
/// </summary>
internal static class InputScript
{
    /// <summary>Reads and checks a script; throws <see cref="ContentException"/> naming the file and line of the first problem.</summary>
    public static IReadOnlyList<InputScriptStep> Load(string file)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{file}: cannot read the input script: {e.Message}", e);
        }

        return Parse(lines, file);
    }

    /// <summary>Parses script lines; <paramref name="file"/> names them in messages.</summary>
    public static IReadOnlyList<InputScriptStep> Parse(IReadOnlyList<string> lines, string file)
    {
        var steps = new List<InputScriptStep>();
        double previous = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            string where = $"{file}:{i + 1}";
            string[] parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 3 && KeyAction(parts[1]) is InputScriptAction keyAction)
            {
                double at = Time(parts[0], previous, where);
                // Only one key's own name: enum parsing would also take "A,B" (two names combined) or a number.
                string? name = Array.Find(Enum.GetNames<KeyCode>(), n => n.Equals(parts[2], StringComparison.OrdinalIgnoreCase));
                if (name == null)
                {
                    throw new ContentException($"{where}: unknown key '{parts[2]}' (a key is one name, such as F5 or Space)");
                }

                KeyCode key = Enum.Parse<KeyCode>(name);
                steps.Add(new InputScriptStep(at, keyAction, default, key));
                previous = at;
                continue;
            }

            if (parts.Length != 4)
            {
                throw new ContentException($"{where}: expected 'SECONDS down|move|up X Y', got '{line}'");
            }

            double seconds = Time(parts[0], previous, where);

            InputScriptAction action = parts[1].ToLowerInvariant() switch
            {
                "down" => InputScriptAction.Down,
                "move" => InputScriptAction.Move,
                "up" => InputScriptAction.Up,
                _ => throw new ContentException($"{where}: the action must be down, move, up, key, keydown or keyup, got '{parts[1]}'"),
            };
            var position = new Vector2(Coordinate(parts[2], "X", where), Coordinate(parts[3], "Y", where));
            steps.Add(new InputScriptStep(seconds, action, position));
            previous = seconds;
        }

        return steps;
    }

    private static InputScriptAction? KeyAction(string word) => word.ToLowerInvariant() switch
    {
        "key" => InputScriptAction.Key,
        "keydown" => InputScriptAction.KeyDown,
        "keyup" => InputScriptAction.KeyUp,
        _ => null,
    };

    private static double Time(string text, double previous, string where)
    {
        double seconds = Number(text, "SECONDS", where);
        if (seconds < 0)
        {
            throw new ContentException($"{where}: SECONDS must be 0 or more, got {text}");
        }

        if (seconds < previous)
        {
            throw new ContentException($"{where}: events must be in time order, but {text} comes after {previous.ToString(CultureInfo.InvariantCulture)}");
        }

        return seconds;
    }

    // Pixels travel as single-precision numbers; anything larger would turn into an infinity on the way.
    private static float Coordinate(string text, string name, string where)
    {
        double value = Number(text, name, where);
        if (Math.Abs(value) > float.MaxValue)
        {
            throw new ContentException($"{where}: {name} must be a number from -3.4e38 to 3.4e38, got '{text}'");
        }

        return (float)value;
    }

    private static double Number(string text, string name, string where)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) || !double.IsFinite(value))
        {
            throw new ContentException($"{where}: {name} must be a number, got '{text}'");
        }

        return value;
    }
}
