namespace Huefront.Desktop;

/// <summary>Where the player's data (settings, preferences, screenshots) lives.</summary>
internal static class DataFolder
{
    /// <summary>The default: <c>$XDG_DATA_HOME/huefront</c>, else <c>~/.local/share/huefront</c>.</summary>
    public static string Default()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "huefront");
        }

        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "huefront");
    }
}
