using System.Numerics;
using Huefront.Engine.Physics;
using static Huefront.Engine.Tests.Physics.PhysicsScenes;

namespace Huefront.Engine.Tests.Physics;

public sealed class TopFaceContactsTests : RuntimeFixture
{
    private const float Frame = 1f / 60f;
    private const float Half = 0.2f;

    // Where the piece is dropped (with a spin, as a crate's pieces fly), the height its lowest corner must come to rest
    // at, and how far it may end from the drop point across the ground (a piece tipping off a ledge goes further).
    public static TheoryData<string, Vector3, float, float> Drops => new()
    {
        { "flat tile", new Vector3(0.5f, 1, 0.5f), 0, 0.6f },
        { "seam of two tiles", new Vector3(0, 1, 0.3f), 0, 0.6f },
        { "block turned about the vertical", new Vector3(0.2f, 2, 0.1f), 1, 0.6f },
        { "over a ledge", new Vector3(1.12f, 1.6f, 0), 0, 2f },
        { "from high up", new Vector3(0.5f, 8, 0.5f), 0, 2f },
    };

    // A loose box lying on the top of an upright block takes its contacts from our own test, and tipping off a ledge
    // from the library's: either way it comes to rest on the surface, neither sunk
    // into it nor held above it, and goes to sleep.
    [Theory]
    [MemberData(nameof(Drops))]
    public void A_dropped_piece_comes_to_rest_on_what_is_under_it(string ground, Vector3 drop, float restsAt, float drift)
    {
        Build(ground);
        var go = new GameObject("Piece");
        go.Transform.Position = drop;
        go.AddComponent<BoxCollider>().Size = new Vector3(2 * Half);
        Rigidbody piece = go.AddComponent<Rigidbody>();
        piece.SleepDelay = 0.3f;
        piece.AngularVelocity = new Vector3(3, 1, -2);

        Runtime.RunFor(5f, Frame);

        Assert.True(piece.IsSleeping, $"{ground}: still awake at {piece.Position}");
        Assert.InRange(Lowest(piece) - restsAt, -0.02f, 0.01f);
        Assert.True(Vector2.Distance(new Vector2(piece.Position.X, piece.Position.Z), new Vector2(drop.X, drop.Z)) < drift, $"{ground}: ended at {piece.Position}");
    }

    private static void Build(string ground)
    {
        switch (ground)
        {
            case "flat tile":
            case "from high up":
                Box("Tile", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
                break;
            case "seam of two tiles":
                Box("West", new Vector3(-2, -0.5f, 0), new Vector3(4, 1, 4));
                Box("East", new Vector3(2, -0.5f, 0), new Vector3(4, 1, 4));
                break;
            case "block turned about the vertical":
                Box("Block", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2)).Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
                break;
            case "over a ledge":
                Floor();
                Box("Ledge", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2));
                break;
        }
    }

    private static float Lowest(Rigidbody piece)
    {
        float lowest = float.MaxValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -Half : Half, (i & 2) == 0 ? -Half : Half, (i & 4) == 0 ? -Half : Half);
            lowest = MathF.Min(lowest, piece.Position.Y + Vector3.Transform(corner, piece.Rotation).Y);
        }

        return lowest;
    }
}
