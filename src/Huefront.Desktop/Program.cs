using Huefront.Engine;

namespace Huefront.Desktop;

/// <summary>The desktop program's entry point.</summary>
public static class Program
{
    /// <summary>Starts the game; the exit code is 0 on success, 1 when the game cannot run, and the parser's code for a bad command line.</summary>
    public static int Main(string[] args) => DesktopCommandLine.Create(Launch).Parse(args).Invoke();

    private static int Launch(DesktopOptions options)
    {
        string? displayProblem = DisplayProbe.FindProblem();
        if (displayProblem != null)
        {
            Console.Error.WriteLine($"Huefront needs a graphical display: {displayProblem}.");
            return 1;
        }

        try
        {
            Directory.CreateDirectory(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Huefront cannot use the data folder {options.DataDir}: {e.Message}");
            return 1;
        }

        ConsoleLog.Attach();
        Application.PersistentDataPath = options.DataDir;
        Application.ContentPath = Path.Combine(AppContext.BaseDirectory, "content");
        Random.InitState(options.Seed ?? Environment.TickCount);

        DesktopSettings settings = SettingsFile.Load(options.SettingsPath, out string? problem);
        if (problem != null)
        {
            Debug.LogError(problem);
        }

        return GameWindow.Run(options, settings);
    }
}
