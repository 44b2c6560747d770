namespace Huefront.Engine.Storage;

/// <summary>Where the game keeps its data on the user's machine by default.</summary>
public static class DataFolders
{
    /// <summary>The folder name under the user's data folder.</summary>
    public const string AppFolderName = "huefront";

    /// <summary><c>$XDG_DATA_HOME/huefront</c>, or <c>~/.local/share/huefront</c> when that is unset.</summary>
    public static string Default() =>
        Default(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The default folder for the given <c>XDG_DATA_HOME</c> value and home folder.</summary>
    public static string Default(string? xdgDataHome, string? home)
    {
        // A relative XDG_DATA_HOME is invalid by the XDG rules and is ignored, as other programs do.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
        {
            return Path.Combine(xdgDataHome, AppFolderName);
        }

        if (string.IsNullOrEmpty(home))
        {
            throw new InvalidOperationException("Neither XDG_DATA_HOME nor a home folder is set, so there is no default data folder; choose one explicitly.");
        }

        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
