using System.Numerics;

namespace Huefront.Engine.Navigation;

/// <summary>
/// A* over one mesh's grid (eight neighbours, no cutting past a blocked corner), then the path pulled taut: from each
/// corner the path runs straight to the farthest turn it can see. Its buffers are made once with the mesh.
/// </summary>
internal sealed class NavMeshPathfinder
{
    private const float Diagonal = 1.41421356f;

    // The eight neighbours: the four sides first, then the corners, each corner between sides k - 4 and k - 3.
    private static readonly int[] StepX = [1, 0, -1, 0, 1, -1, -1, 1];
    private static readonly int[] StepZ = [0, 1, 0, -1, 1, 1, -1, -1];

    // A slightly greedy estimate: among the many equally short grid paths it settles on one at once instead of
    // widening over all of them; the taut pull afterwards straightens whatever it picks.
    private const float Greed = 1.2f;

    private readonly NavMesh mesh;
    private readonly CellQueue open;
    private readonly int[] trail;
    private readonly byte[] links;
    private readonly int[] offsets;

    // Each cell's part in the running search, side by side so that looking at a neighbour touches one place.
    private readonly CellState[] states;
    private int generation;

    public NavMeshPathfinder(NavMesh mesh)
    {
        this.mesh = mesh;
        int cells = mesh.Width * mesh.Depth;
        states = new CellState[cells];
        open = new CellQueue(cells);
        trail = new int[cells];
        offsets = new int[8];
        for (int k = 0; k < 8; k++)
        {
            offsets[k] = (StepZ[k] * mesh.Width) + StepX[k];
        }

        links = new byte[cells];
        for (int c = 0; c < cells; c++)
        {
            links[c] = Links(c);
        }
    }

    /// <summary>Fills <paramref name="path"/> with the taut path between two points in the same region.</summary>
    public void Find(Vector3 from, int start, Vector3 to, int goal, NavMeshPath path)
    {
        if (start == goal || LineOfSight(from, to) || !Search(start, goal))
        {
            path.Add(from);
            path.Add(to);
            return;
        }

        // The grid path from the goal back to the start, keeping only the cells where it turns.
        int count = 0;
        int previousStep = 0;
        for (int c = states[goal].Parent; c != start; c = states[c].Parent)
        {
            int step = c - states[c].Parent;
            if (step != previousStep)
            {
                trail[count++] = c;
            }

            previousStep = step;
        }

        path.Add(to);
        Vector3 anchor = to;
        Vector3 last = to;
        for (int k = 0; k <= count; k++)
        {
            Vector3 candidate = k < count ? mesh.CentreOf(trail[k]) : from;
            if (!LineOfSight(anchor, candidate))
            {
                path.Add(last);
                anchor = last;
            }

            last = candidate;
        }

        path.Add(from);
        path.Reverse();
    }

    /// <summary>Whether the straight line between two points crosses only open, joined cells (both sides where it grazes a corner).</summary>
    public bool LineOfSight(Vector3 from, Vector3 to)
    {
        Vector2 a = mesh.GridCoordinates(from), b = mesh.GridCoordinates(to);
        int i = (int)MathF.Floor(a.X), j = (int)MathF.Floor(a.Y);
        int iEnd = (int)MathF.Floor(b.X), jEnd = (int)MathF.Floor(b.Y);
        float dx = b.X - a.X, dz = b.Y - a.Y;
        int stepI = Math.Sign(dx), stepJ = Math.Sign(dz);
        float deltaX = stepI == 0 ? float.PositiveInfinity : 1 / MathF.Abs(dx);
        float deltaZ = stepJ == 0 ? float.PositiveInfinity : 1 / MathF.Abs(dz);
        float nextX = stepI == 0 ? float.PositiveInfinity : (stepI > 0 ? i + 1 - a.X : a.X - i) * deltaX;
        float nextZ = stepJ == 0 ? float.PositiveInfinity : (stepJ > 0 ? j + 1 - a.Y : a.Y - j) * deltaZ;
        int current = Cell(i, j);
        if (current < 0)
        {
            return false;
        }

        // Each step crosses into a neighbour the search could step to as well: a side, or the corner where the line
        // grazes one (which needs both sides open too).
        int sideX = stepI > 0 ? 0 : 2, sideZ = stepJ > 0 ? 1 : 3;
        int corner = stepI > 0 ? (stepJ > 0 ? 4 : 7) : (stepJ > 0 ? 5 : 6);
        int steps = Math.Abs(iEnd - i) + Math.Abs(jEnd - j);
        for (int s = 0; s < steps && (i != iEnd || j != jEnd); s++)
        {
            int k;
            if (MathF.Abs(nextX - nextZ) < 1e-5f)
            {
                k = corner;
                i += stepI;
                j += stepJ;
                nextX += deltaX;
                nextZ += deltaZ;
                s++;
            }
            else if (nextX < nextZ)
            {
                k = sideX;
                i += stepI;
                nextX += deltaX;
            }
            else
            {
                k = sideZ;
                j += stepJ;
                nextZ += deltaZ;
            }

            if ((links[current] & (1 << k)) == 0)
            {
                return false;
            }

            current += offsets[k];
        }

        return true;
    }

    private int Cell(int i, int j) => i < 0 || j < 0 || i >= mesh.Width || j >= mesh.Depth || !mesh.IsOpen((j * mesh.Width) + i) ? -1 : (j * mesh.Width) + i;

    private bool Joins(int from, int to) => to >= 0 && NavMeshBuilder.Joined(mesh.HeightOf(from), mesh.HeightOf(to), mesh.Settings.MaxClimb);

    // Which neighbours one step reaches: joined sides, and corners whose two sides are joined as well.
    private byte Links(int c)
    {
        if (!mesh.IsOpen(c))
        {
            return 0;
        }

        int ci = c % mesh.Width, cj = c / mesh.Width;
        int sides = 0;
        for (int k = 0; k < 4; k++)
        {
            if (Joins(c, Cell(ci + StepX[k], cj + StepZ[k])))
            {
                sides |= 1 << k;
            }
        }

        int all = sides;
        for (int k = 4; k < 8; k++)
        {
            int a = k - 4, b = (k - 3) % 4;
            if ((sides & (1 << a)) != 0 && (sides & (1 << b)) != 0 && Joins(c, Cell(ci + StepX[k], cj + StepZ[k])))
            {
                all |= 1 << k;
            }
        }

        return (byte)all;
    }

    private bool Search(int start, int goal)
    {
        int queued = NextSearch(), closed = queued + 1;
        (int gj, int gi) = Math.DivRem(goal, mesh.Width);
        (int sj, int si) = Math.DivRem(start, mesh.Width);
        open.Clear();
        Open(start, -1, 0, Distance(si - gi, sj - gj), queued);
        while (open.TryDequeue(out int c))
        {
            ref CellState state = ref states[c];
            if (state.Mark == closed)
            {
                continue;
            }

            state.Mark = closed;
            if (c == goal)
            {
                return true;
            }

            float reached = state.Cost;
            (int cj, int ci) = Math.DivRem(c, mesh.Width);
            int link = links[c];
            while (link != 0)
            {
                int k = BitOperations.TrailingZeroCount(link);
                link &= link - 1;
                int n = c + offsets[k];
                ref CellState next = ref states[n];
                if (next.Mark == closed)
                {
                    continue;
                }

                float g = reached + (k < 4 ? 1f : Diagonal);
                if (next.Mark != queued || g < next.Cost)
                {
                    Open(n, c, g, Distance(ci + StepX[k] - gi, cj + StepZ[k] - gj), queued);
                }
            }
        }

        return false;
    }

    // The grid distance left to the goal over (di, dj) cells, diagonals included.
    private static float Distance(int di, int dj)
    {
        int dx = Math.Abs(di), dz = Math.Abs(dj);
        return Math.Max(dx, dz) + ((Diagonal - 1) * Math.Min(dx, dz));
    }

    // The mark of cells queued in a fresh search; the marks start over (cleared once) before they would overflow.
    private int NextSearch()
    {
        if (generation >= (int.MaxValue / 2) - 1)
        {
            Array.Clear(states);
            generation = 0;
        }

        generation++;
        return generation * 2;
    }

    private void Open(int c, int from, float g, float h, int queued)
    {
        ref CellState state = ref states[c];
        state.Mark = queued;
        state.Cost = g;
        state.Parent = from;

        // A cell reopened with a better cost is simply queued again; its stale entry is skipped once closed.
        open.Enqueue(c, g + (h * Greed));
    }

    // Mark: twice the search's number once queued, one more once closed; a mark of an earlier search means the cell
    // was not reached yet, so nothing is cleared between searches.
    private struct CellState
    {
        public int Mark;
        public float Cost;
        public int Parent;
    }
}
