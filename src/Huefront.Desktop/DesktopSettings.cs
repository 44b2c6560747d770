using System.Text.Json;
using System.Text.Json.Serialization;

namespace Huefront.Desktop;

/// <summary>
/// The player's settings, kept as <c>settings.json</c> in the data folder. Every property has its default here,
/// so a new setting is one more property; <see cref="Check"/> names the ones out of range.
/// </summary>
public sealed class DesktopSettings
{
    /// <summary>Window width in pixels.</summary>
    [JsonPropertyName("width")]
    public int Width { get; set; } = 540;

    /// <summary>Window height in pixels.</summary>
    [JsonPropertyName("height")]
    public int Height { get; set; } = 960;

    /// <summary>Start in fullscreen.</summary>
    [JsonPropertyName("fullscreen")]
    public bool Fullscreen { get; set; }

    /// <summary>Wait for the display's refresh (where the display supports it).</summary>
    [JsonPropertyName("vsync")]
    public bool Vsync { get; set; }

    /// <summary>Frames per second the program aims for; 0 for as fast as possible, -1 for what the game asks for.</summary>
    [JsonPropertyName("targetFps")]
    public int TargetFps { get; set; } = 60;

    /// <summary>
    /// Multisampling of the window: 0 (off, the default: paint edges are smoothed in the surface shader, and a software
    /// OpenGL driver holds 60 frames per second without it) or 4 samples per pixel, the one count the window offers.
    /// </summary>
    [JsonPropertyName("msaa")]
    public int Msaa { get; set; }

    /// <summary>
    /// The passphrase the save is enciphered with. Absent means the game's built-in default; it is written to the file
    /// only when somebody sets it, and it is never logged.
    /// </summary>
    [JsonPropertyName("savePassphrase")]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? SavePassphrase { get; set; }

    /// <summary>Whether team colours are drawn in the game's own colours (<c>default</c>) or in a colour-blind-safe set (<c>colorblind</c>).</summary>
    [JsonPropertyName("palette")]
    public string Palette { get; set; } = "default";

    /// <summary>Loudness of the sound effects, from 0 (silent) to 1.</summary>
    [JsonPropertyName("volume")]
    public float Volume { get; set; } = 0.8f;

    /// <summary>No sound at all (the mute key switches it while playing).</summary>
    [JsonPropertyName("mute")]
    public bool Mute { get; set; }

    /// <summary>Every setting with what it takes; the settings file is checked against these before it is read.</summary>
    public static IReadOnlyList<SettingRule> Rules { get; } =
    [
        SettingRule.WholeNumber("width", 200, 16384),
        SettingRule.WholeNumber("height", 200, 16384),
        SettingRule.Flag("fullscreen"),
        SettingRule.Flag("vsync"),
        SettingRule.WholeNumber("targetFps", -1, 1000),
        new("msaa", "0 or 4 (the window offers 4x multisampling only)", v => v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && n is 0 or 4),
        SettingRule.Text("savePassphrase"),
        SettingRule.OneOf("palette", "default", "colorblind"),
        SettingRule.Number("volume", 0, 1),
        SettingRule.Flag("mute"),
    ];

    /// <summary>The problems with the values, one line each (setting name first); empty when all are usable.</summary>
    public IReadOnlyList<string> Check() => CheckObject(JsonSerializer.SerializeToElement(this, SettingsJson.Default.DesktopSettings));

    /// <summary>The problems with the settings of a JSON object, one line each; unknown names are left alone.</summary>
    public static IReadOnlyList<string> CheckObject(JsonElement settings)
    {
        var problems = new List<string>();
        foreach (JsonProperty property in settings.EnumerateObject())
        {
            SettingRule? rule = Rules.FirstOrDefault(r => r.Name.Equals(property.Name, StringComparison.OrdinalIgnoreCase));
            if (rule?.Problem(property.Value) is string problem)
            {
                problems.Add(problem);
            }
        }

        return problems;
    }
}
