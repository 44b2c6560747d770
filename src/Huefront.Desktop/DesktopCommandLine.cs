using System.CommandLine;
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
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed for the game's random numbers, for a reproducible run",
            HelpName = "N",
        };
        var frames = new Option<int?>("--frames")
        {
            Description = "Quit after N frames",
            HelpName = "N",
        };
        RequireOneOrMore(frames);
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

        var level = new Option<int?>("--level")
        {
            Description = "Open level N (its place in the build list, 1 = the first level) instead of the saved one",
            HelpName = "N",
        };
        RequireOneOrMore(level);

        var matches = new Option<int?>("--matches")
        {
            Description = "Quit after N decided matches, printing one line per match; frames then step a fixed 1/60 s, so a seed replays the same run",
            HelpName = "N",
        };
        RequireOneOrMore(matches);

        var stats = new Option<bool>("--stats")
        {
            Description = "Print the frame rate and frame, simulation and drawing times at exit",
        };

        var root = new RootCommand("Huefront: a 3D arena game of paint.") { dataDir, seed, frames, screenshot, debug, settings, inputScript, debugPaint, autoplay, matches, level, stats };
        root.SetAction(result =>
        {
            string data;
            try
            {
                data = Path.GetFullPath(result.GetValue(dataDir) is { Length: > 0 } d ? d : DataFolders.Default());
            }
            catch (InvalidOperationException e)
            {
                Console.Error.WriteLine($"Huefront has no data folder: {e.Message}");
                return 1;
            }

            string settingsPath = result.GetValue(settings) is { Length: > 0 } s ? Path.GetFullPath(s) : Path.Combine(data, SettingsFile.FileName);
            string? shot = result.GetValue(screenshot) is { Length: > 0 } p ? Path.GetFullPath(p) : null;
            string? script = result.GetValue(inputScript) is { Length: > 0 } f ? Path.GetFullPath(f) : null;
            if (script != null && result.GetValue(autoplay))
            {
                Console.Error.WriteLine("--input-script and --autoplay both drive the pointer; choose one.");
                return 1;
            }

            return run(new DesktopOptions(data, result.GetValue(seed), result.GetValue(frames), shot, result.GetValue(debug), settingsPath, script, result.GetValue(debugPaint), result.GetValue(autoplay), result.GetValue(matches), result.GetValue(level), result.GetValue(stats)));
        });
        return root;
    }

    private static void RequireOneOrMore(Option<int?> option) => option.Validators.Add(r =>
    {
        if (r.GetValueOrDefault<int?>() is int n && n <= 0)
        {
            r.AddError($"{option.Name} must be 1 or more.");
        }
    });
}
