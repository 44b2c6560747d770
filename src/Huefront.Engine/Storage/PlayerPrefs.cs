namespace Huefront.Engine.Storage;

/// <summary>
/// Placeholder: the game's string key-value preferences store with an explicit flush
/// (filled in by the storage work; the signatures stay).
/// </summary>
public static class PlayerPrefs
{
    private static readonly Dictionary<string, string> Values = [];

    /// <summary>True when the key has a value.</summary>
    public static bool HasKey(string key) => Values.ContainsKey(key);

    /// <summary>The key's value, or <paramref name="defaultValue"/> when it has none.</summary>
    public static string GetString(string key, string defaultValue = "") => Values.TryGetValue(key, out string? v) ? v : defaultValue;

    /// <summary>Sets the key's value in memory; <see cref="Save"/> writes it out.</summary>
    public static void SetString(string key, string value) => Values[key] = value;

    /// <summary>Removes the key.</summary>
    public static void DeleteKey(string key) => Values.Remove(key);

    /// <summary>Writes the whole store out.</summary>
    public static void Save()
    {
    }

    internal static void Reset() => Values.Clear();
}
