using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Huefront.Engine.Physics;

/// <summary>
/// Finds trigger contacts after each physics step by testing every moving collider against what overlaps it,
/// and reports a contact's begin once: a pair is reported when it overlaps now and did not after the previous step.
/// A pair counts when at least one side is a trigger and at least one side moves on its own. A mover that is no
/// trigger can only meet triggers, so it is tested against the few of them instead of the query tree: a crate's pieces
/// lying about cost a box test against each trigger a step.
/// </summary>
internal sealed class TriggerContacts
{
    // Room made up front for a heap of pieces let loose inside a trigger at once, so that the step then grows nothing.
    private const int ExpectedPairs = 64;

    // Trigger colliders in a level (pickups, camera zones, crates), made room for with the rest.
    private const int ExpectedTriggers = 32;

    // Components on an object that a contact is reported to, made room for with the rest: a character carries more
    // than 16, and the list grew on the first pickup of the second level.
    private const int ExpectedComponents = 64;

    private readonly List<(Collider A, Collider B)> entered = new(ExpectedPairs);
    private readonly List<Collider> triggers = new(ExpectedTriggers);
    private readonly List<Collider> movers = new(ExpectedPairs);
    private readonly List<Component> receivers = new(ExpectedComponents);
    private HashSet<long> previous = new(ExpectedPairs);
    private HashSet<long> current = new(ExpectedPairs);

    public void Update(PhysicsScene scene)
    {
        current.Clear();
        entered.Clear();
        triggers.Clear();
        movers.Clear();
        IReadOnlyList<Collider> colliders = scene.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (c.IsTrigger)
            {
                triggers.Add(c);
            }

            if (c.IsMover)
            {
                movers.Add(c);
            }
        }

        for (int i = 0; i < movers.Count; i++)
        {
            Collider mover = movers[i];
            if (mover.IsTrigger)
            {
                FindContacts(scene, mover);
            }
            else if (triggers.Count > 0)
            {
                FindTriggers(mover);
            }
        }

        (previous, current) = (current, previous);
        foreach ((Collider a, Collider b) in entered)
        {
            Send(a.GameObject, b);
            Send(b.GameObject, a);
        }

        entered.Clear();
    }

    private static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private static bool ShapesOverlap(Collider a, Collider b)
    {
        foreach (RigidBodyShape sa in a.Shapes)
        {
            foreach (RigidBodyShape sb in b.Shapes)
            {
                RigidBody ba = sa.RigidBody;
                RigidBody bb = sb.RigidBody;
                if (NarrowPhase.Overlap(sa, sb, ba.Orientation, bb.Orientation, ba.Position, bb.Position))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private void FindContacts(PhysicsScene scene, Collider mover)
    {
        foreach (RigidBodyShape shape in mover.Shapes)
        {
            List<IDynamicTreeProxy> found = scene.QueryBox(shape.WorldBoundingBox);
            for (int i = 0; i < found.Count; i++)
            {
                if (found[i] is not RigidBodyShape { RigidBody.Tag: Collider other } || other == mover || !(mover.IsTrigger || other.IsTrigger))
                {
                    continue;
                }

                Meet(mover, other);
            }
        }
    }

    // The triggers whose boxes touch the mover's are tested exactly; the query tree would find the same ones.
    private void FindTriggers(Collider mover)
    {
        foreach (RigidBodyShape shape in mover.Shapes)
        {
            JBoundingBox box = shape.WorldBoundingBox;
            for (int i = 0; i < triggers.Count; i++)
            {
                Collider trigger = triggers[i];
                if (trigger != mover && Touches(trigger, box))
                {
                    Meet(mover, trigger);
                }
            }
        }
    }

    private static bool Touches(Collider c, in JBoundingBox box)
    {
        foreach (RigidBodyShape shape in c.Shapes)
        {
            if (!JBoundingBox.Disjoint(shape.WorldBoundingBox, box))
            {
                return true;
            }
        }

        return false;
    }

    // Records the pair if the two overlap, and as entered if they did not after the previous step.
    private void Meet(Collider mover, Collider other)
    {
        long key = PairKey(mover, other);
        if (current.Contains(key) || !ShapesOverlap(mover, other))
        {
            return;
        }

        current.Add(key);
        if (!previous.Contains(key))
        {
            entered.Add((mover, other));
        }
    }

    private void Send(GameObject target, Collider other)
    {
        if (target.IsDestroyed || other.IsDestroyed)
        {
            return;
        }

        // A handler may add or remove components, so the receivers are taken first.
        receivers.Clear();
        receivers.AddRange(target.Components);
        foreach (Component c in receivers)
        {
            if (c is Behaviour { IsActiveAndEnabled: true } b)
            {
                b.OnTriggerEnter(other);
            }
        }

        receivers.Clear();
    }
}
