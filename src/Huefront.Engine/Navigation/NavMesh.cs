using System.Numerics;

namespace Huefront.Engine.Navigation;

/// <summary>
/// The walkable part of a level as a grid of cells, each with the height of the surface an agent's feet stand on
/// there (one surface per column: the highest). Paths are found over the grid and pulled taut, so they run straight
/// between the corners they have to go round. Every query works in buffers of its own and allocates nothing.
/// </summary>
public sealed class NavMesh
{
    private readonly float originX;
    private readonly float originZ;
    private readonly float cell;
    private readonly float[] heights;
    private readonly int[] regions;
    private readonly NavMeshPathfinder pathfinder;

    internal NavMesh(NavMeshBuildSettings settings, float originX, float originZ, int width, int depth, float[] heights, int[] regions)
    {
        Settings = settings;
        this.originX = originX;
        this.originZ = originZ;
        cell = settings.CellSize;
        Width = width;
        Depth = depth;
        this.heights = heights;
        this.regions = regions;
        WalkableCellCount = heights.Count(h => !float.IsNaN(h));
        pathfinder = new NavMeshPathfinder(this);
    }

    /// <summary>The mesh agents use: the one of the loaded level, or null.</summary>
    public static NavMesh? Active { get; internal set; }

    /// <summary>The agent and grid the mesh was built for.</summary>
    public NavMeshBuildSettings Settings { get; }

    /// <summary>How many cells an agent may stand in.</summary>
    public int WalkableCellCount { get; }

    internal int Width { get; }

    internal int Depth { get; }

    /// <summary>
    /// Builds the mesh of a level from its solid boxes. A level with nothing walkable gets an empty mesh and one log
    /// line; agents on it stay where they stand.
    /// </summary>
    public static NavMesh Build(IReadOnlyList<NavMeshSource> sources, NavMeshBuildSettings? settings = null)
    {
        NavMesh mesh = NavMeshBuilder.Build(sources, settings ?? NavMeshBuildSettings.Default);
        if (mesh.WalkableCellCount == 0)
        {
            Debug.LogWarning("Navigation: the level has no walkable surface, so its agents stay where they stand.");
        }

        return mesh;
    }

    /// <summary>The point on the mesh nearest to <paramref name="point"/>, at the surface's height; false on an empty mesh.</summary>
    public bool SamplePosition(Vector3 point, out Vector3 onMesh)
    {
        int found = Nearest(point, -1);
        onMesh = found < 0 ? point : PointIn(found, point);
        return found >= 0;
    }

    /// <summary>Whether an agent's centre may stand at <paramref name="point"/> (its height is not looked at).</summary>
    public bool IsWalkable(Vector3 point) => CellAt(point) is int c and >= 0 && IsOpen(c);

    /// <summary>Whether an agent can walk the straight line between two points on the mesh without leaving it.</summary>
    public bool IsStraightWalkable(Vector3 from, Vector3 to) =>
        CellAt(from) is int a and >= 0 && CellAt(to) is int b and >= 0 && IsOpen(a) && regions[a] == regions[b] && pathfinder.LineOfSight(from, to);

    /// <summary>
    /// Finds the path from <paramref name="from"/> to <paramref name="to"/>, both snapped onto the mesh, into
    /// <paramref name="path"/>; a destination that cannot be reached gives a partial path to the reachable point
    /// nearest to it. Returns false when the path is invalid.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        path.Clear();
        int start = Nearest(from, -1);
        if (start < 0)
        {
            return false;
        }

        int goal = Nearest(to, -1);
        var status = NavMeshPathStatus.PathComplete;
        if (regions[goal] != regions[start])
        {
            goal = Nearest(to, regions[start]);
            status = NavMeshPathStatus.PathPartial;
        }

        pathfinder.Find(PointIn(start, from), start, PointIn(goal, to), goal, path);
        path.Status = status;
        return true;
    }

    internal static void Reset() => Active = null;

    internal int CellAt(Vector3 point) => CellAt(point.X, point.Z);

    internal int CellAt(float x, float z)
    {
        int i = (int)MathF.Floor((x - originX) / cell);
        int j = (int)MathF.Floor((z - originZ) / cell);
        return i < 0 || j < 0 || i >= Width || j >= Depth ? -1 : (j * Width) + i;
    }

    internal bool IsOpen(int c) => !float.IsNaN(heights[c]);

    internal float HeightOf(int c) => heights[c];

    internal int RegionOf(int c) => regions[c];

    internal Vector3 CentreOf(int c) => new(originX + ((c % Width) + 0.5f) * cell, heights[c], originZ + ((c / Width) + 0.5f) * cell);

    internal Vector2 GridCoordinates(Vector3 point) => new((point.X - originX) / cell, (point.Z - originZ) / cell);

    // p itself when it lies in cell c, else c's centre: the centres are what the mesh keeps clear of walls.
    private Vector3 PointIn(int c, Vector3 p) => CellAt(p) == c ? p with { Y = heights[c] } : CentreOf(c);

    // Searches rings of cells outward from p's cell until no nearer walkable cell (of the region, when given) can exist.
    private int Nearest(Vector3 p, int region)
    {
        if (WalkableCellCount == 0)
        {
            return -1;
        }

        Vector2 g = GridCoordinates(p);
        int fi = (int)MathF.Floor(g.X), fj = (int)MathF.Floor(g.Y);
        int ci = Math.Clamp(fi, 0, Width - 1), cj = Math.Clamp(fj, 0, Depth - 1);

        // Agents mostly ask about points on the mesh: p's own cell is then the nearest, at no distance at all.
        int own = (cj * Width) + ci;
        if (ci == fi && cj == fj && IsOpen(own) && (region < 0 || regions[own] == region))
        {
            return own;
        }

        int best = -1;
        float bestSquared = float.MaxValue;
        int rings = Math.Max(Width, Depth);
        for (int k = 0; k <= rings; k++)
        {
            if (best >= 0 && (k - 1) * cell > MathF.Sqrt(bestSquared))
            {
                break;
            }

            for (int dj = -k; dj <= k; dj++)
            {
                int step = dj == -k || dj == k ? 1 : 2 * k;
                for (int di = -k; di <= k; di += Math.Max(step, 1))
                {
                    int i = ci + di, j = cj + dj;
                    if (i < 0 || j < 0 || i >= Width || j >= Depth)
                    {
                        continue;
                    }

                    int c = (j * Width) + i;
                    if (!IsOpen(c) || (region >= 0 && regions[c] != region))
                    {
                        continue;
                    }

                    float dx = MathF.Max(0, MathF.Abs(g.X - (i + 0.5f)) - 0.5f), dz = MathF.Max(0, MathF.Abs(g.Y - (j + 0.5f)) - 0.5f);
                    float squared = ((dx * dx) + (dz * dz)) * cell * cell;
                    if (squared < bestSquared)
                    {
                        bestSquared = squared;
                        best = c;
                    }
                }
            }
        }

        return best;
    }
}
