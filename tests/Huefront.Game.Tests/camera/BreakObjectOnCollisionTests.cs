using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Graphics;
using Huefront.Engine.Physics;
using Huefront.Engine.Tweening;
using Huefront.Game.camera;
using Huefront.Game.levels;

namespace Huefront.Game.Tests.camera;

public sealed class BreakObjectOnCollisionTests : RuntimeFixture
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData("Boss", 25f, false, "speed 25")]
    [InlineData("Boss", 25.5f, true, "speed 25.5")]
    [InlineData("Boss", 0f, false, "speed 0")]
    [InlineData("Player", 100f, false, null)]
    public void Only_a_breaker_faster_than_the_threshold_breaks_it_and_its_speed_is_logged(string tag, float speed, bool breaks, string? logged)
    {
        BreakObjectOnCollision crate = Crate(new DecorBreakable("Boss", 25f, (2, 1, 1), 3f, 0f));
        Runtime.Step(Frame);
        Collider other = Body(tag, Vector3.Zero);
        other.AttachedRigidbody!.Velocity = new Vector3(0, 0, speed);
        int before = Debug.Entries.Count;

        crate.OnTriggerEnter(other);

        Assert.Equal(breaks, crate.IsBroken);
        Assert.Equal(!breaks, crate.GetComponent<MeshRenderer>()!.Enabled);
        Assert.All(crate.parentOfFractures!.GetComponentsInChildren<Rigidbody>(), b => Assert.Equal(!breaks, b.IsKinematic));
        // A whole crate's pieces stay out of the physics step; a broken one's join it.
        Assert.All(crate.parentOfFractures!.GetComponentsInChildren<Rigidbody>(), b => Assert.Equal(breaks, b.Enabled));
        Assert.Equal(logged == null ? [] : [logged], Debug.Entries.Skip(before).Select(e => e.Message));
    }

    [Fact]
    public void A_breaker_too_slow_to_break_it_logs_its_speed_without_making_a_string()
    {
        BreakObjectOnCollision crate = Crate(new DecorBreakable("Boss", 25f, (2, 1, 1), 3f, 0f));
        Runtime.Step(Frame);
        Collider other = Body("Boss", Vector3.Zero);
        other.AttachedRigidbody!.Velocity = new Vector3(0, 0, 5.9999995f);
        crate.OnTriggerEnter(other);

        long before = GC.GetAllocatedBytesForCurrentThread();
        crate.OnTriggerEnter(other);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(["speed 5.9999995", "speed 5.9999995"], Debug.Entries.TakeLast(2).Select(e => e.Message));
    }

    [Fact]
    public void A_fast_ball_through_the_trigger_drops_the_fragments_which_fade_and_are_gone()
    {
        BreakObjectOnCollision crate = Crate(new DecorBreakable("Boss", 5f, (2, 2, 2), 2f, 3f));
        Collider ball = Body("Boss", new Vector3(-3, 0.6f, 0));
        ball.AttachedRigidbody!.UseGravity = false;
        ball.AttachedRigidbody.Velocity = new Vector3(12, 0, 0);
        GameObject fragments = crate.parentOfFractures!;
        Renderer piece = fragments.GetComponentsInChildren<Renderer>()[0];

        Runtime.RunFor(0.5f, Frame);
        Assert.True(crate.IsBroken);
        Assert.True(piece.Transform.Position.Y < 0.6f, "a fragment falls once it is let go");
        Runtime.RunFor(1.2f, Frame);
        Assert.InRange(piece.Material.Color.A, 0.01f, 0.99f);
        Runtime.RunFor(0.5f, Frame);
        // Switched off rather than destroyed, which would cost a frame of play its garbage: out of sight and out of the
        // physics world, and gone with the level.
        Assert.False(fragments.ActiveSelf);
        Assert.All(fragments.GetComponentsInChildren<Collider>(true), c => Assert.False(c.IsActiveAndEnabled));
        Assert.False(crate.IsDestroyed);
    }

    [Fact]
    public void A_crate_breaking_in_play_allocates_nothing_from_the_break_until_its_pieces_are_gone()
    {
        // The first crate warms the code paths; the second, in a session of its own as a new match is, breaks as one
        // does in a level, its pieces tumbling, lying still, fading and switching off, frame after frame.
        var allocating = new List<string>();
        for (int round = 0; round < 2; round++)
        {
            if (round == 1)
            {
                Runtime.Reset();
                // Room for the pieces' fades, as a level makes room for its match's tweens.
                Tween.SetTweensCapacity(64, 0);
            }

            BreakObjectOnCollision crate = Crate(new DecorBreakable("Boss", 5f, (3, 3, 3), 3f, 4f));
            GameObject fragments = crate.parentOfFractures!;
            Runtime.RunFor(0.2f, Frame);
            long before = GC.GetAllocatedBytesForCurrentThread();
            crate.Break();
            for (int frame = 0; frame < 300 && fragments.ActiveSelf; frame++)
            {
                Runtime.Step(Frame);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (round == 1 && bytes != 0)
                {
                    allocating.Add($"frame {frame}: {bytes} bytes");
                }

                before = GC.GetAllocatedBytesForCurrentThread();
            }

            Assert.False(fragments.ActiveSelf, "the pieces are gone within their lifetime");
        }

        Assert.Empty(allocating);
    }

    // A crate as the level builder makes it, standing on a floor so that its fragments have somewhere to fall.
    private static BreakObjectOnCollision Crate(DecorBreakable breakable)
    {
        var floor = new Color(1, 1, 1, 1);
        var block = new ArenaBlock(new Vector3(0, 0.6f, 0), new Vector3(1.2f, 1.2f, 1.2f), Vector3.Zero, floor);
        var decor = new DecorSection([new DecorProp(block, null, null, null, null, breakable)], null, null);
        SceneManager.CreateScene("Test", () =>
        {
            var ground = new GameObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
            DecorBuilder.Build(decor, LayersSection.Default, TeamsSection.Default);
        });
        return Runtime.FindObjectOfType<BreakObjectOnCollision>()!;
    }

    private static Collider Body(string tag, Vector3 position)
    {
        var go = new GameObject("Breaker") { Tag = tag };
        go.Transform.Position = position;
        SphereCollider sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = 0.3f;
        go.AddComponent<Rigidbody>();
        return sphere;
    }
}
