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

    /// <summary>The problems with the values, one line each (field name first); empty when all are usable.</summary>
    public IReadOnlyList<string> Check()
    {
        var problems = new List<string>();
        if (Width is < 200 or > 16384)
        {
            problems.Add($"width: must be between 200 and 16384, got {Width}");
        }

        if (Height is < 200 or > 16384)
        {
            problems.Add($"height: must be between 200 and 16384, got {Height}");
        }

        if (TargetFps is < -1 or > 1000)
        {
            problems.Add($"targetFps: must be between -1 and 1000, got {TargetFps}");
        }

        if (Msaa is not (0 or 4))
        {
            problems.Add($"msaa: must be 0 or 4 (the window offers 4x multisampling only), got {Msaa}");
        }

        if (SavePassphrase is { Length: 0 })
        {
            problems.Add("savePassphrase: must not be empty (leave it out to use the default)");
        }

        return problems;
    }
}
