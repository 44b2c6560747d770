using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Navigation;

namespace Huefront.Game.levels;

/// <summary>Makes what the computer opponents need: the level's navigation mesh and the opponents themselves.</summary>
public static class OpponentsBuilder
{
    // Floor tiles are flat planes; as solids for the mesh build they get a little depth below their top.
    private const float FloorThickness = 0.1f;

    // The opponents' capsule radius (the character builder's). The mesh keeps a cell's centre that far from what blocks,
    // but an agent may stand anywhere in its cell: half a cell more keeps its capsule off walls and box sides, where
    // it would grind along the face and catch on the seam between two wall blocks. (A whole cell more would also make
    // up for block edges between grid lines, but narrows every passage by half a cell on each side.)
    private const float CharacterRadius = 0.35f;

    /// <summary>How the opponents' navigation mesh is built: for their capsule, on the default grid.</summary>
    public static readonly NavMeshBuildSettings MeshSettings = new(AgentRadius: CharacterRadius + (new NavMeshBuildSettings().CellSize / 2));

    /// <summary>Builds every opponent of <paramref name="level"/>'s <c>opponents</c> section and, for them, the navigation mesh of its arena.</summary>
    public static void Build(LevelFile level)
    {
        if (level.Opponents is not { Count: > 0 })
        {
            return;
        }

        var navigation = new GameObject("Navigation");
        navigation.AddComponent<NavMeshSurface>().Mesh = NavMesh.Build(Sources(level.Arena, level.Decor, level.Podium), MeshSettings);
        foreach (OpponentSection opponent in level.Opponents)
        {
            CharacterBuilder.BuildOpponent(opponent, level.Teams.ColorOf(opponent.ColorType), level.Layers, level.Combat);
        }
    }

    /// <summary>
    /// The arena as the mesh build sees it: floor tiles are ground, box and ramp tops may be walked, walls only block,
    /// and so do the decor's breakable crates, the only props with a body (until the player smashes them), and the
    /// podium's steps, which stand solid in the arena all match long.
    /// </summary>
    public static List<NavMeshSource> Sources(ArenaSection arena, DecorSection? decor = null, PodiumSection? podium = null)
    {
        var sources = new List<NavMeshSource>();
        foreach (FloorTile tile in arena.Floor)
        {
            Quaternion rotation = Mathf.Euler(tile.Rotation);
            Vector3 centre = tile.Position - Vector3.Transform(new Vector3(0, FloorThickness / 2, 0), rotation);
            sources.Add(new NavMeshSource(centre, new Vector3(tile.Size.X, FloorThickness, tile.Size.Y), rotation, NavMeshSourceKind.Ground));
        }

        Add(sources, arena.Walls, NavMeshSourceKind.Obstacle);
        Add(sources, arena.Boxes, NavMeshSourceKind.Walkable);
        Add(sources, arena.Ramps, NavMeshSourceKind.Walkable);
        Add(sources, [.. (decor?.Props ?? []).Where(p => p.Breakable != null && p.Move == null).Select(p => p.Block)], NavMeshSourceKind.Obstacle);
        foreach (PodiumSpot step in podium?.Spots ?? [])
        {
            sources.Add(new NavMeshSource(podium!.Position + step.Middle, step.Size, Quaternion.Identity, NavMeshSourceKind.Obstacle));
        }

        return sources;
    }

    private static void Add(List<NavMeshSource> sources, IReadOnlyList<ArenaBlock> blocks, NavMeshSourceKind kind)
    {
        foreach (ArenaBlock block in blocks)
        {
            sources.Add(new NavMeshSource(block.Position, block.Size, Mathf.Euler(block.Rotation), kind));
        }
    }
}
