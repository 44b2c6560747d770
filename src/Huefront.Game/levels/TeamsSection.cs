using Huefront.Engine;
using Huefront.Game.core;

namespace Huefront.Game.levels;

/// <summary>
/// The paint colour of each team. The coverage count compares read-back texels with these exactly, so they are
/// written as 8-bit channels and always opaque: the spray and the count cannot disagree.
/// </summary>
/// <param name="Colors">Each team with its colour, in file order.</param>
public sealed record TeamsSection(IReadOnlyList<(ColorType Team, Color Color)> Colors)
{
    /// <summary>The teams a level gets when its file names none.</summary>
    public static TeamsSection Default { get; } = new(
    [
        (ColorType.Blue, Bytes(30, 120, 255)),
        (ColorType.Green, Bytes(40, 200, 90)),
        (ColorType.Red, Bytes(235, 50, 60)),
    ]);

    /// <summary>
    /// Reads the optional <c>teams</c> list: each item has <c>colorType</c> ("Blue", "Green" or "Red", each at most once)
    /// and <c>color</c>, [r, g, b] from 0 to 255; absent means the defaults.
    /// </summary>
    public static TeamsSection Read(ContentNode root)
    {
        if (!root.Has("teams"))
        {
            return Default;
        }

        var colors = new List<(ColorType, Color)>();
        foreach (ContentNode item in root.Field("teams").Items())
        {
            ContentNode kind = item.Field("colorType");
            ColorType team = kind.String() switch
            {
                "Blue" => ColorType.Blue,
                "Green" => ColorType.Green,
                "Red" => ColorType.Red,
                string other => throw kind.Error($"must be one of Blue, Green, Red, got \"{other}\""),
            };
            if (colors.Exists(c => c.Item1 == team))
            {
                throw kind.Error($"{team} is given twice");
            }

            float[] c = item.Field("color").Numbers(3, n => n.Integer(0, 255));
            if (c[0] == 0 && c[1] == 0 && c[2] == 0)
            {
                // Unpainted surface reads back black, so a black team would be counted all over the arena.
                throw item.Field("color").Error("must not be black (0, 0, 0): unpainted surface reads back as black");
            }

            colors.Add((team, Bytes((int)c[0], (int)c[1], (int)c[2])));
        }

        return new TeamsSection(colors);
    }

    /// <summary>The paint colour of <paramref name="team"/>; a team the level does not list paints in its default colour.</summary>
    public Color ColorOf(ColorType team)
    {
        foreach ((ColorType t, Color c) in Colors)
        {
            if (t == team)
            {
                return c;
            }
        }

        return Default.Colors.First(c => c.Team == team).Color;
    }

    private static Color Bytes(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);
}
