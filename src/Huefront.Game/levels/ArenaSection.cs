namespace Huefront.Game.levels;

/// <summary>The arena's geometry: floor tiles, the walls around, obstacles and ramps.</summary>
/// <param name="Floor">At least one floor tile.</param>
/// <param name="Walls">Walls (may be empty).</param>
/// <param name="Boxes">Obstacles (may be empty).</param>
/// <param name="Ramps">Tilted blocks to run up (may be empty).</param>
public sealed record ArenaSection(
    IReadOnlyList<FloorTile> Floor,
    IReadOnlyList<ArenaBlock> Walls,
    IReadOnlyList<ArenaBlock> Boxes,
    IReadOnlyList<ArenaBlock> Ramps)
{
    /// <summary>Reads the <c>arena</c> section.</summary>
    public static ArenaSection Read(ContentNode node)
    {
        ContentNode floor = node.Field("floor");
        FloorTile[] tiles = [.. floor.Items().Select(FloorTile.Read)];
        if (tiles.Length == 0)
        {
            throw floor.Error("must hold at least one tile");
        }

        return new ArenaSection(
            tiles,
            [.. node.OptionalItems("walls").Select(ArenaBlock.Read)],
            [.. node.OptionalItems("boxes").Select(ArenaBlock.Read)],
            [.. node.OptionalItems("ramps").Select(ArenaBlock.Read)]);
    }
}
