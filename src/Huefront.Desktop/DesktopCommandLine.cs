/*
 * Turns the program's arguments into one DesktopOptions and hands it to a callback that plays the
 * game. Run builds the command through Create, parses, and either refuses with the first error or
 * invokes the action, whose return value becomes the exit code. Number checks happen during
 * parsing, in WholeNumber, while paths and the clash between two pointer drivers are settled in
 * the action, once parsing has succeeded. Both kinds of bad usage end in Refuse, so they look the
 * same to the caller.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Huefront.Engine.Storage;

namespace Huefront.Desktop;

/// <summary>The program's command line: its options, their help texts and checks.</summary>
internal static class DesktopCommandLine
{
    /// <summary>Builds the command; <paramref name="run"/> gets the parsed options and returns the exit code.</summary>
    public static RootCommand Create(Func<DesktopOptions, int> run)
    {
        var dataDir = new Option<string>("--data-dir")
        {
            Description = "Folder for settings, preferences and screenshots (default: $XDG_DATA_HOME/huefront, else ~/.local/share/huefront)",
            HelpName = "DIR",
        };
        // The minimum is the lowest int, so the range check passes every number that parses,
        // negative ones included.
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed for the game's random numbers, for a reproducible run",
            HelpName = "N",
            CustomParser = r => WholeNumber(r, "--seed", int.MinValue, "a whole number"),
        };
        // The frame loop stops when its counter, already raised to 1 on the first pass, equals
        // this value; 0 would never match, hence the minimum of 1.
        var frames = new Option<int?>("--frames")
        {
            Description = "Quit after N frames",
            HelpName = "N",
            CustomParser = r => WholeNumber(r, "--frames", 1, "a whole number of 1 or more"),
        };
        // Works without --frames too: when the window closes first, the loop draws once more and
        // saves that. A failed save makes the exit code 1.
        var screenshot = new Option<string>("--screenshot")
        {
            Description = "Save the last frame as an image (e.g. shot.png)",
            HelpName = "PATH",
        };
        var debug = new Option<bool>("--debug")
        {
            Description = "Turn on the debug keys",
        };
        var settings = new Option<string>("--settings")
        {
            Description = "Settings file to use (default: settings.json in the data folder; created with defaults if missing)",
            HelpName = "FILE",
        };

        var inputScript = new Option<string>("--input-script")
        {
            Description = "Replay timed pointer events from FILE instead of the mouse: lines 'SECONDS down|move|up X Y' (window pixels)",
            HelpName = "FILE",
        };

        var debugPaint = new Option<bool>("--debug-paint")
        {
            Description = "Spray random strokes of the team colours over the arena every frame (seeded by --seed), to watch paint and the team bar",
        };

        var autoplay = new Option<bool>("--autoplay")
        {
            Description = "Let a bot drive the pointer: it taps to start and steers the joystick, for unattended runs",
        };

        var recordSound = new Option<string>("--record-sound")
        {
            Description = "Record every sound effect the game plays, at the time it plays, into a WAV file (works without an audio device too)",
            HelpName = "FILE",
        };

        var level = new Option<int?>("--level")
        {
            Description = "Open level N (its place in the build list, 1 = the first level) instead of the saved one",
            HelpName = "N",
            CustomParser = r => WholeNumber(r, "--level", 1, "a whole number of 1 or more"),
        };

        var matches = new Option<int?>("--matches")
        {
            Description = "Quit after N decided matches, printing one line per match; frames then step a fixed 1/60 s, so a seed replays the same run",
            HelpName = "N",
            CustomParser = r => WholeNumber(r, "--matches", 1, "a whole number of 1 or more"),
        };

        var stats = new Option<bool>("--stats")
        {
            Description = "Print the frame rate and frame, simulation and drawing times at exit",
        };

        // An option is recognised only when it is listed here; the action below reads the values
        // back through the same option objects.
        var root = new RootCommand("Huefront: a 3D arena game of paint.") { dataDir, seed, frames, screenshot, debug, settings, inputScript, debugPaint, autoplay, matches, level, stats, recordSound };
        root.SetAction(result =>
        {
            string data;
            try
            {
                // An absent and an empty value both fall back to the default. The full path is
                // fixed now, against the current working directory.
                data = Path.GetFullPath(result.GetValue(dataDir) is { Length: > 0 } d ? d : DataFolders.Default());
            }
            catch (InvalidOperationException e)
            {
                Console.Error.WriteLine($"Huefront has no data folder: {e.Message}");
                return 1;
            }

            // An explicit file is resolved against the working directory, not against the data
            // folder; only the fallback follows --data-dir.
            string settingsPath = result.GetValue(settings) is { Length: > 0 } s ? Path.GetFullPath(s) : Path.Combine(data, SettingsFile.FileName);
            string? shot = result.GetValue(screenshot) is { Length: > 0 } p ? Path.GetFullPath(p) : null;
            string? script = result.GetValue(inputScript) is { Length: > 0 } f ? Path.GetFullPath(f) : null;
            // Each option is valid alone, so the parser accepts the pair and the clash is caught
            // here, before anything runs.
            if (script != null && result.GetValue(autoplay))
            {
                return Refuse(root, "--input-script and --autoplay both drive the pointer; choose one.");
            }

            string? recording = result.GetValue(recordSound) is { Length: > 0 } w ? Path.GetFullPath(w) : null;
            // Arguments go by position, and neighbours such as matches and level share a type, so
            // a swapped pair would still compile.
            return run(new DesktopOptions(data, result.GetValue(seed), result.GetValue(frames), shot, result.GetValue(debug), settingsPath, script, result.GetValue(debugPaint), result.GetValue(autoplay), result.GetValue(matches), result.GetValue(level), result.GetValue(stats), recording));
        });
        return root;
    }

    /// <summary>Parses and runs the command line; a bad option prints one line and the usage and gives <see cref="BadUsageExitCode"/>.</summary>
    public static int Run(string[] args, Func<DesktopOptions, int> run)
    {
        RootCommand root = Create(run);
        ParseResult parsed = root.Parse(args);
        return parsed.Errors.Count > 0 ? Refuse(root, parsed.Errors[0].Message) : parsed.Invoke();
    }

    /// <summary>The exit code of a command line that cannot be used.</summary>
    public const int BadUsageExitCode = 2;

    private static int Refuse(RootCommand root, string problem)
    {
        Console.Error.WriteLine(problem);
        // Parsing --help reuses the generated usage text, sent to standard error; the exit code of
        // that call is dropped in favour of the bad-usage one.
        root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = Console.Error });
        return BadUsageExitCode;
    }

    // The parser's own wording names .NET types; this says what the option takes.
    private static int? WholeNumber(ArgumentResult result, string option, int min, string takes)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : string.Empty;
        // Text that is no number and a number too large for an int fail alike: "--frames
        // 99999999999" does not parse, "--frames 0" parses but is below 1, and both get the
        // message below.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= min)
        {
            return n;
        }

        // The added error is what makes Run refuse, so the null returned here is not mistaken for
        // an option left out.
        result.AddError($"{option} must be {takes}, got \"{text}\"");
        return null;
    }
}
