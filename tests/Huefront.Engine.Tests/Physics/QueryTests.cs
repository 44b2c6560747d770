/*
 * Builds small scenes of boxes and a mesh, then checks what rays, overlap spheres and layer
 * lookups report about them. The tests go from changing a transform, size, parent or switch
 * straight to the query, with no step or explicit sync between, so a query has to take in pending
 * changes itself. Expected distances follow from the box geometry: centre minus half the scaled
 * size along the ray.
 */
using System.Numerics;
using Huefront.Engine.Physics;
using Huefront.Engine.Tests.Graphics;
using static Huefront.Engine.Tests.Physics.PhysicsScenes;
using PhysicsApi = Huefront.Engine.Physics.Physics;

namespace Huefront.Engine.Tests.Physics;

public sealed class QueryTests : RuntimeFixture
{
    [Fact]
    public void Raycast_reports_point_normal_distance_and_collider()
    {
        BoxCollider wall = Box("Wall", new Vector3(5, 0, 0), new Vector3(2, 2, 2));

        // The direction is deliberately three units long: the wall's near face is at x = 5 - 1 =
        // 4, and the distance must come out as 4 world units, not as 4/3 of the direction's
        // length.
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 0.5f, 0), new Vector3(3, 0, 0), out RaycastHit hit));

        Assert.Same(wall, hit.Collider);
        AssertNear(new Vector3(4, 0.5f, 0), hit.Point);
        AssertNear(new Vector3(-1, 0, 0), hit.Normal);
        Assert.Equal(4, hit.Distance, 3);
    }

    [Fact]
    public void Queries_follow_colliders_moved_through_their_ancestors_and_new_parents()
    {
        // Both parents start at the origin, so taking the wall under the rig leaves it at x = 5.
        var rig = new GameObject("Rig").Transform;
        var other = new GameObject("Other").Transform;
        BoxCollider wall = Box("Wall", new Vector3(5, 0, 0), new Vector3(2, 2, 2));
        wall.Transform.SetParent(rig);
        var ray = (Origin: new Vector3(0, 0.5f, 0), Direction: Vector3.UnitX);

        rig.Position = new Vector3(2, 0, 0);
        Assert.True(PhysicsApi.Raycast(ray.Origin, ray.Direction, out RaycastHit hit));
        // The rig's shift puts the wall's centre at 7 and its near face at 6.
        Assert.Equal(6, hit.Distance, 3);

        // Reparented, it moves with its new parent and no longer with the old one.
        wall.Transform.SetParent(other);
        rig.Position = new Vector3(-20, 0, 0);
        // Reparenting keeps the wall's world position of 7, so this shift brings the centre to 4
        // and the face to 3. Had the local 5 been kept instead, the face would be at 1.
        other.Position = new Vector3(-3, 0, 0);
        Assert.True(PhysicsApi.Raycast(ray.Origin, ray.Direction, out hit));
        Assert.Equal(3, hit.Distance, 3);

        // Switched off and on again while its parent moved.
        wall.Enabled = false;
        // The wall misses this move while switched off. Its offset of 7 under the parent still
        // holds, so the last shift by 1 puts the centre at 8 and the face at 7; a stale position
        // would show up here.
        other.Position = Vector3.Zero;
        wall.Enabled = true;
        other.Position = new Vector3(1, 0, 0);
        Assert.True(PhysicsApi.Raycast(ray.Origin, ray.Direction, out hit));
        Assert.Equal(7, hit.Distance, 3);
    }

    /// <summary>
    /// The near face is at 4, so the limits 3.9 and 4.1 fall just short of it and just past it;
    /// infinity must work as a limit too.
    /// </summary>
    [Theory]
    [InlineData(3.9f, false)]
    [InlineData(4.1f, true)]
    [InlineData(float.PositiveInfinity, true)]
    public void Raycast_stops_at_max_distance(float maxDistance, bool expected)
    {
        Box("Wall", new Vector3(5, 0, 0), new Vector3(2, 2, 2));

        Assert.Equal(expected, PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitX, maxDistance));
    }

    /// <summary>
    /// Three boxes stand in a row along the ray: Hidden at 2, Trigger at 4, Wall at 6. Each case
    /// expects the nearest one that its mask and trigger handling let through, so a wrongly
    /// admitted box in front shows up by name.
    /// </summary>
    public static TheoryData<string, int, QueryTriggerInteraction, bool, string?> RayFilterCases => new()
    {
        // name, layer mask, trigger interaction, global "queries hit triggers", first thing hit
        { "default mask skips Ignore Raycast and hits the trigger", PhysicsApi.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, true, "Trigger" },
        { "global setting off skips the trigger", PhysicsApi.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, false, "Wall" },
        { "ignore skips the trigger", PhysicsApi.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, true, "Wall" },
        { "collide overrides the global setting", PhysicsApi.DefaultRaycastLayers, QueryTriggerInteraction.Collide, false, "Trigger" },
        { "an explicit mask may include Ignore Raycast", -1, QueryTriggerInteraction.Ignore, true, "Hidden" },
        { "mask of the wall's layer only", 1 << 8, QueryTriggerInteraction.Collide, true, "Wall" },
        { "empty mask hits nothing", 0, QueryTriggerInteraction.Collide, true, null },
    };

    [Theory]
    [MemberData(nameof(RayFilterCases))]
    public void Raycast_follows_layer_mask_and_trigger_handling(string because, int mask, QueryTriggerInteraction triggers, bool global, string? expected)
    {
        Box("Hidden", new Vector3(2, 0, 0), Vector3.One, layer: PhysicsApi.IgnoreRaycastLayer);
        Box("Trigger", new Vector3(4, 0, 0), Vector3.One, layer: 9, trigger: true);
        Box("Wall", new Vector3(6, 0, 0), Vector3.One, layer: 8);
        // Only the UseGlobal cases depend on this; the Ignore and Collide cases set it the
        // opposite way to show that the argument wins.
        PhysicsApi.QueriesHitTriggers = global;

        bool found = PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit hit, 100, mask, triggers);

        // The hit is read only after a successful cast, and null stands for a miss. The case's
        // description is the failure message.
        Assert.True(expected == (found ? hit.Collider.Name : null), because);
    }

    [Fact]
    public void Raycast_ignores_collider_around_its_origin_and_degenerate_rays()
    {
        Box("Around", Vector3.Zero, new Vector3(2, 2, 2));
        BoxCollider beyond = Box("Beyond", new Vector3(5, 0, 0), Vector3.One);

        // The ray starts in the middle of the first box and leaves through its face at x = 1,
        // which must not count as a hit.
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit hit));
        Assert.Same(beyond, hit.Collider);
        // A ray without a direction or with a NaN origin reports a miss instead of throwing, even
        // with boxes around.
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.Zero));
        Assert.False(PhysicsApi.Raycast(new Vector3(float.NaN, 0, 0), Vector3.UnitX));
    }

    [Fact]
    public void Colliders_follow_their_transform_and_leave_when_switched_off()
    {
        BoxCollider box = Box("Box", new Vector3(5, 0, 0), Vector3.One);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit first));
        Assert.Equal(4.5f, first.Distance, 3);

        var parent = new GameObject("Parent");
        box.Transform.SetParent(parent.Transform);
        parent.Transform.Position = new Vector3(2, 0, 0);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit moved));
        Assert.Equal(6.5f, moved.Distance, 3);

        box.Enabled = false;
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitX));
        // Switched on again first, so that the next miss can only come from the inactive parent.
        box.Enabled = true;
        parent.SetActive(false);
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitX));
        parent.SetActive(true);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitX));
    }

    [Fact]
    public void Shapes_follow_rotation_scale_and_size_changes()
    {
        BoxCollider box = Box("Box", new Vector3(5, 0, 0), new Vector3(1, 1, 4));
        box.Transform.Rotation = Mathf.Euler(new Vector3(0, 90, 0));
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit turned));
        // Turned a quarter about the vertical, the box's 4-long side lies along the ray: 5 - 2 =
        // 3.
        Assert.Equal(3, turned.Distance, 3);

        box.Transform.LocalScale = new Vector3(1, 1, 2);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit scaled));
        // The scale acts on the box's own z axis, still along the ray: length 8, so 5 - 4 = 1.
        Assert.Equal(1, scaled.Distance, 3);

        box.Size = new Vector3(1, 1, 1);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit resized));
        // The new size is still multiplied by the scale of 2: length 2, so 5 - 1 = 4.
        Assert.Equal(4, resized.Distance, 3);
    }

    [Theory]
    [InlineData(1f, true)] // from above: the mesh's front
    [InlineData(-1f, false)] // from below: a mesh has one side
    public void Mesh_colliders_join_the_world_and_are_hit_from_the_front(float side, bool expected)
    {
        MeshCollider mesh = Mesh("Ground", TestMeshes.Grid(4, 2));

        // The side sets both the start height and the direction, so each ray heads for the same
        // point of the mesh at y = 0, from above or from below.
        bool found = PhysicsApi.Raycast(new Vector3(0.3f, 2 * side, 0.4f), new Vector3(0, -side, 0), out RaycastHit hit);

        Assert.Equal(expected, found);
        if (expected)
        {
            Assert.Same(mesh, hit.Collider);
            AssertNear(new Vector3(0.3f, 0, 0.4f), hit.Point);
            AssertNear(Vector3.UnitY, hit.Normal);
        }
    }

    [Fact]
    public void Overlap_sphere_fills_the_callers_buffer_by_mask_and_triggers()
    {
        // The three close boxes each come within 0.5 of the origin, so a radius of 0.6 touches
        // them and 0.4 touches none; the far one begins at 4.5.
        Box("Near", new Vector3(1, 0, 0), Vector3.One, layer: 8);
        Box("NearTrigger", new Vector3(-1, 0, 0), Vector3.One, layer: 8, trigger: true);
        Box("OtherLayer", new Vector3(0, 1, 0), Vector3.One, layer: 9);
        Box("Far", new Vector3(5, 0, 0), Vector3.One, layer: 8);
        var results = new Collider?[4];

        Assert.Equal(2, PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 0.6f, results, 1 << 8, QueryTriggerInteraction.Collide));
        // Sorted by name, as the order in which overlaps are written is not part of the check.
        Assert.Equal(["Near", "NearTrigger"], results.Take(2).Select(c => c!.Name).Order());
        Assert.Equal(1, PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 0.6f, results, 1 << 8, QueryTriggerInteraction.Ignore));
        Assert.Equal("Near", results[0]!.Name);
        // Without a mask or trigger argument, the box on layer 9 and the trigger count as well.
        Assert.Equal(3, PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 0.6f, results));
        Assert.Equal(0, PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 0.4f, results));

        // Three boxes touch the sphere but the buffer holds one: the count is what was written,
        // not what was found.
        var single = new Collider?[1];
        Assert.Equal(1, PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 0.6f, single));
    }

    [Fact]
    public void Layer_names_map_both_ways_and_make_masks()
    {
        LayerMask.SetLayerName(8, "Floor");
        LayerMask.SetLayerName(9, "Wall");

        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        Assert.Equal("UI", LayerMask.LayerToName(5));
        Assert.Equal(8, LayerMask.NameToLayer("Floor"));
        // A name without a layer adds no bit to the mask.
        Assert.Equal((1 << 8) | (1 << 9), LayerMask.GetMask("Floor", "Wall", "NoSuchLayer"));
        Assert.Equal(-1, LayerMask.NameToLayer("NoSuchLayer"));
        Assert.Equal(string.Empty, LayerMask.LayerToName(40));
        // A name belongs to one layer at a time, and this one is already held by layer 8.
        Assert.Throws<ArgumentException>(() => LayerMask.SetLayerName(10, "Floor"));

        // Layer names are shared state that outlives a scene, so a reset has to drop them.
        Runtime.Reset();
        Assert.Equal(-1, LayerMask.NameToLayer("Floor"));
    }

    /// <summary>
    /// Compares the length of the difference, not each component; a NaN anywhere fails, since no
    /// comparison with NaN is true.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
