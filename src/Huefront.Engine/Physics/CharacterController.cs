using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Huefront.Engine.Physics;

/// <summary>
/// An upright capsule that moves only when told to, by <see cref="Move"/>: it stops at blocking colliders and slides
/// along them (also into corners), climbs steps up to <see cref="StepOffset"/> and slopes up to <see cref="SlopeLimit"/>.
/// It may sink into surfaces by up to <see cref="SkinWidth"/>, so standing exactly on the floor never blocks it, and
/// what it already overlaps deeper (after being set down onto a ledge's edge, say) does not block it either.
/// It applies no gravity of its own. Other queries see it as a capsule collider; it is never a trigger.
/// </summary>
public sealed class CharacterController : CapsuleShapeCollider
{
    private const int MaxSlides = 4;
    private const int MaxPieces = 64;
    private const float ContactOffset = 1e-3f;
    private const float MinimumMove = 1e-6f;
    private const float DepthTolerance = 1e-3f;

    // Room around a move's capsule for the pushes out of what it overlaps and the contact gaps.
    private const float ReachMargin = 0.1f;

    // The deepest overlap, as a share of the radius, that counts as creep into a wall rather than a start inside something.
    private const float MaxCreep = 0.2f;

    private float skinWidth = 0.02f;
    private float builtRadius = 0.5f;
    private float builtHalfLength = 0.5f;
    private int velocityFrame = -1;
    private Vector3 frameStart;

    /// <summary>How far the capsule may sink into what it touches (kept below half the radius).</summary>
    public float SkinWidth
    {
        get => skinWidth;
        set => skinWidth = Math.Max(0, value);
    }

    /// <summary>The highest step the controller climbs without a slope.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>The steepest slope, in degrees, the controller walks up; steeper ones act as walls.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>True when the capsule's bottom touched ground at the end of the last move.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The distance of this frame's moves (all of them, a walk and a fall, say) divided by the frame's time.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Which sides of the capsule touched something during the last move.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    internal override bool IsMover => true;

    internal override bool CanBeMovedByRigidbody => false;

    private float SweepRadius => MathF.Max(builtRadius - MathF.Min(skinWidth, builtRadius * 0.5f), PhysicsScene.MinimumExtent);

    private float WalkableNormalY => MathF.Cos(Math.Clamp(SlopeLimit, 0, 90) * MathF.PI / 180f);

    /// <summary>
    /// Moves by <paramref name="motion"/> (world units), stopping at and sliding along blocking colliders, and moves
    /// the transform with it. Returns the sides that touched something. A disabled controller does not move.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsRegistered)
        {
            Debug.LogError("CharacterController.Move called on an inactive controller.", this);
            return CollisionFlags.None;
        }

        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
        {
            Debug.LogError($"CharacterController.Move ignored a motion that is not a finite vector: {motion}.", this);
            return CollisionFlags.None;
        }

        PhysicsScene scene = Physics.Scene;
        scene.SyncIfNeeded();
        GetWorldPose(out Vector3 start, out _);
        CollisionFlags flags = CollisionFlags.None;
        if (velocityFrame != Time.FrameCount)
        {
            velocityFrame = Time.FrameCount;
            frameStart = start;
        }

        // Every query of the move picks from the shapes near it, gathered once; only this capsule moves meanwhile.
        scene.GatherNear(this, Reach(start, motion));
        Vector3 position;
        try
        {
            position = Walk(scene, start, motion, ref flags);
            if (position != start)
            {
                Transform.Position += position - start;
                GetWorldPose(out Vector3 placed, out _);
                scene.SetBodyPose(this, placed, Quaternion.Identity);
                RememberPlacement();
            }

            IsGrounded = (flags & CollisionFlags.Below) != 0 || TouchesGround(scene, position);
        }
        finally
        {
            scene.ForgetNear();
        }

        if (IsGrounded)
        {
            flags |= CollisionFlags.Below;
        }

        CollisionFlags = flags;
        Velocity = Time.DeltaTime > 0 ? (position - frameStart) / Time.DeltaTime : Vector3.Zero;
        return flags;
    }

    /// <summary>
    /// Stands the character on the first surface on <paramref name="layerMask"/> under its middle, looked for from
    /// <paramref name="lift"/> above its feet: up onto a step it has climbed, down after a drop. Where the capsule still
    /// rests on the edge of what it walked off (a ledge, a ramp's side), it comes down only as far as it fits, never into
    /// that edge. False when there is no ground under it.
    /// </summary>
    public bool StandOnGround(int layerMask, float lift)
    {
        Vector3 feet = Transform.Position;
        if (!Physics.Raycast(feet + (Vector3.UnitY * lift), -Vector3.UnitY, out RaycastHit ground, float.PositiveInfinity, layerMask, QueryTriggerInteraction.Ignore))
        {
            return false;
        }

        float drop = feet.Y - ground.Point.Y;
        float y = ground.Point.Y;
        if (drop > 0 && IsRegistered)
        {
            // Coming down, the capsule meets either that ground (or the slope it lies on) or, beside it, the edge it
            // walked off: there it stays, resting on the edge.
            GetWorldPose(out Vector3 middle, out _);
            if (Physics.Scene.SweepCapsule(SweepRadius, builtHalfLength, middle, new Vector3(0, -drop, 0), this, out _, out float fraction, out Vector3 contact)
                && Vector3.Dot(contact - ground.Point, ground.Normal) > skinWidth + ContactOffset)
            {
                y = feet.Y - MathF.Max((fraction * drop) - ContactOffset, 0);
            }
        }

        if (y != feet.Y)
        {
            Transform.Position = feet with { Y = y };
        }

        return true;
    }

    /// <summary>The capsule stays upright whatever the object's rotation.</summary>
    internal override void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        position = Transform.TransformPoint(Center);
        rotation = Quaternion.Identity;
    }

    internal override void CreateShapes(List<RigidBodyShape> shapes, Vector3 scale)
    {
        builtRadius = MathF.Max(MathF.Abs(Radius), PhysicsScene.MinimumExtent * 10);
        builtHalfLength = MathF.Max((MathF.Abs(Height) * 0.5f) - builtRadius, 0);
        shapes.Add(new LooseCapsuleShape(builtRadius, builtHalfLength * 2));
    }

    // The move itself, from start: where it ends.
    private Vector3 Walk(PhysicsScene scene, Vector3 start, Vector3 motion, ref CollisionFlags flags)
    {
        // A long move (a fast character in a long frame) goes in pieces no longer than the radius: sliding up a slope
        // carries on along its plane only as far as one piece, not on into the air past its top.
        var horizontal = new Vector3(motion.X, 0, motion.Z);
        float length = horizontal.Length();
        int pieces = length > MinimumMove ? Math.Min(MaxPieces, (int)MathF.Ceiling(length / builtRadius)) : 0;
        Vector3 position = Separate(scene, start, motion, out bool clear);
        for (int i = 0; i < pieces; i++)
        {
            if (i > 0)
            {
                position = Separate(scene, position, motion, out clear);
            }

            // A sweep does not see what the capsule already overlaps (the low edge of a ramp it brushed), so a piece
            // that would take it deeper into something is not made.
            // What it meets at or below step height it may yet climb. (Clear of everything with the contact gap, the
            // capsule is clear of it without.)
            float depth = clear ? 0 : OverlapAboveStep(scene, position);
            Vector3 moved = MoveHorizontally(scene, position, horizontal / pieces, position.Y - builtHalfLength - builtRadius, ref flags);
            if (depth > 0 && OverlapAboveStep(scene, moved) > depth + DepthTolerance)
            {
                flags |= CollisionFlags.Sides;
                break;
            }

            position = moved;
        }

        if (MathF.Abs(motion.Y) > MinimumMove)
        {
            MoveVertically(scene, ref position, motion.Y, ref flags);
        }

        return position;
    }

    private Vector3 MoveHorizontally(PhysicsScene scene, Vector3 position, Vector3 horizontal, float feet, ref CollisionFlags flags)
    {
        Vector3 plain = position;
        CollisionFlags plainFlags = CollisionFlags.None;
        bool blocked = Slide(scene, ref plain, horizontal, true, ref plainFlags);
        if (!blocked || StepOffset <= 0)
        {
            flags |= plainFlags;
            return plain;
        }

        // Blocked by something steep: try to climb over it as a step (up, across, back down).
        Vector3 stepped = position;
        CollisionFlags stepFlags = CollisionFlags.None;
        Slide(scene, ref stepped, new Vector3(0, StepOffset, 0), false, ref stepFlags);
        float risen = stepped.Y - position.Y;
        Slide(scene, ref stepped, horizontal, true, ref stepFlags);
        Vector3 down = new(0, -(risen + skinWidth), 0);
        bool landed = scene.SweepCapsule(SweepRadius, builtHalfLength, stepped, down, this, out Vector3 ground, out float fraction, out Vector3 contact);
        if (landed)
        {
            stepped += down * fraction;
            stepped.Y += ContactOffset;
        }
        else
        {
            stepped += down;
        }

        // Landing on a step's edge gives a slanted contact; what counts is the surface under the capsule's middle.
        bool walkable = !landed || (contact.Y <= feet + StepOffset + ContactOffset && (ground.Y >= WalkableNormalY || StandsOnWalkable(scene, stepped)));
        float plainProgress = HorizontalDistance(plain - position);
        float stepProgress = HorizontalDistance(stepped - position);
        // Sliding along an edge while lifted can carry the capsule up and over what it meets; a step never ends higher
        // than the step height, so a long frame cannot lift it onto a wall.
        bool low = stepped.Y - position.Y <= StepOffset + skinWidth + ContactOffset;
        if (walkable && low && risen > 0 && stepProgress > plainProgress + ContactOffset)
        {
            flags |= stepFlags | (landed ? CollisionFlags.Below : CollisionFlags.None);
            return stepped;
        }

        flags |= plainFlags;
        return plain;
    }

    // Sliding up or along a ramp leaves the capsule all but touching its top, far nearer than the contact gap; a sweep
    // from there cannot tell that top from one the capsule is inside and lets a fall through it, into the slab down to
    // the floor (where every move up the ramp would go deeper still). So a rise or fall that ends deeper in what the
    // capsule touches is not made: it stays resting on it.
    private void MoveVertically(PhysicsScene scene, ref Vector3 position, float rise, ref CollisionFlags flags)
    {
        Vector3 moved = position;
        CollisionFlags movedFlags = CollisionFlags.None;
        Slide(scene, ref moved, new Vector3(0, rise, 0), false, ref movedFlags);
        if (moved != position && Depth(scene, moved) > Depth(scene, position) + DepthTolerance)
        {
            flags |= rise < 0 ? CollisionFlags.Below : CollisionFlags.Above;
            return;
        }

        flags |= movedFlags;
        position = moved;
    }

    /// <summary>Moves along <paramref name="delta"/> and slides along what it meets; true when a wall (too steep to walk) blocked it.</summary>
    private bool Slide(PhysicsScene scene, ref Vector3 position, Vector3 delta, bool horizontal, ref CollisionFlags flags)
    {
        float walkableY = WalkableNormalY;
        Vector3 remaining = delta;
        Vector3 firstNormal = Vector3.Zero;
        bool blocked = false;
        for (int i = 0; i < MaxSlides; i++)
        {
            float length = remaining.Length();
            if (length < MinimumMove)
            {
                break;
            }

            // Up or down, swept a contact gap further than the move, so that a fall never ends touching the floor: a
            // sweep that starts touching cannot tell that floor from one it is inside, and the next fall would sink
            // through it. (Sideways, what it creeps into is pushed out before each piece of a move.)
            Vector3 direction = remaining / length;
            float reach = horizontal ? length : length + ContactOffset;
            if (!scene.SweepCapsule(SweepRadius, builtHalfLength, position, direction * reach, this, out Vector3 normal, out float fraction))
            {
                position += remaining;
                break;
            }

            float travel = Math.Clamp((fraction * reach) - ContactOffset, 0, length);
            position += direction * travel;
            flags |= normal.Y > 0.3f ? CollisionFlags.Below : normal.Y < -0.3f ? CollisionFlags.Above : CollisionFlags.Sides;

            bool walkable = normal.Y >= walkableY;
            if (!horizontal && walkable && delta.Y < 0)
            {
                break; // landed: no sliding down a slope it can stand on
            }

            if (horizontal && !walkable)
            {
                blocked = true;
                if (normal.Y > 0)
                {
                    // Too steep to climb: treat it as an upright wall.
                    normal = Vector3.Normalize(new Vector3(normal.X, 0, normal.Z) + new Vector3(1e-12f));
                }
            }

            remaining -= direction * travel;
            remaining -= normal * Vector3.Dot(remaining, normal);
            if (firstNormal != Vector3.Zero && Vector3.Dot(remaining, firstNormal) < 0)
            {
                // In a corner: move only along the crease of the two surfaces.
                Vector3 crease = Vector3.Cross(firstNormal, normal);
                remaining = crease.LengthSquared() > 1e-10f ? Vector3.Normalize(crease) * Vector3.Dot(remaining, Vector3.Normalize(crease)) : Vector3.Zero;
            }

            firstNormal = normal;
            if (Vector3.Dot(remaining, delta) <= 0)
            {
                break;
            }
        }

        return blocked;
    }

    // Sweeps give way to what the capsule already overlaps or all but touches, and sliding along a wall can creep into it
    // by rounding; so a shallow overlap above step height is pushed out to the contact gap before each piece of a move,
    // and the creep never adds up to a way through. Clear when the capsule, grown by the contact gap, overlapped nothing.
    private Vector3 Separate(PhysicsScene scene, Vector3 position, Vector3 motion, out bool clear)
    {
        float feet = position.Y - builtHalfLength - builtRadius;
        Vector3 push = scene.SeparateCapsule(SweepRadius + ContactOffset, builtHalfLength, position, motion, this, (builtRadius * MaxCreep) + ContactOffset, feet + StepOffset, 0f, out bool touching);
        clear = !touching;
        if (touching)
        {
            // Lower down only what it all but touches: sliding along a ramp's top leaves it nearer than the gap, where
            // the next sweep would take that top for something it is inside and pass into the slab.
            push += scene.SeparateCapsule(SweepRadius + ContactOffset, builtHalfLength, position + push, motion, this, ContactOffset, float.NegativeInfinity, 0f, out _);
        }

        return position + push;
    }

    // What the queries of a move from start usually look at: the capsule grown by the move, a step up or down and the
    // small pushes out of what it overlaps. (A query beyond it walks the tree itself.)
    private JBoundingBox Reach(Vector3 start, Vector3 motion)
    {
        Vector3 end = start + motion;
        float up = builtRadius + builtHalfLength + MathF.Max(StepOffset, 0) + ReachMargin;
        var reach = new Vector3(builtRadius + ReachMargin, up, builtRadius + ReachMargin);
        return new JBoundingBox((Vector3.Min(start, end) - reach).ToJ(), (Vector3.Max(start, end) + reach).ToJ());
    }

    private float Depth(PhysicsScene scene, Vector3 position) =>
        scene.CapsuleDepth(SweepRadius, builtHalfLength, position, this, float.NegativeInfinity);

    private float OverlapAboveStep(PhysicsScene scene, Vector3 position) =>
        scene.CapsuleDepth(SweepRadius, builtHalfLength, position, this, position.Y - builtHalfLength - builtRadius + StepOffset);

    private bool StandsOnWalkable(PhysicsScene scene, Vector3 position)
    {
        var below = new QueryFilter(Physics.AllLayers, false);
        float reach = builtHalfLength + builtRadius + StepOffset + skinWidth;
        return scene.Raycast(position, -Vector3.UnitY, reach, below, out RaycastHit hit) && hit.Normal.Y >= WalkableNormalY;
    }

    private bool TouchesGround(PhysicsScene scene, Vector3 position) =>
        scene.SweepCapsule(SweepRadius, builtHalfLength, position, new Vector3(0, -2 * MathF.Max(skinWidth, ContactOffset), 0), this, out Vector3 normal, out _) && normal.Y > 0;

    private static float HorizontalDistance(Vector3 v) => MathF.Sqrt((v.X * v.X) + (v.Z * v.Z));
}
