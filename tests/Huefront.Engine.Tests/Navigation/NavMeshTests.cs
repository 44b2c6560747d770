/*
 * Checks the paths NavMesh finds over small levels put together with NavScene: their status,
 * length, corners and clearance from obstacles. A test builds a mesh, hands CalculatePath a
 * NavMeshPath to fill, and reads the result from that object. AssertWalkable and SamplesAlong then
 * test the legs between the corners, since corners in good places could still be joined by a leg
 * through a wall.
 */
using System.Numerics;
using Huefront.Engine.Navigation;

namespace Huefront.Engine.Tests.Navigation;

public sealed class NavMeshTests : RuntimeFixture
{
    /// <summary>
    /// The clearance that the expected numbers assume between an agent's centre and an obstacle; it
    /// has to match the radius the mesh is built with.
    /// </summary>
    private const float Radius = 0.35f;

    [Fact]
    public void A_path_round_a_box_is_taut_and_keeps_the_agent_clear_of_it()
    {
        NavMesh mesh = new NavScene().Floor().Wall(Vector3.Zero, new Vector3(2, 2, 2)).Build();
        var path = new NavMeshPath();

        Assert.True(mesh.CalculatePath(new Vector3(-5, 0, 0.2f), new Vector3(5, 0, 0.2f), path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        // Two corners at the box's edges, not a staircase of grid cells; barely longer than the way round.
        Assert.InRange(path.CornerCount, 3, 4);
        // The direct way is 10. Round corners at 1.35 from the centre it is 2 x 3.83 + 2.7, about
        // 10.35.
        Assert.InRange(path.Length, 10.2f, 10.9f);
        AssertWalkable(mesh, path);
        Assert.All(SamplesAlong(path), p => Assert.True(MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) >= 1 + Radius - 0.01f, $"{p} is inside the inflated box"));
    }

    /// <summary>
    /// An agent of radius 0.35 is 0.7 wide: a gap of 1.1 leaves its centre a strip of 0.4, and one
    /// of 0.6 leaves nothing.
    /// </summary>
    [Theory]
    [InlineData(1.1f, NavMeshPathStatus.PathComplete)]
    [InlineData(0.6f, NavMeshPathStatus.PathPartial)]
    public void A_gap_lets_the_agent_through_only_when_wider_than_it(float gap, NavMeshPathStatus expected)
    {
        // A wall right across the floor with one gap in the middle.
        float side = (20 - gap) / 2;
        NavMesh mesh = new NavScene().Floor()
            .Wall(new Vector3(-(gap / 2) - (side / 2), 1, 0), new Vector3(side, 2, 0.5f))
            .Wall(new Vector3((gap / 2) + (side / 2), 1, 0), new Vector3(side, 2, 0.5f))
            .Build();
        var path = new NavMeshPath();

        mesh.CalculatePath(new Vector3(-3, 0, -4), new Vector3(3, 0, 4), path);

        Assert.Equal(expected, path.Status);
        AssertWalkable(mesh, path);
        if (expected == NavMeshPathStatus.PathComplete)
        {
            Assert.InRange(path.Length, 10f, 10.6f);
        }
    }

    [Fact]
    public void A_ramp_leads_onto_a_box_top_and_a_box_without_one_is_left_out()
    {
        // A box 1 high with a ramp up its front (rising toward +z), and a lone box 1.5 high.
        NavMesh mesh = new NavScene().Floor()
            .Box(new Vector3(0, 0.5f, 6), new Vector3(4, 1, 3))
            .Box(new Vector3(0, 0.45f, 3.0f), new Vector3(3, 0.2f, 3.25f), Mathf.Euler(-18.4f, 0, 0))
            .Box(new Vector3(-6, 0.75f, -6), new Vector3(2, 1.5f, 2))
            .Build();
        var path = new NavMeshPath();

        Assert.True(mesh.CalculatePath(new Vector3(4, 0, -2), new Vector3(0, 1, 6.5f), path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.Equal(1f, path.Corners[^1].Y, 2);
        AssertWalkable(mesh, path);
        // Up the ramp's middle, never over its sides.
        Assert.All(SamplesAlong(path).Where(p => p.Z is > 1.6f and < 4.4f), p => Assert.InRange(p.X, -1.5f + Radius, 1.5f - Radius));

        // The query point lies on the lone box's top, 1.5 up, but the answer is at floor height
        // because no ramp leads up there.
        Assert.True(mesh.SamplePosition(new Vector3(-6, 1.5f, -6), out Vector3 nearLoneBox));
        Assert.Equal(0f, nearLoneBox.Y, 3);
    }

    [Fact]
    public void A_goal_out_of_reach_gives_a_partial_path_to_the_nearest_point()
    {
        // A closed pen of walls from x = 3 to 7 and z = -2 to 2, with ground inside.
        NavMesh mesh = new NavScene().Floor()
            .Wall(new Vector3(3, 1, 0), new Vector3(0.5f, 2, 4.5f))
            .Wall(new Vector3(7, 1, 0), new Vector3(0.5f, 2, 4.5f))
            .Wall(new Vector3(5, 1, 2), new Vector3(4.5f, 2, 0.5f))
            .Wall(new Vector3(5, 1, -2), new Vector3(4.5f, 2, 0.5f))
            .Build();
        var path = new NavMeshPath();

        // A partial path still returns true, so only Status tells a caller that the goal was not
        // reached.
        Assert.True(mesh.CalculatePath(new Vector3(-5, 0, 0), new Vector3(4.2f, 0, 0.5f), path));

        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        Vector3 end = path.Corners[^1];
        // Just outside the pen's west wall (its outer face at x = 2.75), level with the goal, within a cell.
        Assert.InRange(end.X, 2.75f - Radius - mesh.Settings.CellSize - 0.05f, 2.75f - Radius);
        Assert.InRange(end.Z, 0.5f - mesh.Settings.CellSize, 0.5f + mesh.Settings.CellSize);
        AssertWalkable(mesh, path);
    }

    [Fact]
    public void A_level_with_nothing_walkable_says_so_once_and_finds_no_paths()
    {
        NavMesh mesh = new NavScene().Wall(Vector3.Zero, new Vector3(4, 2, 4)).Build();
        var path = new NavMeshPath();

        // Two queries are made against the empty mesh, and the single log entry below shows that
        // the message does not repeat.
        Assert.False(mesh.CalculatePath(Vector3.Zero, new Vector3(1, 0, 1), path));
        Assert.False(mesh.SamplePosition(Vector3.Zero, out _));

        Assert.Equal(NavMeshPathStatus.PathInvalid, path.Status);
        Assert.Single(Debug.Entries, e => e.Message == "Navigation: the level has no walkable surface, so its agents stay where they stand.");
    }

    [Fact]
    public void Searches_the_long_way_round_allocate_nothing_once_the_mesh_is_built()
    {
        // Walls across the floor with gaps at alternate ends make every search wind through the whole mesh, queueing
        // cells again and again as better ways to them turn up.
        NavScene scene = new NavScene().Floor();
        for (int row = -3; row <= 3; row++)
        {
            float gapSide = row % 2 == 0 ? 1 : -1;
            // The wall is 17 long on a floor 20 wide and pushed 1.5 to one side, leaving a gap of
            // 3: x from 7 to 10 in even rows, from -10 to -7 in odd ones.
            scene.Wall(new Vector3(-gapSide * 1.5f, 1, row * 2.5f), new Vector3(17, 2, 0.4f));
        }

        NavMesh mesh = scene.Build();
        var path = new NavMeshPath();
        var random = new System.Random(7);
        Vector3 Anywhere() => new((float)((random.NextDouble() * 19) - 9.5), 0, (float)((random.NextDouble() * 19) - 9.5));
        Vector3[] ends = [.. Enumerable.Range(0, 400).Select(_ => Anywhere())];
        // One search runs before the count starts, so that one-time costs such as compiling the
        // code and growing buffers stay out of it.
        mesh.CalculatePath(ends[0], ends[1], path);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i + 1 < ends.Length; i++)
        {
            mesh.CalculatePath(ends[i], ends[i + 1], path);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// A path with fewer than two corners has no legs and passes, so the callers check the status
    /// as well.
    /// </summary>
    private static void AssertWalkable(NavMesh mesh, NavMeshPath path)
    {
        for (int i = 1; i < path.CornerCount; i++)
        {
            Assert.True(mesh.IsStraightWalkable(path.Corners[i - 1], path.Corners[i]), $"leg {i} leaves the mesh");
        }
    }

    /// <summary>
    /// Yields points a fiftieth of a leg apart, so a leg of 4 is sampled every 0.08. Rounding in
    /// the running sum may drop the point at t = 1, but the next leg begins there.
    /// </summary>
    private static IEnumerable<Vector3> SamplesAlong(NavMeshPath path)
    {
        for (int i = 1; i < path.CornerCount; i++)
        {
            for (float t = 0; t <= 1; t += 0.02f)
            {
                yield return Vector3.Lerp(path.Corners[i - 1], path.Corners[i], t);
            }
        }
    }
}
