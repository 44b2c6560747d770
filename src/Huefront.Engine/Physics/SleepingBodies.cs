using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Huefront.Engine.Physics;

/// <summary>
/// What the world's step needs to know about sleep: whether anything is awake at all (a heap of sleeping pieces costs
/// the library's whole step, its pair table walked slot by slot, for nothing), and which sleeping bodies a static
/// collider has come to touch. The library wakes a sleeping body only through an awake one, and a character's capsule
/// or a moved or switched-on static collider never is awake: such colliders are checked here and the bodies they touch
/// woken before the next step, so that a character still pushes the pieces it runs into.
/// </summary>
internal sealed class SleepingBodies
{
    // Room for the colliders that move between two steps (the characters, a few moved props), so that none grows in play.
    private const int ExpectedTouches = 32;

    private readonly List<Collider> touched = new(ExpectedTouches);
    private int sleeping;

    /// <summary>True while at least one rigid body lies asleep, so that static colliders' moves are worth checking.</summary>
    public bool Any => sleeping > 0;

    /// <summary>True when a step would change nothing: no body is awake and nothing asked for one to wake.</summary>
    public static bool AllAsleep(World world) => world.RigidBodies.ActiveCount == 0 && world.Islands.ActiveCount == 0;

    /// <summary>Counts the bodies the last step left asleep.</summary>
    public void Count(List<Rigidbody> rigidbodies)
    {
        sleeping = 0;
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            if (rigidbodies[i].IsSleeping)
            {
                sleeping++;
            }
        }
    }

    /// <summary>A static collider moved or joined the world: what sleeps against it is woken before the next step.</summary>
    public void Touched(Collider c)
    {
        if (sleeping > 0 && !c.IsTrigger && !c.MarkedTouched)
        {
            c.MarkedTouched = true;
            touched.Add(c);
        }
    }

    /// <summary>Wakes every sleeping dynamic body that a collider reported by <see cref="Touched"/> overlaps.</summary>
    public void WakeTouched(PhysicsScene scene)
    {
        for (int i = 0; i < touched.Count; i++)
        {
            Collider c = touched[i];
            c.MarkedTouched = false;
            if (c.IsRegistered)
            {
                WakeAgainst(scene, c);
            }
        }

        touched.Clear();
    }

    /// <summary>Forgets the colliders waiting to be checked (the world is being emptied).</summary>
    public void Clear()
    {
        foreach (Collider c in touched)
        {
            c.MarkedTouched = false;
        }

        touched.Clear();
        sleeping = 0;
    }

    private static void WakeAgainst(PhysicsScene scene, Collider c)
    {
        foreach (RigidBodyShape shape in c.Shapes)
        {
            RigidBody body = shape.RigidBody;
            // The tree keeps a loose box for a character's capsule; what it touches is decided by the capsule's own.
            JBoundingBox box = shape is LooseCapsuleShape loose ? loose.ExactBox(body.Orientation, body.Position) : shape.WorldBoundingBox;
            List<IDynamicTreeProxy> found = scene.QueryBox(box);
            for (int i = 0; i < found.Count; i++)
            {
                if (found[i] is RigidBodyShape { RigidBody: { MotionType: MotionType.Dynamic, IsActive: false } other } near
                    && !JBoundingBox.Disjoint(near.WorldBoundingBox, box)
                    && NarrowPhase.Overlap(shape, near, body.Orientation, other.Orientation, body.Position, other.Position))
                {
                    other.SetActivationState(true);
                }
            }
        }
    }
}
