/*
 * Checks that the physics world stops stepping once its bodies sleep, and that it starts again
 * when something disturbs one of them. The theory lets a small box fall asleep, confirms that
 * WorldSteps stands still, applies one of the named wakers through Wake, and then watches the box
 * for 30 frames. The other test is the reverse: a character that passes without touching must
 * cause no step at all. The strings in Wakers must match the cases in Wake, since an unknown one
 * would do nothing there.
 */
using System.Numerics;
using Huefront.Engine.Physics;
using static Huefront.Engine.Tests.Physics.PhysicsScenes;
using PhysicsApi = Huefront.Engine.Physics.Physics;

namespace Huefront.Engine.Tests.Physics;

public sealed class SleepingWorldTests : RuntimeFixture
{
    private const float Frame = 1f / 60f;

    // What wakes the piece, and how far it must be from where it slept half a second later.
    public static TheoryData<string, float> Wakers => new()
    {
        { "velocity", 0.3f },
        { "impulse", 0.3f },
        { "force", 0.05f },
        { "move position", 0.9f },
        { "transform moved", 0.9f },
        { "made kinematic and moved", 0.4f },
        { "body dropped on it", 0f },
        { "character walks into it", 0.3f },
        { "collider switched on over it", 0.05f },
    };

    // While every body sleeps the library's world is not stepped at all; anything that would wake a body must still
    // wake it, or the heap would stay frozen where the player kicks it.
    [Theory]
    [MemberData(nameof(Wakers))]
    public void A_world_asleep_is_not_stepped_and_whatever_wakes_a_body_moves_it(string waker, float moves)
    {
        Floor();
        Rigidbody piece = Piece("Piece", new Vector3(2, 0.2f, 0));
        CharacterController runner = Character(new Vector3(0, 0, 0), "Runner");
        // Once switched on, it fills y 0.2 to 0.4 and so overlaps the upper half of the piece,
        // which reaches from 0 to 0.4. It is off until then, so that the piece can settle.
        BoxCollider lid = Box("Lid", new Vector3(2, 0.3f, 0), new Vector3(0.6f, 0.2f, 0.6f));
        lid.Enabled = false;
        Runtime.RunFor(1.5f, Frame);
        Assert.True(piece.IsSleeping);
        // The counter is read only when the piece is asleep; the half second that follows must not
        // add a single step.
        int steps = PhysicsApi.Scene.WorldSteps;
        Runtime.RunFor(0.5f, Frame);
        Assert.Equal(steps, PhysicsApi.Scene.WorldSteps);

        // Read before the waker acts, because some wakers move the piece, or run frames, inside
        // Wake.
        Vector3 before = piece.Position;
        Wake(waker, piece, runner, lid);
        bool woke = false;
        for (int i = 0; i < 30; i++)
        {
            if (waker == "character walks into it")
            {
                runner.Move(new Vector3(0.05f, 0, 0));
            }

            Runtime.Step(Frame);
            // Gathered over all the frames: with a sleep delay of 0.3 s, or 18 frames, the piece
            // can wake and be asleep again before the 30 frames are over.
            woke |= !piece.IsSleeping;
        }

        Assert.True(woke, $"{waker}: the piece slept on");
        // The comparison lets equality pass, so a distance of 0, as for the dropped body, asks
        // only that the piece woke.
        Assert.True(Vector3.Distance(before, piece.Position) >= moves, $"{waker}: the piece went only from {before} to {piece.Position}");
    }

    [Fact]
    public void A_character_walking_past_a_sleeping_piece_without_touching_it_leaves_it_asleep()
    {
        Floor();
        Rigidbody piece = Piece("Piece", new Vector3(2, 0.2f, 1.2f));
        CharacterController runner = Character(Vector3.Zero, "Runner");
        Runtime.RunFor(1.5f, Frame);
        int steps = PhysicsApi.Scene.WorldSteps;

        // 80 steps of 0.05 take the runner 4 m along x, well past the piece at x = 2, whose near
        // side stays at z = 1.
        Walk(runner, new Vector3(0.05f, 0, 0), 80);

        Assert.True(piece.IsSleeping);
        Assert.Equal(steps, PhysicsApi.Scene.WorldSteps);
    }

    private static void Wake(string waker, Rigidbody piece, CharacterController runner, BoxCollider lid)
    {
        switch (waker)
        {
            case "velocity":
                piece.Velocity = new Vector3(2, 0, 0);
                break;
            case "impulse":
                piece.AddForce(new Vector3(1, 2, 0), ForceMode.Impulse);
                break;
            case "force":
                piece.AddForce(new Vector3(400, 0, 0));
                break;
            case "move position":
                piece.MovePosition(piece.Position + new Vector3(1, 0.5f, 0));
                break;
            case "transform moved":
                piece.Transform.Position += new Vector3(1, 0.5f, 0);
                break;
            case "made kinematic and moved":
                piece.IsKinematic = true;
                piece.MovePosition(piece.Position + new Vector3(0.5f, 0, 0));
                break;
            case "body dropped on it":
                // Starts 1 m higher, which leaves a gap of 0.6 m between the two boxes; it has to
                // land within the 30 frames that the test watches.
                Piece("Dropped", piece.Position + new Vector3(0.1f, 1f, 0));
                break;
            case "character walks into it":
                // Up to the piece; the rest of the walk goes through it.
                Walk(runner, new Vector3(0.05f, 0, 0), 25);
                break;
            case "collider switched on over it":
                lid.Enabled = true;
                break;
        }
    }

    private static void Walk(CharacterController runner, Vector3 step, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            runner.Move(step);
            Runtime.Step(Frame);
        }
    }

    private static Rigidbody Piece(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        Rigidbody body = go.AddComponent<Rigidbody>();
        // Short enough for the piece to be asleep well within the 1.5 s that the tests wait.
        body.SleepDelay = 0.3f;
        return body;
    }
}
