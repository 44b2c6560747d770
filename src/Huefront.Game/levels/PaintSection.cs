using Huefront.Game.paint;

namespace Huefront.Game.levels;

/// <summary>Paint in a level: which arena blocks take paint, the team colours that coverage counts, and the team bar.</summary>
/// <param name="Surfaces">The selections of paint surfaces, in file order (the order coverage scans them).</param>
/// <param name="Teams">One entry per team colour, in the order the colour list keeps.</param>
/// <param name="PixelsDivider">Coverage examines every this-many-th pixel of a mask.</param>
/// <param name="FillBar">The team bar.</param>
public sealed record PaintSection(IReadOnlyList<PaintSurfaceSelection> Surfaces, IReadOnlyList<TeamColor> Teams, int PixelsDivider, FillBarSection FillBar)
{
    /// <summary>The sampling step when a file gives none.</summary>
    public const int DefaultPixelsDivider = 4;

    /// <summary>A level without paint: no brush, no surfaces, no bar.</summary>
    public static PaintSection None { get; } = new([], [], DefaultPixelsDivider, FillBarSection.Default);

    /// <summary>True when the level has paint at all.</summary>
    public bool HasPaint => Teams.Count > 0;

    /// <summary>
    /// Reads the <c>paint</c> section: <c>surfaces</c> (selections of arena blocks), <c>teams</c> (at least one,
    /// each team once), <c>pixelsDivider</c>? and <c>fillBar</c>?. No block may be selected twice.
    /// </summary>
    public static PaintSection Read(ContentNode node, ArenaSection arena)
    {
        PaintSurfaceSelection[] surfaces = [.. node.OptionalItems("surfaces").Select(s => PaintSurfaceSelection.Read(s, arena))];
        var taken = new HashSet<(string, int)>();
        ContentNode[] surfaceNodes = [.. node.OptionalItems("surfaces")];
        for (int i = 0; i < surfaces.Length; i++)
        {
            int count = Count(arena, surfaces[i].Group);
            foreach (int index in surfaces[i].Indexes(count))
            {
                if (!taken.Add((surfaces[i].Group, index)))
                {
                    throw surfaceNodes[i].Error($"selects arena.{surfaces[i].Group}[{index}] a second time");
                }
            }
        }

        ContentNode teamsNode = node.Field("teams");
        ContentNode[] teamNodes = [.. teamsNode.Items()];
        if (teamNodes.Length == 0)
        {
            throw teamsNode.Error("must hold at least one team");
        }

        TeamColor[] teams = [.. teamNodes.Select(TeamColor.Read)];
        for (int i = 1; i < teams.Length; i++)
        {
            if (teams.Take(i).Any(t => t.ColorType == teams[i].ColorType))
            {
                throw teamNodes[i].Field("colorType").Error($"names {teams[i].ColorType} a second time");
            }
        }

        int divider = node.Has("pixelsDivider") ? node.Field("pixelsDivider").Integer(1, Paintable.TEXTURE_SIZE * Paintable.TEXTURE_SIZE) : DefaultPixelsDivider;
        FillBarSection bar = node.Has("fillBar") ? FillBarSection.Read(node.Field("fillBar")) : FillBarSection.Default;
        return new PaintSection(surfaces, teams, divider, bar);
    }

    /// <summary>How many blocks the arena field <paramref name="group"/> holds.</summary>
    public static int Count(ArenaSection arena, string group) => group switch
    {
        "floor" => arena.Floor.Count,
        "walls" => arena.Walls.Count,
        "boxes" => arena.Boxes.Count,
        _ => arena.Ramps.Count,
    };
}
