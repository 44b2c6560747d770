using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Huefront.Engine.Physics;

/// <summary>
/// The session's library world with a stock of bodies kept in it without shapes, static and asleep, for colliders to
/// take and give back. The library grows a body's lists of contacts and of bodies it touches, the pool of contacts and
/// their table only as contacts come, and a body the level makes is new: left to itself, a crate breaking in play
/// grows them all then. So the stock is grown once, when the world is made, by contacts registered between its bodies
/// and stepped, and a body given back keeps what it grew: every body a level takes has room for a heap of pieces.
/// </summary>
internal sealed class BodyStock
{
    /// <summary>Bodies made and grown with the world: well above what the fullest level holds (some 110 with the start-up scene's).</summary>
    public const int GrownBodies = 192;

    // Each body is made to touch this many of the bodies after it (and as many before it touch it): twenty contacts at
    // once, more than a floor tile under a fallen crate has.
    private const int HalfContacts = 10;

    // Bodies joined into one island in each round of growing islands: past 17 its list of bodies has grown as far as
    // a heap of pieces needs.
    private const int IslandBodies = 18;

    private const float WarmStep = 1f / 60f;

    private static readonly string[] IslandLists = ["inactivateIslands", "islandRanges"];
    private static readonly string[] ContactBags = ["deferredArbiters", "brokenArbiters"];

    private readonly Stack<RigidBody> free = new(2 * GrownBodies);

    /// <summary>Makes the world and grows its stock.</summary>
    public BodyStock()
    {
        // Contacts solved in a repeatable order: otherwise a seeded run differs from one process to the next. Set
        // before growing, so that the storage of that order grows too.
        World = new World { SolveMode = SolveMode.Deterministic };
        GrowAhead();
        TumbleAHeap();
        MakeIslandRoom(World);
        MakeTreeRoom(World.DynamicTree);
    }

    /// <summary>The library's world.</summary>
    public World World { get; }

    /// <summary>How many bodies wait in the stock.</summary>
    public int Count => free.Count;

    /// <summary>A body without shapes, static and asleep: one from the stock while it lasts, else a new one.</summary>
    public RigidBody Take() => free.TryPop(out RigidBody? body) ? body : World.CreateRigidBody();

    /// <summary>Takes back a body that has no shapes left, made static and asleep and with the settings a new one has.</summary>
    public void Give(RigidBody body)
    {
        body.Tag = null;
        body.MotionType = MotionType.Static;
        body.AllowedMotion = MotionAxes.All;
        body.AffectedByGravity = true;
        body.DeactivationTime = TimeSpan.FromSeconds(1);
        body.SetActivationState(false);
        // Asleep at once, whatever it was doing: a body taken from the stock starts as every other does, so that the
        // world steps alike whichever body a collider gets.
        World.ForceSleepIsland(body.Island);
        free.Push(body);
    }

    /// <summary>Takes back every body in the world that a collider holds, stripped of its shapes: the world keeps nothing else of a session.</summary>
    public void TakeBackAll()
    {
        var held = new List<RigidBody>();
        foreach (RigidBody body in World.RigidBodies)
        {
            if (body.Tag is Collider)
            {
                held.Add(body);
            }
        }

        foreach (RigidBody body in held)
        {
            var c = (Collider)body.Tag!;
            body.ClearShapes(MassInertiaUpdateMode.Preserve);
            c.Body = null;
            c.ParkedBody = null;
            c.Shapes.Clear();
            Give(body);
        }
    }

    // Contacts registered by hand between the stock's bodies (they have no shapes, so nothing else meets them) and
    // stepped are filed with the bodies and join them into islands; removed again, they leave the room they took.
    // First every body touches its neighbours in a ring, which grows each body's lists. Then, round after round, bodies
    // whose island is still small are each jointed to a block of others: a body that others join keeps its island,
    // grown, when they part again (the one that leaves takes a spare island), until every body's island is grown.
    private void GrowAhead()
    {
        // The contacts touch at a point and push nothing: one pass of the solver is plenty.
        (int solver, int relaxation) iterations = World.SolverIterations;
        World.SolverIterations = (1, 0);
        var bodies = new RigidBody[GrownBodies];
        for (int i = 0; i < bodies.Length; i++)
        {
            bodies[i] = World.CreateRigidBody();
            bodies[i].AffectedByGravity = false;
        }

        (ulong firstId, _) = World.RequestId(GrownBodies);
        for (int i = 0; i < bodies.Length; i++)
        {
            for (int k = 1; k <= HalfContacts; k++)
            {
                Touch(bodies, firstId, i, (i + k) % bodies.Length);
            }
        }

        Settle(bodies);
        var grown = new HashSet<Island>();
        var joints = new List<BallSocket>();
        var hubs = new List<int>();
        var others = new List<int>();
        while (true)
        {
            hubs.Clear();
            others.Clear();
            for (int i = 0; i < bodies.Length; i++)
            {
                (hubs.Count < bodies.Length / IslandBodies && !grown.Contains(bodies[i].Island) ? hubs : others).Add(i);
            }

            if (hubs.Count == 0)
            {
                break;
            }

            // Joints join islands at once, without a step.
            joints.Clear();
            for (int h = 0; h < hubs.Count; h++)
            {
                for (int k = 0; k < IslandBodies - 1 && (h * (IslandBodies - 1)) + k < others.Count; k++)
                {
                    joints.Add(World.CreateConstraint<BallSocket>(bodies[others[(h * (IslandBodies - 1)) + k]], bodies[hubs[h]]));
                }
            }

            foreach (BallSocket joint in joints)
            {
                World.Remove(joint);
            }

            foreach (int hub in hubs)
            {
                grown.Add(bodies[hub].Island);
            }
        }

        foreach (RigidBody body in bodies)
        {
            Give(body);
        }

        World.SolverIterations = iterations;
    }

    // Contacts found by the library itself (a crate's pieces falling, tumbling and coming to rest) grow storage that
    // contacts registered by hand never reach: a heap of boxes is dropped far below the arenas and stepped until it
    // lies still, then removed, so that the first crate broken in a session finds that room already made.
    private void TumbleAHeap()
    {
        const int Side = 3;
        const float Size = 0.4f;
        var depth = new JVector(0, -5000, 0);
        RigidBody ground = World.CreateRigidBody();
        ground.AddShape(new BoxShape(20, 1, 20));
        ground.Position = depth;
        ground.MotionType = MotionType.Static;
        var heap = new List<RigidBody>(Side * Side * Side);
        for (int i = 0; i < Side * Side * Side; i++)
        {
            RigidBody piece = World.CreateRigidBody();
            piece.AddShape(new BoxShape(Size));
            piece.Position = depth + new JVector(((i % Side) - 1) * Size * 1.01f, 1 + ((i / (Side * Side)) * Size * 1.01f), (((i / Side) % Side) - 1) * Size * 1.01f);
            piece.Velocity = new JVector((i % 5) - 2, 0, (i % 3) - 1);
            heap.Add(piece);
        }

        for (int step = 0; step < 120; step++)
        {
            World.Step(1f / 50f, false);
        }

        foreach (RigidBody piece in heap)
        {
            World.Remove(piece);
        }

        World.Remove(ground);
    }

    // The tree keeps the places of the boxes it dropped on a stack, to use again, which grows only when more wait at
    // once than ever before: after a crate's pieces have gone, a character's capsule put back into the tree grew it by
    // half a kilobyte in the middle of play. Room for a tree of twice the stock's bodies is made here instead. A private
    // field of the library: should a later version name it otherwise, it is simply left to grow.
    private static void MakeTreeRoom(DynamicTree tree)
    {
        var free = typeof(DynamicTree).GetField("freeNodes", BindingFlags.NonPublic | BindingFlags.Instance)?.GetValue(tree) as Stack<int>;
        free?.EnsureCapacity(4 * GrownBodies);
    }

    // The world's own lists of the islands that fall asleep in a step and of the awake islands' ranges, and its bags of
    // contacts put off and broken in a step, grow only when that many do so at once, which first happens when a crate's
    // pieces scatter and come to rest (5 KB over a few steps): room for every body's share is made here instead. They are the library's private fields; should a later
    // version name them otherwise, they are simply left to grow as the library makes them.
    private static void MakeIslandRoom(World world)
    {
        foreach (string name in IslandLists)
        {
            object? list = typeof(World).GetField(name, BindingFlags.NonPublic | BindingFlags.Instance)?.GetValue(world);
            MethodInfo? ensure = list?.GetType().GetMethod("EnsureCapacity", BindingFlags.Public | BindingFlags.Instance, [typeof(int)]);
            ensure?.Invoke(list, [2 * GrownBodies]);
        }

        // The bags of contacts put off or broken in a step have no way to make room but filling: filled with empty
        // places and emptied at once, before any step sees them.
        foreach (string name in ContactBags)
        {
            object? bag = typeof(World).GetField(name, BindingFlags.NonPublic | BindingFlags.Instance)?.GetValue(world);
            Type? item = bag?.GetType() is { IsGenericType: true } bagType ? bagType.GetGenericArguments()[0] : null;
            MethodInfo? add = item == null ? null : bag!.GetType().GetMethod("Add", BindingFlags.Public | BindingFlags.Instance, [item]);
            MethodInfo? clear = bag?.GetType().GetMethod("Clear", BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            if (add == null || clear == null)
            {
                continue;
            }

            object?[] empty = [item!.IsValueType ? Activator.CreateInstance(item) : null];
            for (int i = 0; i < 2 * GrownBodies; i++)
            {
                add.Invoke(bag, empty);
            }

            clear.Invoke(bag, null);
        }
    }

    private void Touch(RigidBody[] bodies, ulong firstId, int a, int b) =>
        World.RegisterContact(firstId + (ulong)a, firstId + (ulong)b, bodies[a], bodies[b], JVector.Zero, JVector.Zero, JVector.UnitY);

    // Steps the registered contacts into the bodies' lists and islands, then removes them body by body, so that the
    // library's check whether an island falls apart finds the rest of it a step or two away.
    private void Settle(RigidBody[] bodies)
    {
        World.Step(WarmStep, false);
        var contacts = new List<Arbiter>();
        foreach (RigidBody body in bodies)
        {
            contacts.Clear();
            contacts.AddRange(body.Contacts);
            foreach (Arbiter contact in contacts)
            {
                World.Remove(contact);
            }
        }
    }
}
