using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Huefront.Engine.Physics;

/// <summary>
/// The physics world of the running game: the library's world, the colliders and rigid bodies in it, the
/// transform synchronisation and the queries. One instance lives until <see cref="Physics.Reset"/>.
/// </summary>
internal sealed class PhysicsScene : IDisposable
{
    /// <summary>Smallest extent of a shape, so that a zero-sized collider still makes a valid shape.</summary>
    public const float MinimumExtent = 1e-4f;

    // How much larger than the swept capsule the box is that rules obstacles out of a sweep: touching counts as a hit.
    private const float Slack = 1e-3f;

    // The steepest move, as height over level length, that a sweep takes as level.
    private const float LevelSlope = 1e-6f;

    // Room made up front in the lists that a crate's pieces join all at once when it breaks, in the middle of play.
    private const int PlayRoom = 64;

    private readonly List<Collider> colliders = [];
    private readonly List<Rigidbody> rigidbodies = new(PlayRoom);
    private readonly List<IDynamicTreeProxy> candidates = new(64);
    private readonly List<IDynamicTreeProxy> gathered = new(64);
    // With room made up front: a character's first brush with a wall grew it in the middle of play.
    private readonly List<(Vector3 Normal, float Depth, Vector3 Point)> overlaps = new(16);
    private readonly TriggerContacts triggers = new();
    private readonly SleepingBodies sleepers = new();
    private readonly SegmentCaster segments = new();
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;
    private readonly List<Collider> moved = new(PlayRoom);
    private QueryFilter filter;
    private Collider? sweepSelf;
    private JBoundingBox sweptBox;
    private JBoundingBox gatheredBox;
    private Collider? gatheredFor;

    private static BodyStock? spare;

    private readonly BodyStock stock;
    private readonly PairTable pairs;

    public PhysicsScene()
    {
        // The world of the last reset is taken again, emptied, with its stock of bodies: its storage has grown to what
        // play needs, so a new level or session does not pay the library's growth again in the middle of play.
        stock = spare ?? new BodyStock();
        spare = null;
        World = stock.World;
        World.BroadPhaseFilter = new TriggerPairFilter(World);
        // Set on an empty world (the last one's bodies were taken back), so the library has no pairs to sort again.
        World.DynamicTree.Filter = MayCollide;
        pairs = new PairTable(World);
        pairs.Fit();
        rayPre = proxy => AcceptProxy(proxy);
        rayPost = result => result.Lambda > 0 || result.Normal.LengthSquared() > 0;
        sweepPre = proxy => proxy is RigidBodyShape { RigidBody.Tag: Collider c } shape && BlocksCapsule(shape, c, sweepSelf) && Near(shape, sweptBox);
        sweepPost = result => result.Lambda > 0 || result.Normal.LengthSquared() > 0;
        Transform.CollidersMoved = MarkMoved;
        // The lists of bodies and colliders look theirs up with their type's comparer, made on first use: in the frame
        // a crate's first piece joins the physics step unless made with the world.
        _ = EqualityComparer<Rigidbody>.Default;
        _ = EqualityComparer<Collider>.Default;
    }

    /// <summary>The library's world.</summary>
    public World World { get; }

    /// <summary>Colliders currently in the world, in the order they joined.</summary>
    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>How many times the library's world has stepped (fixed steps in which every body slept are not counted).</summary>
    public int WorldSteps { get; private set; }

    public void Dispose()
    {
        if (Transform.CollidersMoved == MarkMoved)
        {
            Transform.CollidersMoved = null;
        }

        sleepers.Clear();
        stock.TakeBackAll();
        spare = stock;
    }

    public void Register(Collider c)
    {
        if (c.IsRegistered)
        {
            return;
        }

        c.GetWorldPose(out Vector3 position, out Quaternion rotation);

        // A collider switched on again (a pickup put back out, a character back from a fall) takes back the body and
        // shapes it had, so that switching on makes nothing new.
        RigidBody? parked = c.ParkedBody is { } kept && kept.World == World ? kept : null;
        c.ParkedBody = null;
        RigidBody body = parked ?? stock.Take();
        body.Tag = c;
        body.MotionType = MotionType.Static;
        body.Position = position.ToJ();
        body.Orientation = rotation.ToJ();
        c.Body = body;
        if (parked != null && c.Shapes.Count > 0 && c.BuiltScale == c.Transform.LossyScale)
        {
            AttachShapes(c);
        }
        else
        {
            c.Shapes.Clear();
            BuildShapes(c);
        }

        // A static body has nothing to solve: it sleeps from the first step on instead of a second after its placing,
        // which would keep every floor tile and wall in the library's per-step work while the first pieces tumble.
        body.SetActivationState(false);
        sleepers.Touched(c);
        c.RememberPlacement();
        colliders.Add(c);
        (c.Transform.OwnColliders ??= []).Add(c);
        c.Transform.CountColliders(1);
        segments.Added(c);

        Rigidbody? rb = c.GetComponent<Rigidbody>();
        if (rb != null && rb.IsActiveAndEnabled && !rb.IsBound && c.CanBeMovedByRigidbody)
        {
            rb.Bind(c);
        }
    }

    public void Unregister(Collider c)
    {
        if (c.Body == null)
        {
            return;
        }

        c.AttachedRigidbody?.Unbind();
        if (c.Body.World == World)
        {
            // Out of the query tree and the solver, but kept with its shapes for when the collider is switched on again.
            for (int i = c.Shapes.Count - 1; i >= 0; i--)
            {
                c.Body.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            }

            c.ParkedBody = c.Body;
        }
        else
        {
            c.Shapes.Clear();
        }

        c.Body = null;
        colliders.Remove(c);
        if (c.Transform.OwnColliders?.Remove(c) == true)
        {
            c.Transform.CountColliders(-1);
        }

        segments.Removed(c);
    }

    /// <summary>Lets go of the body a switched-off collider keeps (it is being destroyed).</summary>
    public void Forget(Collider c)
    {
        if (c.ParkedBody is { } parked && parked.World == World)
        {
            stock.Give(parked);
        }

        c.ParkedBody = null;
        c.Shapes.Clear();
    }

    /// <summary>Remakes a collider's shapes in place (after a size or scale change).</summary>
    public void Rebuild(Collider c)
    {
        if (c.Body == null)
        {
            return;
        }

        // A box growing in a pop-in is sized in place: made anew, its shapes would be garbage every frame of it, and
        // leaving and joining the tree costs more than the move that follows.
        Vector3 scale = c.Transform.LossyScale;
        if (c.ResizeShapes(c.Shapes, scale))
        {
            c.BuiltScale = scale;

            // A new centre moves the body too; otherwise a rigid body would write its old centre back to the transform.
            // Even where it stays put, the tree gets the shapes' new boxes.
            c.GetWorldPose(out Vector3 position, out Quaternion rotation);
            SetBodyPose(c, position, rotation);
            c.RememberPlacement();
        }
        else
        {
            c.Body.ClearShapes();
            c.Shapes.Clear();

            // Placed while it has no shapes, the new ones go into the tree once, where they belong.
            Place(c);
            BuildShapes(c);
        }

        segments.Reshaped(c);
        c.AttachedRigidbody?.ApplyMotion();
    }

    public void AddRigidbody(Rigidbody rb)
    {
        if (!rigidbodies.Contains(rb))
        {
            rigidbodies.Add(rb);
        }
    }

    public void RemoveRigidbody(Rigidbody rb) => rigidbodies.Remove(rb);

    /// <summary>A collider's body turned static or started moving with the physics step.</summary>
    public void MotionChanged(Collider c) => segments.Reshaped(c);

    /// <summary>
    /// A rigid body took over the collider: its shapes look again for what they overlap, which the tree passed over
    /// while the collider was fixed (a crate's pieces lie inside each other and on the floor until it breaks).
    /// </summary>
    public void PairAgain(Collider c)
    {
        foreach (RigidBodyShape shape in c.Shapes)
        {
            // Only shapes in the world's tree: the library throws for any other.
            if (c.Body != null && shape.RigidBody == c.Body && c.Body.World == World)
            {
                World.DynamicTree.Update(shape);
            }
        }
    }

    /// <summary>Brings every collider whose transform (or an ancestor's) changed since the last time to its placement.</summary>
    public void SyncIfNeeded()
    {
        // The colliders are marked as their transforms change, so a query after a move elsewhere (the UI, a prop without
        // a collider) checks nothing.
        for (int i = 0; i < moved.Count; i++)
        {
            Collider c = moved[i];
            c.MarkedMoved = false;
            if (!c.IsRegistered || !c.PlacementChanged())
            {
                continue;
            }

            // A rebuild places the body itself.
            if (c.Transform.LossyScale != c.BuiltScale)
            {
                Rebuild(c);
            }
            else
            {
                Place(c);
            }
        }

        moved.Clear();
    }

    // A transform with colliders on it or below it changed: each of them is to be checked before the next query.
    private void MarkMoved(Transform t)
    {
        if (t.OwnColliders is { } own)
        {
            for (int i = 0; i < own.Count; i++)
            {
                if (!own[i].MarkedMoved)
                {
                    own[i].MarkedMoved = true;
                    moved.Add(own[i]);
                }
            }
        }

        IReadOnlyList<Transform> children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].CollidersBelow > 0)
            {
                MarkMoved(children[i]);
            }
        }
    }

    /// <summary>Moves a collider's body to its transform and remembers that placement.</summary>
    public void Place(Collider c)
    {
        c.GetWorldPose(out Vector3 position, out Quaternion rotation);
        if (StaysPut(c.Body!, position, rotation))
        {
            // A character turned about its upright capsule, or a transform set again to where it was: the tree and the
            // particle casts hold it already. What sleeps against it is still woken, as after any placing.
            sleepers.Touched(c);
        }
        else
        {
            SetBodyPose(c, position, rotation);
        }

        c.RememberPlacement();
    }

    /// <summary>Moves a collider's body to a world pose, keeping the query tree current.</summary>
    public void SetBodyPose(Collider c, Vector3 position, Quaternion rotation)
    {
        RigidBody body = c.Body!;
        JVector at = position.ToJ();
        JQuaternion turn = rotation.ToJ();
        if (body.MotionType == MotionType.Static && body.Contacts.Count == 0)
        {
            // Straight into the body's data: its setters would put every shape into the tree anew, once for the
            // position and once for the rotation. Touching nothing, it has no contacts to drop and nothing to wake.
            ref RigidBodyData data = ref body.Data;
            data.Position = at;
            data.Orientation = turn;
            foreach (RigidBodyShape shape in c.Shapes)
            {
                // A character's capsule goes back into the tree only once it leaves the loose box kept there.
                if (shape is not LooseCapsuleShape loose || !loose.StaysInside(turn, at))
                {
                    World.DynamicTree.Update(shape);
                }
            }
        }
        else
        {
            // The setters move the shapes in the tree too, and drop the contacts and wake what touches the body.
            body.Position = at;
            body.Orientation = turn;
        }

        if (body.MotionType == MotionType.Static)
        {
            sleepers.Touched(c);
        }

        segments.Moved(c);
    }

    /// <summary>One fixed step: follow transforms, apply rigid body moves, step the world, write poses back, report trigger contacts.</summary>
    public void Simulate(float step)
    {
        SyncIfNeeded();
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            rigidbodies[i].BeforeStep(step);
        }

        sleepers.WakeTouched(this);

        // Static colliders need no solving, and bodies that all sleep (nothing woke them) would not move: then the step
        // is only the trigger check.
        bool stepped = rigidbodies.Count > 0 && !SleepingBodies.AllAsleep(World);
        if (stepped)
        {
            // A crate's heap or a level's props may have grown the library's pair table; it is cut back once they are gone.
            pairs.Fit();
            World.Step(step, false);
            WorldSteps++;
        }

        for (int i = 0; i < rigidbodies.Count; i++)
        {
            rigidbodies[i].AfterStep();
        }

        if (stepped)
        {
            segments.Stepped();
            sleepers.Count(rigidbodies);
        }

        triggers.Update(this);
    }

    /// <summary>The nearest hit along a ray, or false. <paramref name="direction"/> need not be unit length.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, in QueryFilter query, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0) || !float.IsFinite(length) || !IsFinite(origin))
        {
            return false;
        }

        SyncIfNeeded();
        JVector o = origin.ToJ();
        JVector d = (direction / length).ToJ();
        filter = query;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? World.DynamicTree.RayCast(o, d, rayPre, rayPost, out proxy, out normal, out lambda)
            : World.DynamicTree.RayCast(o, d, maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        filter = default;
        if (!found || proxy is not RigidBodyShape { RigidBody.Tag: Collider collider })
        {
            return false;
        }

        hit = new RaycastHit
        {
            Point = origin + (direction / length * lambda),
            Normal = normal.ToNumerics(),
            Distance = lambda,
            Collider = collider,
        };
        return true;
    }

    /// <summary>
    /// For each segment from <c>from[i]</c> to <c>from[i] + steps[i]</c> the hit that <see cref="Raycast"/> gives over
    /// the step's length (its end excluded), into <c>hits[i]</c>, found without the library's tree walk. Particles
    /// cast all their steps of an update at once. Returns how many segments hit.
    /// </summary>
    public int CastSegments(ReadOnlySpan<Vector3> from, ReadOnlySpan<Vector3> steps, in QueryFilter query, Span<SegmentHit> hits)
    {
        if (steps.Length != from.Length || hits.Length < from.Length)
        {
            throw new ArgumentException("Every segment needs a start, a step and a place for its hit.");
        }

        SyncIfNeeded();
        return segments.Cast(colliders, from, steps, query, hits);
    }

    /// <summary>Writes the colliders that touch a sphere into <paramref name="results"/> and returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider?[] results, in QueryFilter query)
    {
        if (results.Length == 0 || !(radius >= 0) || !IsFinite(center) || !float.IsFinite(radius))
        {
            return 0;
        }

        SyncIfNeeded();
        float r = MathF.Max(radius, MinimumExtent);
        var box = new JBoundingBox((center - new Vector3(r)).ToJ(), (center + new Vector3(r)).ToJ());
        QueryBox(box);
        SupportPrimitives.Sphere sphere = SupportPrimitives.CreateSphere(r);
        JQuaternion identity = JQuaternion.Identity;
        JVector position = center.ToJ();
        int count = 0;
        foreach (IDynamicTreeProxy proxy in candidates)
        {
            if (proxy is not RigidBodyShape { RigidBody.Tag: Collider c } shape || !query.Accepts(c) || Contains(results, count, c))
            {
                continue;
            }

            RigidBody body = shape.RigidBody;
            if (Near(shape, box) && NarrowPhase.Overlap(sphere, shape, identity, body.Orientation, position, body.Position))
            {
                results[count++] = c;
                if (count == results.Length)
                {
                    break;
                }
            }
        }

        candidates.Clear();
        return count;
    }

    /// <summary>
    /// Sweeps an upright capsule (blocking colliders only, not <paramref name="self"/>). On a hit gives the surface
    /// normal (pointing back toward the capsule) and the fraction of <paramref name="delta"/> travelled before touching.
    /// Colliders the capsule already overlaps do not block it, so that it can always get out of them.
    /// </summary>
    public bool SweepCapsule(float radius, float halfLength, Vector3 position, Vector3 delta, Collider self, out Vector3 surfaceNormal, out float fraction) =>
        SweepCapsule(radius, halfLength, position, delta, self, out surfaceNormal, out fraction, out _);

    /// <summary>As the other overload, also giving the touched point on the obstacle.</summary>
    public bool SweepCapsule(float radius, float halfLength, Vector3 position, Vector3 delta, Collider self, out Vector3 surfaceNormal, out float fraction, out Vector3 contact)
    {
        // Sliding along a wall leaves a level move a trace of height: far below what a sweep can tell.
        float level = (delta.X * delta.X) + (delta.Z * delta.Z);
        if ((level == 0 && delta.Y != 0) || (delta.Y * delta.Y) <= LevelSlope * LevelSlope * level)
        {
            Vector3 upright = level == 0 ? delta : delta with { Y = 0 };
            SetSweptBox(radius, halfLength, position, upright);
            return SweepUpright(radius, halfLength, position, upright, self, out surfaceNormal, out fraction, out contact);
        }

        return SweepWithLibrary(radius, halfLength, position, delta, self, out surfaceNormal, out fraction, out contact);
    }

    /// <summary>The sweep as the library makes it, for every shape and direction.</summary>
    internal bool SweepWithLibrary(float radius, float halfLength, Vector3 position, Vector3 delta, Collider self, out Vector3 surfaceNormal, out float fraction, out Vector3 contact)
    {
        surfaceNormal = default;
        contact = default;
        fraction = 1;
        JQuaternion orientation = JQuaternion.Identity;
        JVector pos = position.ToJ();
        JVector dir = delta.ToJ();
        sweepSelf = self;
        SetSweptBox(radius, halfLength, position, delta);
        bool found = World.DynamicTree.SweepCastCapsule(radius, halfLength, orientation, pos, dir, 1f, sweepPre, sweepPost, out _, out _, out JVector pointB, out JVector normal, out float lambda);
        sweepSelf = null;
        if (!found)
        {
            return false;
        }

        surfaceNormal = -normal.ToNumerics();
        contact = pointB.ToNumerics();
        fraction = Math.Clamp(lambda, 0, 1);
        return true;
    }

    // The box around the whole sweep, a little larger than the capsule: obstacles outside it cannot be met.
    private void SetSweptBox(float radius, float halfLength, Vector3 position, Vector3 delta)
    {
        Vector3 reach = new Vector3(radius, radius + halfLength, radius) + new Vector3(Slack);
        Vector3 end = position + delta;
        sweptBox = new JBoundingBox((Vector3.Min(position, end) - reach).ToJ(), (Vector3.Max(position, end) + reach).ToJ());
    }

    // Characters meet mostly floors, walls, block tops and each other: against upright boxes and capsules a straight up,
    // down or level sweep has a closed form. Only what it cannot work out (a ramp within reach, something the capsule
    // already overlaps) is swept by the library, shape by shape.
    private bool SweepUpright(float radius, float halfLength, Vector3 position, Vector3 delta, Collider self, out Vector3 surfaceNormal, out float fraction, out Vector3 contact)
    {
        bool hit = false;
        surfaceNormal = default;
        contact = default;
        fraction = 1;
        foreach (IDynamicTreeProxy proxy in CandidatesFor(self, sweptBox))
        {
            if (proxy is not RigidBodyShape { RigidBody.Tag: Collider c } shape || !BlocksCapsule(shape, c, self) || !Near(shape, sweptBox))
            {
                continue;
            }

            SweepResult result = UprightSweep.Cast(shape, radius, halfLength, position, delta, out float travel, out Vector3 normal, out Vector3 point);
            if (result == SweepResult.Unknown && !UprightSweep.PassesClear(shape, radius, halfLength, position, delta))
            {
                result = SweepShapeWithLibrary(shape, radius, halfLength, position, delta, out travel, out normal, out point);
            }

            if (result == SweepResult.Hit && (!hit || travel < fraction))
            {
                hit = true;
                fraction = travel;
                surfaceNormal = normal;
                contact = point;
            }
        }

        candidates.Clear();
        fraction = Math.Clamp(fraction, 0, 1);
        return hit;
    }

    // One shape as the library's tree sweep tests each of its candidates (the same call, the same filter after it): an
    // overlap the capsule starts in does not block it.
    private static SweepResult SweepShapeWithLibrary(RigidBodyShape shape, float radius, float halfLength, Vector3 position, Vector3 delta, out float fraction, out Vector3 surfaceNormal, out Vector3 contact)
    {
        SupportPrimitives.Capsule capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        bool found = shape.Sweep(capsule, JQuaternion.Identity, position.ToJ(), delta.ToJ(), out _, out JVector pointB, out JVector normal, out float lambda);
        fraction = Math.Clamp(lambda, 0, 1);
        surfaceNormal = -normal.ToNumerics();
        contact = pointB.ToNumerics();
        return found && lambda <= 1 && (lambda > 0 || normal.LengthSquared() > 0) ? SweepResult.Hit : SweepResult.Miss;
    }

    /// <summary>
    /// How far to move an upright capsule so that it no longer overlaps the blocking colliders (not
    /// <paramref name="self"/>) it sinks into by at most <paramref name="maxDepth"/> above the height
    /// <paramref name="aboveY"/>, plus <paramref name="gap"/>; deeper overlaps are left alone, so that the capsule can
    /// still walk out of them, those lower down (a step under its feet) and those that <paramref name="motion"/> leaves
    /// anyway. Zero when it overlaps nothing; <paramref name="overlapping"/> tells whether it overlaps anything at all.
    /// </summary>
    public Vector3 SeparateCapsule(float radius, float halfLength, Vector3 position, Vector3 motion, Collider self, float maxDepth, float aboveY, float gap, out bool overlapping)
    {
        Vector3 push = Vector3.Zero;
        float deepest = Overlaps(radius, halfLength, position, self);
        overlapping = overlaps.Count > 0;
        foreach ((Vector3 normal, float depth, Vector3 point) in overlaps)
        {
            if (depth <= maxDepth && point.Y > aboveY && Vector3.Dot(normal, motion) >= 0)
            {
                // The normal separates the obstacle along itself, so the capsule goes the other way.
                push -= normal * (depth + gap);
            }
        }

        // Never out of one thing and into another (between a wall and a post, say): then it stays where it is.
        return push == Vector3.Zero || Overlaps(radius, halfLength, position + push, self) > deepest + gap + 1e-4f ? Vector3.Zero : push;
    }

    /// <summary>
    /// How deep the upright capsule at <paramref name="position"/> reaches into blocking colliders (not
    /// <paramref name="self"/>) where they meet it above <paramref name="aboveY"/>.
    /// </summary>
    public float CapsuleDepth(float radius, float halfLength, Vector3 position, Collider self, float aboveY)
    {
        Overlaps(radius, halfLength, position, self);
        float deepest = 0f;
        foreach ((Vector3 _, float depth, Vector3 point) in overlaps)
        {
            if (point.Y > aboveY)
            {
                deepest = MathF.Max(deepest, depth);
            }
        }

        return deepest;
    }

    // Lists every blocking collider (not self) that the capsule overlaps, with the separating normal, the depth and the
    // deepest point of the obstacle inside it, in the overlap list; returns the deepest overlap.
    private float Overlaps(float radius, float halfLength, Vector3 position, Collider self)
    {
        Vector3 reach = new(radius, radius + halfLength, radius);
        var box = new JBoundingBox((position - reach).ToJ(), (position + reach).ToJ());
        SupportPrimitives.Capsule capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        JQuaternion identity = JQuaternion.Identity;
        JVector at = position.ToJ();
        float deepest = 0f;
        overlaps.Clear();
        foreach (IDynamicTreeProxy proxy in CandidatesFor(self, box))
        {
            // Upright blocks and characters clear of the capsule, and the floor it merely stands on, need no iterative
            // test: what it would find there is no overlap, or one of rounding that lies under the feet.
            if (proxy is not RigidBodyShape { RigidBody.Tag: Collider c } shape || !BlocksCapsule(shape, c, self) || !Near(shape, box) || UprightSweep.Apart(shape, radius, halfLength, position))
            {
                continue;
            }

            RigidBody body = shape.RigidBody;
            if (NarrowPhase.MprEpa(capsule, shape, identity, body.Orientation, at, body.Position, out _, out JVector point, out JVector normal, out float depth, 0.01f) && depth > 0)
            {
                deepest = MathF.Max(deepest, depth);
                overlaps.Add((normal.ToNumerics(), depth, point.ToNumerics()));
            }
        }

        candidates.Clear();
        return deepest;
    }

    /// <summary>
    /// Gathers once the shapes within <paramref name="box"/> that can block <paramref name="self"/>: the capsule sweeps
    /// and overlap tests of one move then pick from those instead of walking the tree each time, as long as what they
    /// look at lies inside that box. Until <see cref="ForgetNear"/> nothing but <paramref name="self"/> may move.
    /// </summary>
    public void GatherNear(Collider self, in JBoundingBox box)
    {
        gathered.Clear();
        var sink = new BlockerSink(gathered, self);
        World.DynamicTree.Query(ref sink, box);
        gatheredBox = box;
        gatheredFor = self;
    }

    /// <summary>Drops the shapes of <see cref="GatherNear"/>: the world may change again.</summary>
    public void ForgetNear()
    {
        gathered.Clear();
        gatheredFor = null;
    }

    // The shapes that a capsule query of self about box must test, with others that the caller rules out by their own
    // boxes: the gathered ones when they cover it (a walk of the tree meets them in the same order), else such a walk.
    private List<IDynamicTreeProxy> CandidatesFor(Collider self, in JBoundingBox box) =>
        gatheredFor == self && JBoundingBox.Contains(gatheredBox, box) ? gathered : QueryBox(box);

    /// <summary>Fills the candidate list with the proxies whose boxes overlap <paramref name="box"/>.</summary>
    internal List<IDynamicTreeProxy> QueryBox(in JBoundingBox box)
    {
        candidates.Clear();
        var sink = new ListSink(candidates);
        World.DynamicTree.Query(ref sink, box);
        return candidates;
    }

    private static bool Contains(Collider?[] results, int count, Collider c)
    {
        for (int i = 0; i < count; i++)
        {
            if (results[i] == c)
            {
                return true;
            }
        }

        return false;
    }

    // Loose (dynamic) bodies neither stop a moving capsule nor push it out: the solver shoves them off the capsule,
    // and being carried by them could wedge the capsule into the wall behind them.
    private static bool BlocksCapsule(RigidBodyShape shape, Collider c, Collider? self) =>
        c != self && !c.IsTrigger && shape.RigidBody.MotionType != MotionType.Dynamic;

    // The tree keeps every box a tenth of a unit larger than its shape, so the floor under a character is a candidate
    // of every query about it; the shape's own box rules such candidates out before the costly exact test.
    private static bool Near(RigidBodyShape shape, in JBoundingBox box) => !JBoundingBox.Disjoint(shape.WorldBoundingBox, box);

    // Only a static body: the setters of a moving one also wake it and drop its contacts, which a caller may rely on.
    private static bool StaysPut(RigidBody body, Vector3 position, Quaternion rotation) =>
        body.MotionType == MotionType.Static && body.Position == position.ToJ() && body.Orientation == rotation.ToJ();

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private void BuildShapes(Collider c)
    {
        Vector3 scale = c.Transform.LossyScale;
        c.CreateShapes(c.Shapes, scale);
        c.BuiltScale = scale;
        AttachShapes(c);
    }

    private static void AttachShapes(Collider c)
    {
        // Only what a rigid body carries needs mass (worked out once, with the last shape); a mesh's triangles have none
        // to give. One by one, as the list overload boxes an enumerator.
        List<RigidBodyShape> shapes = c.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            bool last = i == shapes.Count - 1;
            c.Body!.AddShape(shapes[i], last && c.CanBeMovedByRigidbody ? MassInertiaUpdateMode.Update : MassInertiaUpdateMode.Preserve);
        }
    }

    private bool AcceptProxy(IDynamicTreeProxy proxy) => proxy is RigidBodyShape { RigidBody.Tag: Collider c } && filter.Accepts(c);

    /// <summary>Collects tree query results into a reused list.</summary>
    private readonly struct ListSink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    /// <summary>Collects, in the tree's order, only the proxies that can block a capsule query of <c>self</c>.</summary>
    private readonly struct BlockerSink(List<IDynamicTreeProxy> list, Collider self) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item)
        {
            if (item is RigidBodyShape { RigidBody.Tag: Collider c } shape && BlocksCapsule(shape, c, self))
            {
                list.Add(item);
            }
        }
    }

    // Two colliders without a rigid body (floor tiles, walls, characters, triggers) never push each other, yet a
    // character moving over the floor would keep a few hundred such pairs in the library's table, each looked at in
    // every step while anything is awake. A collider that a rigid body takes over is paired again then (PairAgain).
    private static bool MayCollide(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        World.DefaultDynamicTreeFilter(proxyA, proxyB)
        && !(proxyA is RigidBodyShape { RigidBody.Tag: Collider { AttachedRigidbody: null } } && proxyB is RigidBodyShape { RigidBody.Tag: Collider { AttachedRigidbody: null } });

    /// <summary>
    /// Keeps the solver away from pairs with a trigger (triggers report contacts but never push), and works out the
    /// contacts of a loose box lying on an upright block itself instead of the library's general test.
    /// </summary>
    private sealed class TriggerPairFilter(World world) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
            {
                return true;
            }

            if (a.RigidBody.Tag is Collider { IsTrigger: true } || b.RigidBody.Tag is Collider { IsTrigger: true })
            {
                return false;
            }

            // Ordered as the library orders the pair, and only a pair it would test (one side awake): a sleeping piece
            // keeps the contacts it fell asleep with.
            (RigidBodyShape first, RigidBodyShape second) = a.ShapeId < b.ShapeId ? (a, b) : (b, a);
            return !((first.RigidBody.IsActive || second.RigidBody.IsActive) && TopFaceContacts.TryRegister(world, first, second));
        }
    }
}
