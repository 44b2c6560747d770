using System.Numerics;
using Huefront.Engine.Physics;
using Jitter2.LinearMath;
using static Huefront.Engine.Tests.Physics.PhysicsScenes;
using PhysicsApi = Huefront.Engine.Physics.Physics;

namespace Huefront.Engine.Tests.Physics;

/// <summary>
/// A move gathers the shapes near it once and its sweeps and overlap tests pick from those: they must answer exactly as
/// a walk of the query tree does, also where they reach past what was gathered, and only for the mover.
/// </summary>
public sealed class GatheredQueryTests : RuntimeFixture
{
    [Fact]
    public void Capsule_queries_after_a_gather_answer_exactly_as_without_it_inside_and_beyond_the_gathered_box()
    {
        Floor();
        var random = new System.Random(31);
        Blocks(random, 30, 6, 1.5f, 1);

        Box("Ramp", new Vector3(2, 0.3f, 2), new Vector3(2, 0.2f, 3)).Transform.Rotation = Mathf.Euler(new Vector3(-20, 30, 0));
        CharacterController self = Character(Vector3.Zero);
        CharacterController other = Character(new Vector3(1.5f, 0, 0), "Other");
        PhysicsApi.SyncTransforms();
        PhysicsScene scene = PhysicsApi.Scene;

        // Every query from around the mover: a short one inside the gathered box, a long one that leaves it.
        var queries = new List<(Vector3 Start, Vector3 Delta, float Radius)>();
        for (int i = 0; i < 400; i++)
        {
            float radius = Next(random, 0.2f, 0.6f);
            var start = new Vector3(Next(random, -1, 1), Next(random, 0.3f, 1.5f), Next(random, -1, 1));
            float length = i % 2 == 0 ? Next(random, 0.01f, 0.5f) : Next(random, 2, 8);
            Vector3 direction = (i % 3) switch
            {
                0 => -Vector3.UnitY,
                1 => Vector3.Normalize(new Vector3(Next(random, -1, 1), 0, Next(random, -1, 1))),
                _ => Vector3.Normalize(new Vector3(Next(random, -1, 1), Next(random, -1, 1), Next(random, -1, 1))),
            };
            queries.Add((start, direction * length, radius));
        }

        List<string> Answers(Collider mover)
        {
            var answers = new List<string>();
            foreach ((Vector3 start, Vector3 delta, float radius) in queries)
            {
                bool hit = scene.SweepCapsule(radius, 0.5f, start, delta, mover, out Vector3 normal, out float fraction, out Vector3 contact);
                float depth = scene.CapsuleDepth(radius, 0.5f, start, mover, float.NegativeInfinity);
                Vector3 push = scene.SeparateCapsule(radius, 0.5f, start, delta, mover, 0.2f, 0.2f, 1e-3f, out bool overlapping);
                answers.Add($"{hit} {fraction:R} {normal} {contact} {depth:R} {push} {overlapping}");
            }

            return answers;
        }

        List<string> plain = Answers(self);
        List<string> plainOther = Answers(other);
        scene.GatherNear(self, new JBoundingBox(new JVector(-2, -1, -2), new JVector(2, 3, 2)));
        Assert.Equal(plain, Answers(self));
        Assert.Equal(plainOther, Answers(other)); // another mover's queries are not its own and walk the tree
        scene.ForgetNear();
        Assert.Equal(plain, Answers(self));
        Assert.Contains(plain, a => a.StartsWith("True", StringComparison.Ordinal));
    }

    [Fact]
    public void A_move_leaves_nothing_gathered_behind()
    {
        Floor();
        CharacterController cc = Character(Vector3.Zero);
        cc.Move(new Vector3(0.1f, -0.1f, 0));

        // A wall put up after the move stops the next sweep from where the mover stands.
        Box("Wall", new Vector3(3, 1, 0), new Vector3(1, 2, 4));
        PhysicsApi.SyncTransforms();
        Assert.True(PhysicsApi.Scene.SweepCapsule(0.48f, 0.5f, cc.Transform.Position + Vector3.UnitY, new Vector3(5, 0, 0), cc, out Vector3 normal, out _));
        Assert.Equal(-1f, normal.X, 3);

        for (int i = 0; i < 40; i++)
        {
            cc.Move(new Vector3(0.1f, -0.1f, 0));
        }

        Assert.InRange(cc.Transform.Position.X, 2 - 0.02f, 2 + 0.02f);
    }
}
