namespace Huefront.Engine;

/// <summary>Process-level settings that the game asks of its host.</summary>
public static class Application
{
    /// <summary>The frame rate the host should aim for; -1 means the host's default.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>Folder where the game keeps its data (preferences, screenshots); set by the host.</summary>
    public static string PersistentDataPath { get; set; } = DefaultPersistentDataPath;

    /// <summary>Folder that holds the shipped content (build list, levels, fonts).</summary>
    public static string ContentPath { get; set; } = DefaultContentPath;

    /// <summary>Set by game code to ask the host to end the program.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the program after this frame.</summary>
    public static void Quit() => QuitRequested = true;

    private static string DefaultPersistentDataPath => Path.Combine(Path.GetTempPath(), "huefront");

    private static string DefaultContentPath => Path.Combine(AppContext.BaseDirectory, "content");

    internal static void Reset()
    {
        TargetFrameRate = -1;
        PersistentDataPath = DefaultPersistentDataPath;
        ContentPath = DefaultContentPath;
        QuitRequested = false;
    }
}
