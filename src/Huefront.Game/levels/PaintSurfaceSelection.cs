namespace Huefront.Game.levels;

/// <summary>Which blocks of one arena group are paint surfaces, and how far their islands grow.</summary>
/// <param name="Group">The arena field the blocks come from: <c>floor</c>, <c>walls</c>, <c>boxes</c> or <c>ramps</c>.</param>
/// <param name="Items">Indexes into that field, or null for every block of it.</param>
/// <param name="ExtendsIslandOffset">Texels by which each UV island of these surfaces grows outward.</param>
public sealed record PaintSurfaceSelection(string Group, IReadOnlyList<int>? Items, float ExtendsIslandOffset)
{
    /// <summary>The island growth when a file gives none.</summary>
    public const float DefaultExtendsIslandOffset = 1f;

    private const float LargestOffset = 16f;

    /// <summary>The arena fields that blocks can be selected from.</summary>
    public static readonly string[] Groups = ["floor", "walls", "boxes", "ramps"];

    /// <summary>
    /// Reads one entry: <c>{ "group": "walls", "items": [0, 2]?, "extendsIslandOffset": 1? }</c>, checking the group
    /// name and that every index names a block of <paramref name="arena"/>.
    /// </summary>
    public static PaintSurfaceSelection Read(ContentNode node, ArenaSection arena)
    {
        ContentNode groupNode = node.Field("group");
        string group = groupNode.String();
        if (!Groups.Contains(group))
        {
            throw groupNode.Error($"must be one of {string.Join(", ", Groups)}, got \"{group}\"");
        }

        int count = PaintSection.Count(arena, group);
        int[]? items = null;
        if (node.Has("items"))
        {
            if (count == 0)
            {
                throw node.Field("items").Error($"names blocks, but arena.{group} has none");
            }

            items = [.. node.Field("items").Items().Select(i => i.Integer(0, count - 1))];
        }

        float offset = node.Has("extendsIslandOffset") ? node.Field("extendsIslandOffset").Number(0, LargestOffset) : DefaultExtendsIslandOffset;
        return new PaintSurfaceSelection(group, items, offset);
    }

    /// <summary>The indexes of the selected blocks in a group of <paramref name="count"/> blocks.</summary>
    public IEnumerable<int> Indexes(int count) => Items ?? Enumerable.Range(0, count);
}
