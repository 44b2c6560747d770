using System.Numerics;
using Huefront.Engine.Physics;
using Huefront.Engine.Tests.Graphics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Huefront.Engine.Tests.Physics.PhysicsScenes;
using PhysicsApi = Huefront.Engine.Physics.Physics;

namespace Huefront.Engine.Tests.Physics;

/// <summary>
/// A capsule swept straight up, straight down or level against upright boxes and capsules is worked out exactly; it
/// must stop where the library's sweep stops.
/// </summary>
public sealed class UprightSweepTests : RuntimeFixture
{
    private const int Sweeps = 3000;

    [Fact]
    public void Sweeps_against_upright_shapes_stop_where_the_librarys_sweep_stops()
    {
        // Blocks of every size, some turned about the vertical, over a floor, other characters and posts, and one tilted
        // ramp that the library keeps answering for.
        Floor();
        var random = new System.Random(4242);
        Blocks(random, 12, 4, 2.5f, 3);

        for (int i = 0; i < 4; i++)
        {
            Character(new Vector3(Next(random, -5, 5), Next(random, 0, 2), Next(random, -5, 5)), $"Other{i}");
            CapsuleCollider post = new GameObject($"Post{i}").AddComponent<CapsuleCollider>();
            post.Transform.Position = new Vector3(Next(random, -5, 5), Next(random, 0.5f, 3), Next(random, -5, 5));
            post.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Next(random, 0, MathF.PI));
            post.Radius = Next(random, 0.1f, 0.5f);
            post.Height = Next(random, 1, 3);
        }

        Box("Ramp", new Vector3(5, 0.5f, 5), new Vector3(2, 0.2f, 3)).Transform.Rotation = Mathf.Euler(new Vector3(-20, 30, 0));
        CharacterController self = Character(new Vector3(0, 10, 0));
        PhysicsApi.SyncTransforms(); // the turns too, which a frame without a physics step would leave for later
        PhysicsScene scene = PhysicsApi.Scene;

        var hits = new Dictionary<string, int> { ["down"] = 0, ["up"] = 0, ["level"] = 0 };
        int rounded = 0;
        for (int i = 0; i < Sweeps; i++)
        {
            float radius = Next(random, 0.1f, 0.6f);
            float halfLength = Next(random, 0, 0.6f);
            var start = new Vector3(Next(random, -6, 6), Next(random, 0, 4) + halfLength + radius, Next(random, -6, 6));
            float length = Next(random, 0.01f, 5);
            (string kind, Vector3 delta) = (i % 3) switch
            {
                0 => ("down", new Vector3(0, -length, 0)),
                1 => ("up", new Vector3(0, length, 0)),
                _ => ("level", Vector3.Normalize(new Vector3(Next(random, -1, 1), 0, Next(random, -1, 1))) * length),
            };

            if (scene.CapsuleDepth(radius, halfLength, start, self, float.NegativeInfinity) > 0)
            {
                continue; // starting inside something: the library lets such sweeps pass, which the next test covers
            }

            bool exact = scene.SweepCapsule(radius, halfLength, start, delta, self, out Vector3 normal, out float fraction, out Vector3 contact);
            bool library = scene.SweepWithLibrary(radius, halfLength, start, delta, self, out Vector3 libraryNormal, out float libraryFraction, out Vector3 libraryContact);

            string sweep = $"sweep {i}: r={radius} h={halfLength} from {start} by {delta}";
            Assert.True(exact == library, $"{sweep}: exact {exact}, library {library}");
            if (!exact)
            {
                continue;
            }

            hits[kind]++;
            rounded += MathF.Abs(normal.X) > 0.01f && MathF.Abs(normal.Z) > 0.01f ? 1 : 0;
            Assert.True(MathF.Abs((fraction - libraryFraction) * length) < 5e-4f, $"{sweep}: travel {fraction * length} against {libraryFraction * length}");
            Assert.True(Vector3.Dot(normal, libraryNormal) > 0.99f, $"{sweep}: normal {normal} against {libraryNormal}");
            if (kind != "level")
            {
                // On a flat face any point of the touched patch is the contact; its height is what must agree.
                Assert.True(MathF.Abs(contact.Y - libraryContact.Y) < 5e-3f, $"{sweep}: contact {contact} against {libraryContact}");
            }
        }

        // Every kind of sweep met something, corners and round sides among them.
        Assert.All(hits, pair => Assert.True(pair.Value > 5, $"only {pair.Value} {pair.Key} sweeps hit"));
        Assert.True(rounded > 50, $"only {rounded} sweeps met a corner or a round side");
    }

    [Fact]
    public void A_sweep_past_a_box_or_out_of_it_goes_as_the_library_says_and_one_deeper_into_its_top_stops()
    {
        Box("Block", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1));
        CharacterController self = Character(new Vector3(0, 10, 0));
        Runtime.Run(1, 1f / 60f);
        PhysicsScene scene = PhysicsApi.Scene;
        (Vector3 Start, Vector3 Delta, bool Hit)[] cases =
        [
            (new Vector3(0.95f, 2, 0), new Vector3(0, -3, 0), false), // beside the block by more than the radius
            (new Vector3(0.85f, 2, 0.85f), new Vector3(0, -3, 0), false), // off a corner, though its box reaches the capsule's
            (new Vector3(0.3f, 1.65f, 0), new Vector3(0, -3, 0), true), // just above the top
            (new Vector3(0.6f, 0.5f, 0), new Vector3(0, -3, 0), false), // sunk into its side: it never blocks the way out
            (new Vector3(0.3f, -0.65f, 0), new Vector3(0, 3, 0), true), // just under the bottom
            (new Vector3(-2, 0.5f, 0.7f), new Vector3(4, 0, 0), true), // along a side, close enough to touch
            (new Vector3(-2, 0.5f, 0.95f), new Vector3(4, 0, 0), false), // along a side, just clear of it
            (new Vector3(-2, 1.75f, 0), new Vector3(4, 0, 0), false), // over the top, just clear of it
            (new Vector3(-2, 0.5f, 0), new Vector3(1, 0, 0), false), // stopping short
        ];

        foreach ((Vector3 start, Vector3 delta, bool hit) in cases)
        {
            bool exact = scene.SweepCapsule(0.4f, 0.2f, start, delta, self, out _, out float fraction, out _);
            bool library = scene.SweepWithLibrary(0.4f, 0.2f, start, delta, self, out _, out float libraryFraction, out _);
            Assert.True(exact == hit && library == hit, $"from {start} by {delta}: exact {exact}, library {library}");
            Assert.Equal(libraryFraction, fraction, 3);
        }

        // Sunk a little into the top (or the bottom) and moving deeper, it is stopped at once: the library would let
        // it pass through.
        (Vector3 Start, Vector3 Delta, Vector3 Normal)[] sunk =
        [
            (new Vector3(0.3f, 1.59f, 0), new Vector3(0, -3, 0), Vector3.UnitY),
            (new Vector3(0.6f, -0.3f, 0), new Vector3(0, 3, 0), Vector3.Normalize(new Vector3(0.1f, -0.1f, 0))),
        ];
        foreach ((Vector3 start, Vector3 delta, Vector3 expected) in sunk)
        {
            Assert.False(scene.SweepWithLibrary(0.4f, 0.2f, start, delta, self, out _, out _, out _));
            Assert.True(scene.SweepCapsule(0.4f, 0.2f, start, delta, self, out Vector3 normal, out float stop, out _));
            Assert.Equal(0f, stop);
            Assert.True(Vector3.Distance(expected, normal) < 1e-4f, $"from {start}: normal {normal}");
        }
    }

    [Fact]
    public void Sweeps_past_a_tilted_ramp_and_along_it_stop_where_the_librarys_sweep_stops()
    {
        // A ramp that the closed form cannot judge, beside blocks that it can: a sweep that plainly misses the ramp is
        // worked out without it, any other is the library's.
        Floor();
        BoxCollider ramp = Box("Ramp", new Vector3(0, 0.4f, 0), new Vector3(2, 0.2f, 3));
        ramp.Transform.Rotation = Mathf.Euler(new Vector3(-20, 30, 0));
        Box("Block", new Vector3(1.8f, 0.5f, -0.5f), new Vector3(0.6f, 1, 0.6f));
        CharacterController self = Character(new Vector3(0, 10, 0));
        PhysicsApi.SyncTransforms();
        PhysicsScene scene = PhysicsApi.Scene;
        var random = new System.Random(515);

        int hits = 0;
        for (int i = 0; i < Sweeps; i++)
        {
            float radius = Next(random, 0.2f, 0.5f);
            var start = new Vector3(Next(random, -2.5f, 2.5f), Next(random, 0, 2) + 0.3f + radius, Next(random, -2.5f, 2.5f));
            float length = Next(random, 0.05f, 1.5f);
            Vector3 delta = i % 2 == 0 ? new Vector3(0, -length, 0) : Vector3.Normalize(new Vector3(Next(random, -1, 1), 0, Next(random, -1, 1))) * length;
            if (scene.CapsuleDepth(radius, 0.3f, start, self, float.NegativeInfinity) > 0)
            {
                continue;
            }

            bool exact = scene.SweepCapsule(radius, 0.3f, start, delta, self, out _, out float fraction, out _);
            bool library = scene.SweepWithLibrary(radius, 0.3f, start, delta, self, out _, out float libraryFraction, out _);
            string sweep = $"sweep {i}: r={radius} from {start} by {delta}";
            Assert.True(exact == library, $"{sweep}: exact {exact}, library {library}");
            Assert.True(MathF.Abs((fraction - libraryFraction) * length) < 5e-4f, $"{sweep}: travel {fraction * length} against {libraryFraction * length}");
            hits += exact ? 1 : 0;
        }

        Assert.True(hits > 300, $"only {hits} sweeps hit");
    }

    [Fact]
    public void The_quick_overlap_test_rules_out_only_what_the_library_finds_apart_or_merely_resting_on()
    {
        // Blocks (some turned about the vertical) and characters over a floor, and a tilted ramp, told apart only when
        // plainly clear of it.
        Floor();
        var random = new System.Random(977);
        Blocks(random, 8, 3, 1.5f, 2);
        for (int i = 0; i < 8; i++)
        {
            Character(new Vector3(Next(random, -3, 3), Next(random, 0, 1), Next(random, -3, 3)), $"Other{i}");
        }

        BoxCollider ramp = Box("Ramp", new Vector3(1, 0.3f, -1), new Vector3(2, 0.2f, 3));
        ramp.Transform.Rotation = Mathf.Euler(new Vector3(-20, 30, 0));
        PhysicsApi.SyncTransforms();
        List<Collider> colliders = [.. PhysicsApi.Scene.Colliders];

        int apart = 0, resting = 0, overlapping = 0, rampApart = 0;
        for (int i = 0; i < Sweeps; i++)
        {
            float radius = Next(random, 0.1f, 0.6f);
            float halfLength = Next(random, 0, 0.6f);
            var position = new Vector3(Next(random, -4, 4), Next(random, -0.2f, 2.5f) + halfLength + radius, Next(random, -4, 4));
            if (i % 4 == 0)
            {
                position.Y = halfLength + radius + Next(random, -1e-4f, 1e-4f); // standing on the floor, give or take rounding
            }

            foreach (Collider c in colliders)
            {
                RigidBodyShape shape = c.Shapes[0];
                RigidBody body = shape.RigidBody;
                bool touches = NarrowPhase.MprEpa(SupportPrimitives.CreateCapsule(radius, halfLength), shape, JQuaternion.Identity, body.Orientation, position.ToJ(), body.Position, out _, out JVector point, out _, out float depth, 0.01f) && depth > 0;
                if (!UprightSweep.Apart(shape, radius, halfLength, position))
                {
                    overlapping += touches ? 1 : 0;
                    continue;
                }

                string where = $"capsule r={radius} h={halfLength} at {position} against {c.GameObject.Name}";
                apart++;
                rampApart += c == ramp ? 1 : 0;
                if (touches)
                {
                    // Left out only as a touch of rounding, on the top of what it stands on, under its feet.
                    Assert.True(depth <= 2e-4f && point.Y < position.Y - halfLength - (radius * 0.9f), $"{where}: the library finds it {depth} deep at {point}");
                    resting++;
                }
            }
        }

        Assert.True(apart > 10000 && overlapping > 500 && resting > 50 && rampApart > 500, $"{apart} apart ({rampApart} from the ramp), {resting} resting, {overlapping} overlapping");
    }
}
