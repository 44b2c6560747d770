/*
 * Runs the scene's batched CastSegments beside its single Raycast and demands the same collider,
 * point and normal for thousands of random segments. BuildArena puts up one scene holding all the
 * collider kinds under test and hands back the few that change later. The main test compares,
 * alters the scene and compares again, so every later round finds out whether the cast has noticed
 * the changes. CompareOnRandomSegments does the judging and gathers the collider types that were
 * hit, which the test checks at the end. Two smaller tests cover allocation when the grid is
 * rebuilt and the odd segments: zero, non-finite, just short and starting inside.
 */
using System.Numerics;
using Huefront.Engine.Physics;
using Huefront.Engine.Tests.Graphics;
using static Huefront.Engine.Tests.Physics.PhysicsScenes;
using PhysicsApi = Huefront.Engine.Physics.Physics;

namespace Huefront.Engine.Tests.Physics;

/// <summary>The particles' segment cast must find what the library's ray cast finds, on every kind of shape.</summary>
public sealed class SegmentCastTests : RuntimeFixture
{
    /// <summary>
    /// Has to be a multiple of Cluster: segments are made and cast in slices of that size (4000 / 8
    /// = 500 slices), and a remainder would run past the end of the arrays.
    /// </summary>
    private const int Segments = 4000;
    private const int Cluster = 8;

    [Fact]
    public void Segment_casts_match_the_librarys_ray_cast_as_colliders_come_move_and_go()
    {
        Arena arena = BuildArena();
        // A fixed seed makes a failing segment come up again on the next run. The one generator
        // goes on through all three comparisons, so each of them gets different segments.
        var random = new System.Random(12345);
        var hitKinds = new HashSet<Type>();

        CompareOnRandomSegments(random, arena, hitKinds);

        // Move what moves: a character walks, a crate falls, an obstacle is carried by its parent, a ramp turns.
        arena.Walker.Move(new Vector3(1.5f, 0, -0.5f));
        Runtime.Run(20, 1f / 60f);
        // The box is moved through its parent, so its own local pose stays the same. No frame runs
        // between these two changes and the comparison: the cast itself has to pick them up.
        arena.Carrier.Transform.Parent!.Position += new Vector3(0.7f, 0.2f, -0.4f);
        arena.Ramp.Transform.Rotation = Mathf.Euler(new Vector3(-20, 35, 5));
        CompareOnRandomSegments(random, arena, hitKinds);

        // Colliders come and go, change size, become triggers and start falling.
        arena.Carrier.Enabled = false;
        SphereCollider newcomer = new GameObject("Newcomer").AddComponent<SphereCollider>();
        newcomer.Transform.Position = new Vector3(-2, 1, 2);
        newcomer.Radius = 1.2f;
        arena.Pillar.Height = 5;
        arena.Crate.IsTrigger = true;
        GameObject.Find("Ball1")!.AddComponent<Rigidbody>();
        Runtime.Run(10, 1f / 60f);
        CompareOnRandomSegments(random, arena, hitKinds);

        // Agreement proves little for a shape that no segment met, so each of the five types must
        // have been hit at least once over the three rounds.
        Assert.Superset(new HashSet<Type> { typeof(BoxCollider), typeof(SphereCollider), typeof(CapsuleCollider), typeof(CharacterController), typeof(MeshCollider) }, hitKinds);
    }

    // A level's props pop in by growing, so the cast grid is built anew frame after frame, and a pickup that turned
    // up meanwhile adds a shape to it: that build must not grow the grid.
    [Fact]
    public void The_cast_grid_is_built_again_with_a_shape_more_without_allocating()
    {
        var tiles = new List<BoxCollider>();
        // Ten columns by six rows of tiles, 2 wide and 2 apart, so that they lie edge to edge.
        for (int i = 0; i < 60; i++)
        {
            tiles.Add(Box($"Tile {i}", new Vector3((i % 10) * 2, 0, (i / 10) * 2), new Vector3(2, 1, 2)));
        }

        // Made and switched off before the measurement, so its creation is not counted. It spans x
        // 5 to 13 and z 1 to 9, over 16 of the tiles, but stays clear of the segment at x = 1 and
        // so cannot change the answer.
        BoxCollider pickup = Box("Pickup", new Vector3(9, 0, 5), new Vector3(8, 1, 8));
        pickup.Enabled = false;
        Vector3[] from = [new(1, 5, 1)];
        Vector3[] steps = [new(0, -10, 0)];
        var hits = new SegmentHit[1];
        PhysicsApi.Scene.CastSegments(from, steps, new QueryFilter(-1, false), hits);

        foreach (BoxCollider tile in tiles)
        {
            tile.Transform.LocalScale = new Vector3(1.01f);
        }

        PhysicsApi.Scene.CastSegments(from, steps, new QueryFilter(-1, false), hits); // the grown tiles are read again
        foreach (BoxCollider tile in tiles)
        {
            // The scale changes a second time, so the measured cast has all the tiles to read
            // again as well as the pickup.
            tile.Transform.LocalScale = Vector3.One;
        }

        pickup.Enabled = true;
        // Taken after the pickup is switched on, so that only the cast is measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        PhysicsApi.Scene.CastSegments(from, steps, new QueryFilter(-1, false), hits);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // The hit shows that the measured cast did its work and did not just return early.
        Assert.Equal("Tile 0", hits[0].Collider?.Name);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Zero_and_non_finite_segments_hit_nothing_and_the_end_is_excluded()
    {
        Box("Wall", new Vector3(5, 0, 0), new Vector3(2, 2, 2));
        // The wall spans x 4 to 6. In order: no length, endless length, a start that is not a
        // number, an end exactly on the face at 4, an end just beyond it at 4.01, and a start at
        // the wall's centre.
        Vector3[] from = [Vector3.Zero, Vector3.Zero, new(float.NaN, 0, 0), Vector3.Zero, Vector3.Zero, new(5, 0, 0)];
        Vector3[] steps = [Vector3.Zero, new(float.PositiveInfinity, 0, 0), Vector3.UnitX * 10, Vector3.UnitX * 4, Vector3.UnitX * 4.01f, Vector3.UnitX];
        var hits = new SegmentHit[from.Length];

        PhysicsApi.Scene.CastSegments(from, steps, new QueryFilter(-1, false), hits);

        // Only the segment that reaches past the face hits; one that starts inside the wall does not.
        Assert.Equal([null, null, null, null, "Wall", null], hits.Select(h => h.Collider?.Name));
        // The near face is at 5 - 1 = 4, and its normal points back against the segment.
        Assert.Equal(new Vector3(4, 0, 0), hits[4].Point);
        Assert.Equal(new Vector3(-1, 0, 0), hits[4].Normal);
    }

    /// <summary>
    /// Casts one set of segments six times, with three filters in two batch sizes, and holds each
    /// result against a single ray cast with the same filter. Adds the type of each collider hit to
    /// hitKinds, which the caller keeps across rounds.
    /// </summary>
    private static void CompareOnRandomSegments(System.Random random, Arena arena, HashSet<Type> hitKinds)
    {
        // The second filter clears bit 9, the layer that BuildArena gives to the odd-numbered
        // blocks, and names the walker's transform as well.
        QueryFilter[] filters =
        [
            new(PhysicsApi.AllLayers, false),
            new(~(1 << 9), false, arena.Walker.Transform),
            new(PhysicsApi.AllLayers, true),
        ];
        // Segments in clusters, as a spray's particles fly: cast all at once (a batch that reaches everything), and
        // cluster by cluster (batches that reach a few shapes each, some of them none).
        var from = new Vector3[Segments];
        var steps = new Vector3[Segments];
        for (int c = 0; c < Segments; c += Cluster)
        {
            var centre = new Vector3(Next(random, -7, 7), Next(random, -0.5f, 4), Next(random, -7, 7));
            for (int i = c; i < c + Cluster; i++)
            {
                from[i] = centre + new Vector3(Next(random, -0.7f, 0.7f), Next(random, -0.7f, 0.7f), Next(random, -0.7f, 0.7f));
                // One segment in ten is long, 1200 of the 4000 are middling and the other 2400 are
                // short. The tenth is tested first, so segment 30, which both conditions fit, is a
                // long one.
                float length = i % 10 == 0 ? Next(random, 5, 30) : i % 3 == 0 ? Next(random, 0.02f, 3) : Next(random, 0.02f, 0.3f);
                steps[i] = Vector3.Normalize(new Vector3(Next(random, -1, 1), Next(random, -1, 1), Next(random, -1, 1))) * length;
            }
        }

        // Shared by all six passes, so a cast must also overwrite the entries that miss: a hit
        // left over from the filter before would fail the comparison.
        var hits = new SegmentHit[Segments];
        foreach ((QueryFilter filter, int batch) in filters.SelectMany(f => new[] { (f, Segments), (f, Cluster) }))
        {
            for (int b = 0; b < Segments; b += batch)
            {
                PhysicsApi.Scene.CastSegments(from.AsSpan(b, batch), steps.AsSpan(b, batch), filter, hits.AsSpan(b, batch));
            }

            for (int i = 0; i < Segments; i++)
            {
                // The step gives the direction and its length the range, so the ray covers the
                // same stretch as the segment.
                bool expected = PhysicsApi.Scene.Raycast(from[i], steps[i], steps[i].Length(), filter, out RaycastHit reference);
                string where = $"segment {i} from {from[i]} by {steps[i]} in batches of {batch}";
                Assert.True(expected == (hits[i].Collider != null), $"{where}: library {(expected ? reference.Collider.Name : "none")}, segment cast {hits[i].Collider?.Name ?? "none"}");
                if (!expected)
                {
                    continue;
                }

                hitKinds.Add(reference.Collider.GetType());
                Assert.True(reference.Collider == hits[i].Collider, $"{where}: library {reference.Collider.Name}, segment cast {hits[i].Collider!.Name}");
                // Points may differ by 2 mm and normals by about 2.5 degrees, since the two casts
                // may round differently; whether there is a hit, and on which collider, must agree
                // exactly.
                Assert.True(Vector3.Distance(reference.Point, hits[i].Point) < 2e-3f, $"{where}: points {reference.Point} and {hits[i].Point}");
                Assert.True(Vector3.Dot(reference.Normal, hits[i].Normal) > 0.999f, $"{where}: normals {reference.Normal} and {hits[i].Normal}");
                // Measured to the segment cast's own point, so that its distance and point must
                // also fit each other.
                Assert.Equal(Vector3.Distance(from[i], hits[i].Point), hits[i].Distance, 3);
            }
        }
    }

    private static float Next(System.Random random, float min, float max) => min + ((max - min) * random.NextSingle());

    private static Arena BuildArena()
    {
        Floor();
        for (int i = 0; i < 6; i++)
        {
            // Centres run from x = -5 to 5 in steps of 2, with z going round -1, 0, 1. Even blocks
            // are on layer 0 and odd ones on layer 9, so the filter on layers has something to
            // leave out.
            BoxCollider block = Box($"Block{i}", new Vector3(-5 + (2 * i), 0.6f, (i % 3) - 1), new Vector3(0.8f, 1.2f, 0.6f), layer: i % 2 == 0 ? 0 : 9);
            block.Transform.Rotation = Mathf.Euler(new Vector3(10 * i, 37 * i, -15 * i));
            block.Transform.LocalScale = new Vector3(1 + (0.2f * i), 1, 1.3f);
        }

        Box("Zone", new Vector3(0, 1, 4), new Vector3(3, 2, 2), trigger: true);
        var carrier = new GameObject("Carrier");
        carrier.Transform.Position = new Vector3(3, 1.5f, 3);
        BoxCollider carried = Box("Carried", Vector3.Zero, new Vector3(1, 0.5f, 2));
        carried.Transform.SetParent(carrier.Transform, false);
        carried.Transform.LocalRotation = Mathf.Euler(new Vector3(0, 30, 20));

        for (int i = 0; i < 3; i++)
        {
            SphereCollider ball = new GameObject($"Ball{i}").AddComponent<SphereCollider>();
            ball.Transform.Position = new Vector3(-4 + (4 * i), 2.5f, -3);
            // The scale is uneven and the centre is off the origin, so both casts must agree on
            // the radius and place that a sphere gets from them.
            ball.Transform.LocalScale = new Vector3(0.8f + (0.3f * i), 1, 0.5f);
            ball.Center = new Vector3(0.2f, 0, 0);
        }

        CapsuleCollider pillar = new GameObject("Pillar").AddComponent<CapsuleCollider>();
        pillar.Transform.Position = new Vector3(-3, 1.5f, 3);
        pillar.Transform.Rotation = Mathf.Euler(new Vector3(70, 20, 0));
        pillar.Radius = 0.4f;
        pillar.Height = 3;
        CapsuleCollider stub = new GameObject("Stub").AddComponent<CapsuleCollider>();
        stub.Transform.Position = new Vector3(5, 0.5f, -5);
        stub.Radius = 0.5f;
        stub.Height = 0.8f; // no straight part: a sphere

        CharacterController walker = Character(new Vector3(1, 0, -1), "Walker");
        MeshCollider ramp = Mesh("Ramp", TestMeshes.Grid(4, 3), new Vector3(-4, 1, -5), Mathf.Euler(new Vector3(25, 0, 10)));
        Mesh("Roof", TestMeshes.Grid(3, 2), new Vector3(4, 3, 0), Mathf.Euler(new Vector3(180, 15, 0)));

        BoxCollider crate = Box("Crate", new Vector3(0, 3, -4), Vector3.One);
        crate.GameObject.AddComponent<Rigidbody>();
        return new Arena(walker, carried, ramp, pillar, crate);
    }

    /// <summary>
    /// What the test changes between comparisons. Carrier is the box named "Carried"; the object
    /// named "Carrier" is its parent.
    /// </summary>
    private sealed record Arena(CharacterController Walker, BoxCollider Carrier, MeshCollider Ramp, CapsuleCollider Pillar, BoxCollider Crate);
}
