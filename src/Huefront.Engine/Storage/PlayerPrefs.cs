namespace Huefront.Engine.Storage;

/// <summary>
/// The game's string key-value preferences store with an explicit flush. Until <see cref="Open"/> names a
/// folder it lives in memory only (so tests stay hermetic); once open, <see cref="Save"/> writes the whole
/// store to <see cref="FileName"/> in that folder atomically.
/// </summary>
public static class PlayerPrefs
{
    /// <summary>The file name of the store inside its folder.</summary>
    public const string FileName = "prefs.json";

    private static readonly Dictionary<string, string> Values = new(StringComparer.Ordinal);

    /// <summary>The folder the store is kept in, or null while it lives in memory only.</summary>
    public static string? Location { get; private set; }

    /// <summary>The store's file, or null while it lives in memory only.</summary>
    public static string? FilePath => Location == null ? null : Path.Combine(Location, FileName);

    /// <summary>
    /// Keeps the store in <paramref name="folder"/> from now on and replaces the values in memory with the
    /// file's. A missing file is an empty store; a damaged one is moved aside with a warning.
    /// </summary>
    public static void Open(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        string full = Path.GetFullPath(folder);
        Dictionary<string, string> loaded = PrefsFile.Load(Path.Combine(full, FileName));
        Values.Clear();
        foreach ((string key, string value) in loaded)
        {
            Values[key] = value;
        }

        Location = full;
    }

    /// <summary>True when the key has a value.</summary>
    public static bool HasKey(string key) => Values.ContainsKey(key);

    /// <summary>The key's value, or <paramref name="defaultValue"/> when it has none.</summary>
    public static string GetString(string key, string defaultValue = "") => Values.TryGetValue(key, out string? v) ? v : defaultValue;

    /// <summary>Sets the key's value in memory; <see cref="Save"/> writes it out.</summary>
    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Values[key] = value;
    }

    /// <summary>Removes the key.</summary>
    public static void DeleteKey(string key) => Values.Remove(key);

    /// <summary>Removes every key.</summary>
    public static void DeleteAll() => Values.Clear();

    /// <summary>Writes the whole store out (nothing to do while it lives in memory only).</summary>
    public static void Save()
    {
        if (FilePath != null)
        {
            PrefsFile.Write(FilePath, Values);
        }
    }

    internal static void Reset()
    {
        Values.Clear();
        Location = null;
        PrefsFile.BeforeCommit = null;
    }
}
