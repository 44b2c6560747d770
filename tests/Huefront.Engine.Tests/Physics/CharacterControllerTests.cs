using System.Numerics;
using Huefront.Engine.Physics;
using static Huefront.Engine.Tests.Physics.PhysicsScenes;
using PhysicsApi = Huefront.Engine.Physics.Physics;

namespace Huefront.Engine.Tests.Physics;

public sealed class CharacterControllerTests : RuntimeFixture
{
    private const float Skin = 0.02f;

    [Fact]
    public void Stops_at_a_wall_and_slides_along_it()
    {
        Floor();
        Box("Wall", new Vector3(3, 1, 0), new Vector3(1, 2, 20)); // face at x = 2.5
        CharacterController cc = Character(Vector3.Zero);

        for (int i = 0; i < 60; i++)
        {
            cc.Move(new Vector3(0.1f, 0, 0.05f));
        }

        Vector3 p = cc.Transform.Position;
        Assert.InRange(p.X, 2.0f - Skin, 2.0f + Skin); // radius 0.5 from the face, give or take the skin
        Assert.Equal(3f, p.Z, 2); // the sideways part is kept in full
        Assert.Equal(0f, p.Y, 3);
        Assert.True((cc.CollisionFlags & CollisionFlags.Sides) != 0);
    }

    [Fact]
    public void Stops_in_a_corner_without_passing_either_wall()
    {
        Floor();
        Box("WallX", new Vector3(3, 1, 0), new Vector3(1, 2, 20)); // face at x = 2.5
        Box("WallZ", new Vector3(0, 1, 3), new Vector3(20, 2, 1)); // face at z = 2.5
        CharacterController cc = Character(Vector3.Zero);

        for (int i = 0; i < 100; i++)
        {
            cc.Move(new Vector3(0.1f, 0, 0.13f));
        }

        Vector3 p = cc.Transform.Position;
        Assert.InRange(p.X, 2.0f - Skin, 2.0f + Skin);
        Assert.InRange(p.Z, 2.0f - Skin, 2.0f + Skin);
        Assert.Equal(0f, p.Y, 3);
    }

    [Fact]
    public void Slides_along_a_wall_at_an_angle()
    {
        Floor();
        BoxCollider wall = Box("Wall", new Vector3(3, 1, 0), new Vector3(1, 2, 20));
        wall.Transform.Rotation = Mathf.Euler(new Vector3(0, 30, 0));
        CharacterController cc = Character(Vector3.Zero);

        for (int i = 0; i < 60; i++)
        {
            cc.Move(new Vector3(0.1f, 0, 0));
        }

        // Pressed against the slanted wall the character keeps moving along it, never through it.
        Vector3 p = cc.Transform.Position;
        Assert.False(PhysicsApi.Raycast(p + new Vector3(0, 1, 0), Vector3.UnitX, 0.45f));
        Assert.True(MathF.Abs(p.Z) > 0.5f);
    }

    [Theory]
    [InlineData(0.25f, true)] // a step below the step offset is climbed
    [InlineData(0.6f, false)] // a higher one blocks
    public void Climbs_steps_up_to_the_step_offset(float stepHeight, bool climbs)
    {
        Floor();
        Box("Step", new Vector3(4, stepHeight / 2, 0), new Vector3(4, stepHeight, 10)); // from x = 2 to 6
        CharacterController cc = Character(Vector3.Zero);
        cc.StepOffset = 0.3f;

        for (int i = 0; i < 30; i++)
        {
            cc.Move(new Vector3(0.1f, 0, 0));
        }

        Assert.Equal(climbs, cc.Transform.Position.X > 2.5f);
    }

    [Fact]
    public void Ground_probe_lifts_onto_a_step_and_puts_down_after_a_drop()
    {
        int ground = 8;
        LayerMask.SetLayerName(ground, "Floor");
        Box("Floor", new Vector3(1.5f, -0.5f, 0), new Vector3(13, 1, 10), ground); // top at 0 up to x = 8
        Box("Step", new Vector3(4, 0.15f, 0), new Vector3(4, 0.3f, 10), ground); // top at 0.3 from x = 2 to 6
        Box("Pit", new Vector3(11, -0.9f, 0), new Vector3(6, 1, 10), ground); // top at -0.4 from x = 8 to 14
        CharacterController cc = Character(Vector3.Zero, layer: 9);
        cc.StepOffset = 0.35f;
        var heights = new List<(float X, float Y)>();

        for (int i = 0; i < 110; i++)
        {
            cc.Move(new Vector3(0.1f, 0, 0));
            Assert.True(cc.StandOnGround(LayerMask.GetMask("Floor"), 0.5f));
            heights.Add((cc.Transform.Position.X, cc.Transform.Position.Y));
        }

        Assert.Contains(heights, h => h.X is > 3 and < 5 && MathF.Abs(h.Y - 0.3f) < 1e-3f);
        Assert.Contains(heights, h => h.X is > 6.6f and < 7.4f && MathF.Abs(h.Y) < 1e-3f);
        Assert.Contains(heights, h => h.X is > 9 and < 11 && MathF.Abs(h.Y + 0.4f) < 1e-3f);
        Assert.True(cc.Transform.Position.X > 10.5f);
    }

    [Theory]
    [InlineData(4.5f, 0.2f / 60f)] // a gentle gravity that reaches the skin's depth in a whole number of frames
    [InlineData(6f, 0.2f / 60f)]
    [InlineData(5.2f, 1f / 60f)]
    [InlineData(7.3f, 0.007f)]
    public void Falling_in_small_steps_comes_to_rest_on_the_floor_and_never_sinks_through(float x, float step)
    {
        Box("Tile", new Vector3(6, -0.1f, -2), new Vector3(4, 0.2f, 4)); // a floor tile of the fourth arena
        CharacterController cc = Character(new Vector3(x, 0, -1.9f));
        cc.Radius = 0.35f;
        cc.Height = 1.4f;
        cc.Center = new Vector3(0, 0.7f, 0);

        for (int i = 0; i < 200; i++)
        {
            cc.Move(new Vector3(0, -step, 0));
            Assert.True(cc.Transform.Position.Y >= -Skin, $"after {i + 1} steps the feet are at {cc.Transform.Position.Y}");
        }

        Assert.True(cc.IsGrounded);
    }

    [Theory]
    [InlineData(7.669343f, -0.0199052f)] // sunk by the skin beside the wall, as play left a character once
    [InlineData(7.5f, -Skin)]
    [InlineData(6f, -Skin + 1e-7f)]
    public void A_fall_from_touching_the_floor_with_the_skin_stays_on_it(float x, float feet)
    {
        Box("Tile", new Vector3(6, -0.1f, 2), new Vector3(4, 0.2f, 4)); // a floor tile and a wall of the fourth arena
        Box("Wall", new Vector3(8.25f, 1, 2), new Vector3(0.5f, 2, 4));
        CharacterController cc = Character(new Vector3(x, feet, 1.8837296f));
        cc.Radius = 0.35f;
        cc.Height = 1.4f;
        cc.Center = new Vector3(0, 0.7f, 0);

        for (int i = 0; i < 30; i++)
        {
            cc.Move(new Vector3(0, -(i + 1) / 150f, 0));
            Assert.True(cc.Transform.Position.Y >= -Skin - 1e-4f, $"after {i + 1} steps the feet are at {cc.Transform.Position.Y}");
        }

        Assert.True(cc.IsGrounded);
    }

    [Theory]
    [InlineData(0.2f, 0.187f)] // its middle just past the edge: it rests on the edge, its round bottom against it
    [InlineData(0.6f, 0f)] // clear of the edge: down onto the floor
    public void Ground_probe_leaves_a_capsule_resting_on_an_edge_instead_of_putting_it_down_into_it(float x, float expectedY)
    {
        Floor();
        Box("Ledge", new Vector3(-2.5f, 0.125f, 0), new Vector3(5, 0.25f, 4)); // top at 0.25 up to x = 0
        CharacterController cc = Character(new Vector3(x, 0.25f, 0));

        Assert.True(cc.StandOnGround(PhysicsApi.AllLayers, 0.5f));

        float y = cc.Transform.Position.Y;
        Assert.Equal(expectedY, y, 2);
        float fromEdge = Vector2.Distance(new Vector2(x, y + 0.5f), new Vector2(0, 0.25f)); // the bottom sphere's centre
        Assert.True(fromEdge >= 0.5f - Skin, $"the capsule reaches {0.5f - fromEdge} into the ledge");
    }

    [Fact]
    public void Reports_ground_velocity_and_hits_its_capsule_for_queries()
    {
        Floor();
        CharacterController cc = Character(Vector3.Zero);
        Runtime.Step(0.1f);

        cc.Move(new Vector3(0.2f, 0, 0));
        Assert.True(cc.IsGrounded);
        Assert.Equal(2f, cc.Velocity.X, 3);

        // A second move in the same frame (a fall after the walk) adds to the frame's velocity instead of replacing it.
        cc.Move(new Vector3(0, -0.01f, 0));
        Assert.Equal(2f, cc.Velocity.X, 3);
        Runtime.Step(0.1f);
        cc.Move(new Vector3(0, -0.01f, 0));
        Assert.Equal(0f, cc.Velocity.X, 3);

        cc.Move(new Vector3(0, 1, 0));
        Assert.False(cc.IsGrounded);

        cc.Move(new Vector3(0, -3, 0));
        Assert.True(cc.IsGrounded);
        Assert.InRange(cc.Transform.Position.Y, -Skin, Skin);

        Assert.True(PhysicsApi.Raycast(new Vector3(-3, 1, 0), Vector3.UnitX, out RaycastHit hit));
        Assert.Same(cc, hit.Collider);
        Assert.Equal(0.2f - 0.5f, hit.Point.X, 3);
    }

    [Fact]
    public void Queries_find_the_capsule_exactly_where_it_walks_in_small_steps()
    {
        Floor();
        CharacterController cc = Character(Vector3.Zero, "Walker");
        CharacterController other = Character(new Vector3(0, 0, 3), "Other");
        var found = new Collider?[4];

        for (int i = 1; i <= 60; i++)
        {
            cc.Move(new Vector3(0.05f, 0, 0));
            float x = cc.Transform.Position.X;
            Assert.Equal(i * 0.05f, x, 3);

            // Its side, and a hair past it (inside the room the capsule keeps in the query tree).
            Assert.True(PhysicsApi.Raycast(new Vector3(x, 1, -5), Vector3.UnitZ, out RaycastHit hit, 10));
            Assert.Same(cc, hit.Collider);
            Assert.Equal(4.5f, hit.Distance, 3);
            Assert.False(PhysicsApi.Raycast(new Vector3(x + 0.51f, 1, -5), Vector3.UnitZ, out hit, 7.5f) && hit.Collider == cc);
            Assert.Equal(0, PhysicsApi.OverlapSphereNonAlloc(new Vector3(x + 0.6f, 1, 0), 0.05f, found));
            Assert.True(Vector3.Distance(new Vector3(1, 2, 1), cc.Bounds.Size) < 1e-4f);

            // Another character walking at it stops at its capsule, not at the room around it.
            other.Transform.Position = new Vector3(x, 0, 3);
            PhysicsApi.SyncTransforms();
            other.Move(new Vector3(0, 0, -3));
            Assert.InRange(other.Transform.Position.Z, 1 - Skin, 1 + Skin);
        }
    }

    [Fact]
    public void Walks_out_of_what_it_overlaps_and_through_triggers()
    {
        Floor();
        Box("Crate", new Vector3(0.8f, 1, 0), Vector3.One); // overlaps the capsule by 0.2
        Box("Zone", new Vector3(-2, 1, 0), new Vector3(1, 2, 1), trigger: true);
        CharacterController cc = Character(Vector3.Zero);

        for (int i = 0; i < 30; i++)
        {
            cc.Move(new Vector3(-0.1f, 0, 0));
        }

        Assert.Equal(-3f, cc.Transform.Position.X, 3);
    }

    [Fact]
    public void A_disabled_controller_does_not_move()
    {
        CharacterController cc = Character(Vector3.Zero);
        cc.Enabled = false;

        Assert.Equal(CollisionFlags.None, cc.Move(Vector3.UnitX));
        Assert.Equal(Vector3.Zero, cc.Transform.Position);
        Assert.Contains(Debug.Entries, e => e.Type == LogType.Error);
    }
}
