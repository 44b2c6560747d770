/*
 * Build measures the boxes on the X/Z plane, casts them one by one into two arrays (highest top
 * and kind per cell, at index j * width + i), then lets Erode and KeepGroundedRegions narrow these
 * to the cells an agent can use. All boxes must be cast before Erode runs, because a later box may
 * still cover a cell. Erosion precedes the region fill so that a gap too narrow for the agent
 * joins nothing. Cells that drop out carry NaN as height and -1 as region. NavMeshPathfinder
 * builds its links with the same Joined rule.
 */
using System.Numerics;

namespace Huefront.Engine.Navigation;

/// <summary>
/// Turns the level's solid boxes into the walkable grid of a <see cref="NavMesh"/>: the highest surface over each
/// cell, walkable where it is flat enough and not a wall, shrunk by the agent's radius away from walls, drops and
/// the grid's border, and kept only where it joins ground.
/// </summary>
internal static class NavMeshBuilder
{
    /// <summary>
    /// The order matters: anything below Walkable stops an agent, anything from Walkable up carries
    /// one. None must stay 0, the value a new kind array starts with.
    /// </summary>
    private const byte None = 0;
    private const byte Blocked = 1;
    private const byte Walkable = 2;
    private const byte Ground = 3;

    /// <summary>Builds the mesh of <paramref name="sources"/> for the agent of <paramref name="settings"/>.</summary>
    public static NavMesh Build(IReadOnlyList<NavMeshSource> sources, NavMeshBuildSettings settings)
    {
        // With no boxes the bounds below would keep their extreme start values and give no usable
        // origin.
        if (sources.Count == 0)
        {
            return new NavMesh(settings, 0, 0, 0, 0, [], []);
        }

        float cell = settings.CellSize;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (NavMeshSource source in sources)
        {
            (Vector3 lo, Vector3 hi) = WorldBounds(source);
            min = Vector2.Min(min, new Vector2(lo.X, lo.Z));
            max = Vector2.Max(max, new Vector2(hi.X, hi.Z));
        }

        // Rounding up keeps the partly covered last cell: 10.1 units at a cell size of 0.25 give
        // 40.4, so 41 cells. A side has at least one cell.
        int width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cell));
        int depth = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cell));
        var top = new float[width * depth];
        var kind = new byte[width * depth];
        // Any hit is higher than negative infinity, so the first box over a cell always sets it.
        Array.Fill(top, float.NegativeInfinity);
        // A surface's normal has a Y equal to the cosine of its slope, so steeper means smaller: a
        // limit of 45 degrees gives about 0.707, which a 30 degree ramp (0.866) passes and a 60
        // degree one (0.5) does not.
        float walkableNormalY = MathF.Cos(settings.MaxSlope * MathF.PI / 180f);
        foreach (NavMeshSource source in sources)
        {
            Rasterise(source, min, cell, width, depth, walkableNormalY, top, kind);
        }

        float[] heights = Erode(top, kind, width, depth, settings);
        // This also writes NaN into heights for the regions it drops, so it has to run before the
        // mesh is made from them.
        int[] regions = KeepGroundedRegions(heights, kind, width, depth, settings.MaxClimb);
        return new NavMesh(settings, min.X, min.Y, width, depth, heights, regions);
    }

    /// <summary>Whether two neighbouring surfaces are joined: both walkable and at most a climb apart.</summary>
    public static bool Joined(float a, float b, float maxClimb) => !float.IsNaN(a) && !float.IsNaN(b) && MathF.Abs(a - b) <= maxClimb;

    private static (Vector3 Min, Vector3 Max) WorldBounds(NavMeshSource source)
    {
        Vector3 half = source.Size / 2;
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(source.Rotation);
        // The matrix rows are the box's axes in the world; summing their absolute shares gives the
        // half size of the upright box around it. A 2 by 2 footprint turned 45 degrees about Y
        // reaches 0.707 + 0.707 = 1.414 each way.
        Vector3 extent = new(
            (MathF.Abs(m.M11) * half.X) + (MathF.Abs(m.M21) * half.Y) + (MathF.Abs(m.M31) * half.Z),
            (MathF.Abs(m.M12) * half.X) + (MathF.Abs(m.M22) * half.Y) + (MathF.Abs(m.M32) * half.Z),
            (MathF.Abs(m.M13) * half.X) + (MathF.Abs(m.M23) * half.Y) + (MathF.Abs(m.M33) * half.Z));
        return (source.Center - extent, source.Center + extent);
    }

    // A ray straight down through every cell centre under the box: where it enters the box is that box's top there.
    private static void Rasterise(NavMeshSource source, Vector2 origin, float cell, int width, int depth, float walkableNormalY, float[] top, byte[] kind)
    {
        (Vector3 lo, Vector3 hi) = WorldBounds(source);
        // Cell centres lie at i + 0.5, hence the half taken off. Floor and Ceiling may take in a
        // cell too many on each side; EnterBox turns those away.
        int i0 = Math.Max(0, (int)MathF.Floor(((lo.X - origin.X) / cell) - 0.5f));
        int i1 = Math.Min(width - 1, (int)MathF.Ceiling(((hi.X - origin.X) / cell) - 0.5f));
        int j0 = Math.Max(0, (int)MathF.Floor(((lo.Z - origin.Y) / cell) - 0.5f));
        int j1 = Math.Min(depth - 1, (int)MathF.Ceiling(((hi.Z - origin.Y) / cell) - 0.5f));
        // The conjugate undoes a rotation only for a quaternion of unit length, so Rotation has to
        // be normalised.
        Quaternion inverse = Quaternion.Conjugate(source.Rotation);
        Vector3 down = Vector3.Transform(-Vector3.UnitY, inverse);
        Vector3 half = source.Size / 2;
        // Starting above the highest point of the box keeps the entry distance positive.
        float above = hi.Y + 1;
        for (int j = j0; j <= j1; j++)
        {
            for (int i = i0; i <= i1; i++)
            {
                var start = new Vector3(origin.X + ((i + 0.5f) * cell), above, origin.Y + ((j + 0.5f) * cell));
                Vector3 local = Vector3.Transform(start - source.Center, inverse);
                if (!EnterBox(local, down, half, out float distance, out Vector3 localNormal))
                {
                    continue;
                }

                // The ray direction has length 1, and rotation keeps lengths, so the distance in
                // box space is also the fall in world units.
                float y = above - distance;
                int index = (j * width) + i;
                // On equal heights the earlier source keeps the cell, so the order of the list
                // decides between level tops.
                if (y <= top[index])
                {
                    continue;
                }

                top[index] = y;
                float up = Vector3.Transform(localNormal, source.Rotation).Y;
                // Steepness is tested before the kind, so ground that is too steep blocks as well.
                kind[index] = source.Kind == NavMeshSourceKind.Obstacle || up < walkableNormalY
                    ? Blocked
                    : source.Kind == NavMeshSourceKind.Ground ? Ground : Walkable;
            }
        }
    }

    // Slab test of a ray against a box centred at the origin; the normal is that of the face the ray enters by.
    private static bool EnterBox(Vector3 origin, Vector3 direction, Vector3 half, out float enter, out Vector3 normal)
    {
        enter = float.NegativeInfinity;
        float exit = float.PositiveInfinity;
        normal = Vector3.UnitY;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis], h = half[axis];
            // The ray runs along this slab: it misses if it starts outside, otherwise the axis
            // sets no limit. An unrotated box takes this branch for X and Z, leaving Y to decide.
            if (MathF.Abs(d) < 1e-8f)
            {
                if (o < -h || o > h)
                {
                    return false;
                }

                continue;
            }

            float t0 = (-h - o) / d, t1 = (h - o) / d;
            // A ray moving up the axis enters by the negative face, one moving down it by the
            // positive face. With o = 2, d = -1, h = 1 the times 3 and 1 are swapped, so it enters
            // at 1 with normal +1.
            float sign = -1;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
                sign = 1;
            }

            if (t0 > enter)
            {
                enter = t0;
                normal = Vector3.Zero;
                normal[axis] = sign;
            }

            exit = MathF.Min(exit, t1);
        }

        // The ray is inside the box only while it is inside all three slabs, from the last entry
        // to the first exit.
        return enter <= exit && enter >= 0;
    }

    // A walkable cell survives only if no border (a blocked or missing cell, or the cell on either side of a drop)
    // comes within the agent's radius of its centre.
    private static float[] Erode(float[] top, byte[] kind, int width, int depth, NavMeshBuildSettings settings)
    {
        float cell = settings.CellSize;
        var border = new bool[width * depth];
        for (int j = 0; j < depth; j++)
        {
            for (int i = 0; i < width; i++)
            {
                int index = (j * width) + i;
                // The kind is tested first, so IsDrop only sees cells that have a real height.
                border[index] = kind[index] < Walkable || IsDrop(top, kind, width, depth, i, j, settings.MaxClimb);
            }
        }

        var heights = new float[width * depth];
        int reach = (int)MathF.Ceiling(settings.AgentRadius / cell) + 1;
        float radiusSquared = settings.AgentRadius * settings.AgentRadius;
        for (int j = 0; j < depth; j++)
        {
            for (int i = 0; i < width; i++)
            {
                int index = (j * width) + i;
                // The cell's own flag is tested separately because a radius of 0 makes NearBorder
                // skip every offset. Only border is read, so cells removed here do not erode their
                // neighbours in turn.
                heights[index] = border[index] || NearBorder(border, width, depth, i, j, reach, cell, radiusSquared) ? float.NaN : top[index];
            }
        }

        return heights;
    }

    private static bool IsDrop(float[] top, byte[] kind, int width, int depth, int i, int j, float maxClimb)
    {
        float h = top[(j * width) + i];
        return Drop(i + 1, j) || Drop(i - 1, j) || Drop(i, j + 1) || Drop(i, j - 1);

        // Blocked and missing neighbours are left out, being borders themselves. The test is
        // symmetric, so both cells of a drop are marked.
        bool Drop(int ni, int nj) =>
            ni >= 0 && nj >= 0 && ni < width && nj < depth && kind[(nj * width) + ni] >= Walkable
            && MathF.Abs(top[(nj * width) + ni] - h) > maxClimb;
    }

    private static bool NearBorder(bool[] border, int width, int depth, int i, int j, int reach, float cell, float radiusSquared)
    {
        for (int dj = -reach; dj <= reach; dj++)
        {
            // Distance is taken to the near edge of the other cell, not its centre. With radius
            // 0.35 and cell 0.25, one cell away counts as 0.125 and is checked, two away as 0.375
            // and is not.
            float ez = MathF.Max(0, (MathF.Abs(dj) - 0.5f) * cell);
            for (int di = -reach; di <= reach; di++)
            {
                float ex = MathF.Max(0, (MathF.Abs(di) - 0.5f) * cell);
                if ((ex * ex) + (ez * ez) >= radiusSquared)
                {
                    continue;
                }

                int ni = i + di, nj = j + dj;
                if (ni < 0 || nj < 0 || ni >= width || nj >= depth || border[(nj * width) + ni])
                {
                    return true;
                }
            }
        }

        return false;
    }

    // Flood fill over joined cells; a region without a single ground cell (a box top nothing leads up to) is dropped.
    private static int[] KeepGroundedRegions(float[] heights, byte[] kind, int width, int depth, float maxClimb)
    {
        var regions = new int[width * depth];
        Array.Fill(regions, -1);
        // Cells are numbered when pushed, not when popped, so none is pushed twice and one slot
        // per cell is enough.
        var stack = new int[width * depth];
        var members = new List<int>();
        int next = 0;
        for (int seed = 0; seed < regions.Length; seed++)
        {
            if (float.IsNaN(heights[seed]) || regions[seed] >= 0)
            {
                continue;
            }

            members.Clear();
            bool grounded = false;
            int count = 0;
            stack[count++] = seed;
            regions[seed] = next;
            while (count > 0)
            {
                int c = stack[--count];
                members.Add(c);
                grounded |= kind[c] == Ground;
                int ci = c % width, cj = c / width;
                for (int n = 0; n < 4; n++)
                {
                    // The fill goes +X, -X, +Z, -Z only; cells that touch just at a corner do not
                    // join.
                    int ni = ci + (n == 0 ? 1 : n == 1 ? -1 : 0), nj = cj + (n == 2 ? 1 : n == 3 ? -1 : 0);
                    if (ni < 0 || nj < 0 || ni >= width || nj >= depth)
                    {
                        continue;
                    }

                    int neighbour = (nj * width) + ni;
                    if (regions[neighbour] < 0 && Joined(heights[c], heights[neighbour], maxClimb))
                    {
                        regions[neighbour] = next;
                        stack[count++] = neighbour;
                    }
                }
            }

            // The number advances only for a kept region, so a dropped one's number is used again
            // and the regions run from 0 without gaps.
            if (grounded)
            {
                next++;
                continue;
            }

            foreach (int c in members)
            {
                heights[c] = float.NaN;
                regions[c] = int.MinValue;
            }
        }

        // Dropped cells hold int.MinValue here; raising them to -1 leaves one value for every cell
        // outside the mesh.
        for (int c = 0; c < regions.Length; c++)
        {
            regions[c] = Math.Max(regions[c], -1);
        }

        return regions;
    }
}
