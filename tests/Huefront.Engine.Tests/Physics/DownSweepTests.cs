using System.Numerics;
using Huefront.Engine.Physics;
using Huefront.Engine.Tests.Graphics;
using static Huefront.Engine.Tests.Physics.PhysicsScenes;
using PhysicsApi = Huefront.Engine.Physics.Physics;

namespace Huefront.Engine.Tests.Physics;

/// <summary>A capsule falling straight down onto upright boxes is worked out exactly; it must land where the library's sweep lands.</summary>
public sealed class DownSweepTests : RuntimeFixture
{
    private const int Falls = 2000;

    [Fact]
    public void Falls_onto_upright_boxes_land_where_the_librarys_sweep_lands()
    {
        // Blocks of every size, some turned about the vertical, over a floor, and one tilted ramp the library keeps.
        Floor();
        var random = new System.Random(4242);
        for (int i = 0; i < 12; i++)
        {
            BoxCollider block = Box($"Block{i}", new Vector3(Next(random, -4, 4), Next(random, 0.1f, 1.5f), Next(random, -4, 4)), new Vector3(Next(random, 0.2f, 2), Next(random, 0.2f, 1.5f), Next(random, 0.2f, 2)));
            block.Transform.Rotation = i % 3 == 0 ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, Next(random, 0, MathF.PI)) : Quaternion.Identity;
        }

        Box("Ramp", new Vector3(5, 0.5f, 5), new Vector3(2, 0.2f, 3)).Transform.Rotation = Mathf.Euler(new Vector3(-20, 30, 0));
        CharacterController self = Character(new Vector3(0, 10, 0));
        Runtime.Run(1, 1f / 60f);
        PhysicsScene scene = PhysicsApi.Scene;

        int hits = 0;
        int edges = 0;
        for (int i = 0; i < Falls; i++)
        {
            float radius = Next(random, 0.1f, 0.6f);
            float halfLength = Next(random, 0, 0.6f);
            var start = new Vector3(Next(random, -6, 6), Next(random, 2.2f, 4) + halfLength + radius, Next(random, -6, 6));
            var delta = new Vector3(0, -Next(random, 0.01f, 5), 0);

            bool exact = scene.SweepCapsule(radius, halfLength, start, delta, self, out Vector3 normal, out float fraction, out Vector3 contact);
            bool library = scene.SweepWithLibrary(radius, halfLength, start, delta, self, out Vector3 libraryNormal, out float libraryFraction, out Vector3 libraryContact);

            string fall = $"fall {i}: r={radius} h={halfLength} from {start} by {delta.Y}";
            Assert.True(exact == library, fall);
            if (!exact)
            {
                continue;
            }

            hits++;
            edges += normal.Y < 0.999f ? 1 : 0;
            Assert.True(MathF.Abs((fraction - libraryFraction) * delta.Y) < 5e-4f, $"{fall}: travel {fraction * -delta.Y} against {libraryFraction * -delta.Y}");
            Assert.True(Vector3.Dot(normal, libraryNormal) > 0.99f, $"{fall}: normal {normal} against {libraryNormal}");

            // On a flat top any point of the touched patch is the contact; the height is what must agree.
            Assert.True(MathF.Abs(contact.Y - libraryContact.Y) < 5e-3f, $"{fall}: contact {contact} against {libraryContact}");
        }

        // The falls met tops, edges and corners, and missed too.
        Assert.InRange(hits, Falls / 4, Falls - 50);
        Assert.True(edges > 50, $"only {edges} falls met an edge or a corner");
    }

    [Fact]
    public void A_fall_past_a_box_or_from_inside_it_goes_as_the_library_says()
    {
        Box("Block", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1));
        CharacterController self = Character(new Vector3(0, 10, 0));
        Runtime.Run(1, 1f / 60f);
        PhysicsScene scene = PhysicsApi.Scene;
        (Vector3 Start, bool Hit)[] cases =
        [
            (new Vector3(0.95f, 2, 0), false), // beside the block by more than the radius
            (new Vector3(0.85f, 2, 0.85f), false), // off a corner, though its box reaches the capsule's
            (new Vector3(0.3f, 1.65f, 0), true), // just above the top
            (new Vector3(0.6f, 0.5f, 0), false), // sunk into its side: it never blocks the way out
        ];

        foreach ((Vector3 start, bool hit) in cases)
        {
            bool exact = scene.SweepCapsule(0.4f, 0.2f, start, new Vector3(0, -3, 0), self, out _, out float fraction, out _);
            bool library = scene.SweepWithLibrary(0.4f, 0.2f, start, new Vector3(0, -3, 0), self, out _, out float libraryFraction, out _);
            Assert.True(exact == hit && library == hit, $"from {start}: exact {exact}, library {library}");
            Assert.Equal(libraryFraction, fraction, 3);
        }
    }

    private static float Next(System.Random random, float min, float max) => min + ((max - min) * random.NextSingle());
}
