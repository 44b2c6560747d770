using Huefront.Game.paint;

namespace Huefront.Game.levels;

/// <summary>Paint in a level: which arena blocks take paint, how coverage samples them, and the team bar.</summary>
/// <param name="HasPaint">False for a level without paint: no brush, no surfaces, no bar.</param>
/// <param name="Surfaces">The selections of paint surfaces, in file order.</param>
/// <param name="PixelsDivider">Coverage examines every this-many-th pixel of a mask.</param>
/// <param name="FillBar">The team bar.</param>
public sealed record PaintSection(bool HasPaint, IReadOnlyList<PaintSurfaceSelection> Surfaces, int PixelsDivider, FillBarSection FillBar)
{
    /// <summary>The sampling step when a file gives none.</summary>
    public const int DefaultPixelsDivider = 4;

    /// <summary>The paint of a level whose file has no <c>paint</c> section: none.</summary>
    public static PaintSection None { get; } = new(false, [], DefaultPixelsDivider, FillBarSection.Default);

    /// <summary>
    /// Reads the <c>paint</c> section: <c>surfaces</c> (selections of arena blocks; no block selected twice),
    /// <c>pixelsDivider</c>? and <c>fillBar</c>?. The colours counted are the level's teams.
    /// </summary>
    public static PaintSection Read(ContentNode node, ArenaSection arena)
    {
        ContentNode[] surfaceNodes = [.. node.OptionalItems("surfaces")];
        PaintSurfaceSelection[] surfaces = [.. surfaceNodes.Select(s => PaintSurfaceSelection.Read(s, arena))];
        var taken = new HashSet<(string, int)>();
        for (int i = 0; i < surfaces.Length; i++)
        {
            foreach (int index in surfaces[i].Indexes(Count(arena, surfaces[i].Group)))
            {
                if (!taken.Add((surfaces[i].Group, index)))
                {
                    throw surfaceNodes[i].Error($"selects arena.{surfaces[i].Group}[{index}] a second time");
                }
            }
        }

        int divider = node.Has("pixelsDivider") ? node.Field("pixelsDivider").Integer(1, Paintable.TEXTURE_SIZE * Paintable.TEXTURE_SIZE) : DefaultPixelsDivider;
        FillBarSection bar = node.Has("fillBar") ? FillBarSection.Read(node.Field("fillBar")) : FillBarSection.Default;
        return new PaintSection(true, surfaces, divider, bar);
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
