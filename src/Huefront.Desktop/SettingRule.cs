using System.Globalization;
using System.Text.Json;

namespace Huefront.Desktop;

/// <summary>What one setting of the settings file takes, in the player's words, and the test of a value against it.</summary>
/// <param name="Name">The setting's name in the file.</param>
/// <param name="Takes">What it takes, as read after "must be" ("a whole number from -1 to 1000").</param>
/// <param name="Accepts">True for a value the setting can use.</param>
public sealed record SettingRule(string Name, string Takes, Func<JsonElement, bool> Accepts)
{
    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static SettingRule WholeNumber(string name, int min, int max) =>
        new(name, Invariant($"a whole number from {min} to {max}"), v => v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && n >= min && n <= max);

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static SettingRule Number(string name, double min, double max) =>
        new(name, Invariant($"a number from {min} to {max}"), v => v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && d >= min && d <= max);

    /// <summary>true or false.</summary>
    public static SettingRule Flag(string name) => new(name, "true or false", v => v.ValueKind is JsonValueKind.True or JsonValueKind.False);

    /// <summary>A text that is not empty (null counts as left out).</summary>
    public static SettingRule Text(string name) =>
        new(name, "a text that is not empty (leave it out for the default)", v => v.ValueKind == JsonValueKind.Null || TextOf(v) is { Length: > 0 });

    /// <summary>One of the given words.</summary>
    public static SettingRule OneOf(string name, params string[] words) =>
        new(name, "one of " + string.Join(", ", words.Select(w => $"\"{w}\"")), v => TextOf(v) is string word && words.Contains(word));

    /// <summary>The problem with <paramref name="value"/>, or null when it is usable.</summary>
    public string? Problem(JsonElement value) => Accepts(value) ? null : $"{Name} must be {Takes}, got {Shown(value)}";

    // Long values (a pasted blob in place of a number) are cut, so that the message stays one readable line.
    private static string Shown(JsonElement value)
    {
        string raw = value.GetRawText();
        return raw.Length <= 40 ? raw : raw[..40] + "...";
    }

    // A string with a broken escape (a lone surrogate) is no usable text.
    private static string? TextOf(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            return null;
        }

        try
        {
            return value.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
