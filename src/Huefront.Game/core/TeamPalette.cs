using Huefront.Engine;

namespace Huefront.Game.core;

/// <summary>
/// The one mapping from a team's paint colour to the colour it is drawn in. Paint, coverage and every game
/// component keep the level's team colours (the coverage count compares read-back texels with them exactly); what
/// draws a colour on screen (surfaces, characters, particles, the bar, the plates, effects) passes it through
/// <see cref="Shown"/>, so that the colour-blind palette changes only what the player sees.
/// </summary>
public static class TeamPalette
{
    // Okabe and Ito's colour-universal-design set: blue, orange and reddish purple.
    private static readonly Color[] ColorBlindColors =
    [
        new(0f, 114f / 255f, 178f / 255f, 1f),
        new(230f / 255f, 159f / 255f, 0f, 1f),
        new(204f / 255f, 121f / 255f, 167f / 255f, 1f),
    ];

    // A drawn colour this close to a team colour (per channel) is that team's colour.
    private const float Tolerance = 1.5f / 255f;

    private static readonly Color[] teamColors = new Color[3];
    private static int teamCount;

    /// <summary>The palette in use.</summary>
    public static PaletteKind Kind { get; private set; }

    /// <summary>Raised after the palette changed.</summary>
    public static event Action? Changed;

    /// <summary>The palette's name in the settings file: "default" or "colorblind".</summary>
    public static string SettingName => Kind == PaletteKind.ColorBlind ? "colorblind" : "default";

    /// <summary>Chooses the palette; raises <see cref="Changed"/> when it is another one.</summary>
    public static void Use(PaletteKind kind)
    {
        if (kind == Kind)
        {
            return;
        }

        Kind = kind;
        Changed?.Invoke();
    }

    /// <summary>Switches between the default and the colour-blind palette.</summary>
    public static void Toggle() => Use(Kind == PaletteKind.Default ? PaletteKind.ColorBlind : PaletteKind.Default);

    /// <summary>Tells the mapping the paint colours of the open level's teams (Blue, Green, Red).</summary>
    public static void UseTeamColors(Color blue, Color green, Color red)
    {
        teamColors[0] = blue;
        teamColors[1] = green;
        teamColors[2] = red;
        teamCount = 3;
    }

    /// <summary>
    /// The colour to draw for <paramref name="color"/>: a team's paint colour, or that colour lightened toward white (as a
    /// character's head is), becomes the palette's colour for the team, lightened alike; any other colour stays as it is.
    /// </summary>
    public static Color Shown(Color color)
    {
        if (Kind == PaletteKind.Default)
        {
            return color;
        }

        for (int i = 0; i < teamCount; i++)
        {
            if (TowardWhite(teamColors[i], color) is float t)
            {
                return WithAlpha(Color.Lerp(ColorBlindColors[i], Color.White, t), color.A);
            }
        }

        return color;
    }

    /// <summary>Each team's paint colour with the colour it is drawn in, for a shader that recolours paint texels.</summary>
    public static int Mapping(Span<Color> from, Span<Color> to)
    {
        int n = Math.Min(teamCount, Math.Min(from.Length, to.Length));
        for (int i = 0; i < n; i++)
        {
            from[i] = teamColors[i];
            to[i] = Shown(teamColors[i]);
        }

        return n;
    }

    /// <summary>Back to the default palette with no level's teams (for tests).</summary>
    public static void Reset()
    {
        Kind = PaletteKind.Default;
        teamCount = 0;
        Changed = null;
    }

    // The t for which color = lerp(team, white, t), or null when it is not such a colour.
    private static float? TowardWhite(Color team, Color color)
    {
        float t = -1f;
        foreach ((float from, float to) in (ReadOnlySpan<(float, float)>)[(team.R, color.R), (team.G, color.G), (team.B, color.B)])
        {
            if (1f - from < Tolerance)
            {
                if (MathF.Abs(to - from) > Tolerance)
                {
                    return null;
                }

                continue;
            }

            float channel = (to - from) / (1f - from);
            if (channel < -Tolerance || (t >= 0f && MathF.Abs(channel - t) > 2f * Tolerance))
            {
                return null;
            }

            t = t < 0f ? Math.Max(0f, channel) : t;
        }

        return Math.Max(0f, t);
    }

    private static Color WithAlpha(Color c, float a) => new(c.R, c.G, c.B, a);
}
