using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Huefront.Engine.Physics;

/// <summary>
/// Contacts of a loose box lying on the top face of an upright static box (a crate's piece on a floor tile or a block),
/// worked out directly: the piece's corners that sink below the top, pushed straight up. The library's general test
/// and its contact points around it cost some two microseconds a pair and step, half of a step while a heap of pieces
/// tumbles. Everything else, and a piece over an edge of the face, under it or deep in it, is left to the library.
/// </summary>
internal static class TopFaceContacts
{
    // A piece deeper than this share of its smallest half size is left to the library's own search for the way out.
    private const float ShallowShare = 0.5f;

    // Corners this little above the face touch it too, as the library's contacts last until they part by more: a piece
    // lying flat rests on all four of its lower corners, not on the one or two that happen to sink in a step.
    private const float Margin = ContactData.Contact.AllowedPenetration;

    // The static box's up must be the world's within this (a box turned only about the vertical).
    private const float Upright = 1e-4f;

    /// <summary>
    /// Registers the contacts of the pair as the library's step would, when it is a dynamic box on top of an upright
    /// static one; returns false (nothing done) for any other pair. <paramref name="a"/> has the lower shape id.
    /// </summary>
    public static bool TryRegister(World world, RigidBodyShape a, RigidBodyShape b)
    {
        RigidBody bodyA = a.RigidBody;
        RigidBody bodyB = b.RigidBody;
        bool pieceIsA = bodyA.MotionType == MotionType.Dynamic && bodyB.MotionType == MotionType.Static;
        bool pieceIsB = bodyB.MotionType == MotionType.Dynamic && bodyA.MotionType == MotionType.Static;
        if (!(pieceIsA || pieceIsB) || a is not BoxShape boxA || b is not BoxShape boxB)
        {
            return false;
        }

        (BoxShape piece, RigidBody pieceBody, BoxShape block, RigidBody blockBody) = pieceIsA ? (boxA, bodyA, boxB, bodyB) : (boxB, bodyB, boxA, bodyA);
        Quaternion blockTurn = blockBody.Orientation.ToNumerics();
        if (Vector3.DistanceSquared(Vector3.Transform(Vector3.UnitY, blockTurn), Vector3.UnitY) > Upright * Upright)
        {
            return false;
        }

        // In the block's own frame: its top face lies at y = top, within +-face on x and z.
        Quaternion toBlock = Quaternion.Conjugate(blockTurn);
        Vector3 blockAt = blockBody.Position.ToNumerics();
        Vector3 face = block.Size.ToNumerics() / 2;
        float top = face.Y;
        Quaternion pieceTurn = Quaternion.Concatenate(pieceBody.Orientation.ToNumerics(), toBlock);
        Vector3 centre = Vector3.Transform(pieceBody.Position.ToNumerics() - blockAt, toBlock);
        Vector3 half = piece.Size.ToNumerics() / 2;
        if (centre.Y <= top)
        {
            return false;
        }

        // A corner over the face's edge may rest on the next tile of the floor, which registers it in its own pair;
        // but a piece that sinks only beyond the edge is tipping over it, and the edge itself is what it meets.
        Span<Vector3> corners = stackalloc Vector3[8];
        float lowest = float.MaxValue;
        bool sinksOutside = false;
        for (int i = 0; i < corners.Length; i++)
        {
            Vector3 corner = centre + Vector3.Transform(CornerSigns(i) * half, pieceTurn);
            bool over = MathF.Abs(corner.X) <= face.X && MathF.Abs(corner.Z) <= face.Z;
            corners[i] = over ? corner : corner with { Y = float.PositiveInfinity };
            sinksOutside |= !over && corner.Y < top;
            lowest = MathF.Min(lowest, corners[i].Y);
        }

        if (top - lowest > ShallowShare * MathF.Min(half.X, MathF.Min(half.Y, half.Z)) || (sinksOutside && lowest >= top))
        {
            return false;
        }

        float reach = top + Margin;
        if (lowest < reach)
        {
            // The normal points the way the solver pushes the pair's second body: up when that is the piece.
            Vector3 normal = Vector3.Transform(pieceIsA ? -Vector3.UnitY : Vector3.UnitY, blockTurn);
            world.GetOrCreateArbiter(a.ShapeId, b.ShapeId, bodyA, bodyB, out Arbiter arbiter);
            for (int i = 0; i < corners.Length; i++)
            {
                if (corners[i].Y < reach)
                {
                    JVector onPiece = (blockAt + Vector3.Transform(corners[i], blockTurn)).ToJ();
                    JVector onBlock = (blockAt + Vector3.Transform(corners[i] with { Y = top }, blockTurn)).ToJ();
                    JVector n = normal.ToJ();
                    if (pieceIsA)
                    {
                        world.RegisterContact(arbiter, onPiece, onBlock, n);
                    }
                    else
                    {
                        world.RegisterContact(arbiter, onBlock, onPiece, n);
                    }
                }
            }
        }

        return true;
    }

    // Corner i lies on the plus side of x, y and z where bits 0, 1 and 2 of i are set. Worked out rather than read from
    // a static table, which would be made when the first piece lands on a face, in the middle of play.
    private static Vector3 CornerSigns(int i) => new((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
}
