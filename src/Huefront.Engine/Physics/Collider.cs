using System.Numerics;
using Huefront.Engine.Graphics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Huefront.Engine.Physics;

/// <summary>
/// A collision shape on a scene object, on the object's layer. It takes part in queries and collisions while it is
/// enabled and its object is active: it joins the physics world in <c>OnEnable</c> and leaves it in <c>OnDisable</c>.
/// A collider without a <see cref="Rigidbody"/> is static: it follows its transform when the transform moves
/// (picked up before each physics step and before queries).
/// </summary>
public abstract class Collider : Behaviour
{
    private static int nextId;
    private bool isTrigger;
    private Transform[] chain = [];
    private int[] chainVersions = [];
    private int chainLength;

    /// <summary>Unique per collider; orders trigger pairs.</summary>
    internal readonly int Id = Interlocked.Increment(ref nextId);

    /// <summary>The physics body while registered, else null.</summary>
    internal RigidBody? Body;

    /// <summary>The body kept out of the world while the collider is switched off, with its shapes, for reuse.</summary>
    internal RigidBody? ParkedBody;

    /// <summary>The shapes on <see cref="Body"/> that belong to this collider (kept while it is switched off).</summary>
    internal readonly List<RigidBodyShape> Shapes = [];

    /// <summary>The world scale the shapes were built for.</summary>
    internal Vector3 BuiltScale;

    /// <summary>Where this collider's shapes start among the particle cast's shapes.</summary>
    internal int CastFirst;

    /// <summary>How many of the particle cast's shapes are this collider's.</summary>
    internal int CastCount;

    /// <summary>The top of the hierarchy when last synchronised (particles skip their own character by it).</summary>
    internal Transform? CachedRoot;

    /// <summary>True while the collider is in the physics world.</summary>
    internal bool IsRegistered => Body != null;

    /// <summary>True while the collider waits in the physics world's list of moved colliders.</summary>
    internal bool MarkedMoved { get; set; }

    /// <summary>True while the collider waits to have the sleeping bodies it touches woken.</summary>
    internal bool MarkedTouched { get; set; }

    /// <summary>True when contacts with other colliders only report a trigger contact instead of blocking.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>The object's layer.</summary>
    public int Layer => GameObject.Layer;

    /// <summary>The rigid body that moves this collider, or null for a static one.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>The world-space box around the collider (empty while it is not in the physics world).</summary>
    public Bounds Bounds
    {
        get
        {
            if (!IsRegistered || Shapes.Count == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            Physics.EnsureSynced();
            Vector3 min = new(float.MaxValue);
            Vector3 max = new(float.MinValue);
            foreach (RigidBodyShape shape in Shapes)
            {
                // The tree holds a loose box for a character's capsule; the collider's own box is the capsule's.
                JBoundingBox box = shape is LooseCapsuleShape loose ? loose.ExactBox(Body!.Orientation, Body.Position) : shape.WorldBoundingBox;
                min = Vector3.Min(min, box.Min.ToNumerics());
                max = Vector3.Max(max, box.Max.ToNumerics());
            }

            return new Bounds((min + max) * 0.5f, max - min);
        }
    }

    /// <summary>True for colliders that move on their own (a character controller or a collider with a rigid body); only these start trigger contacts.</summary>
    internal virtual bool IsMover => AttachedRigidbody != null;

    /// <summary>False for colliders a rigid body cannot carry (meshes, character controllers).</summary>
    internal virtual bool CanBeMovedByRigidbody => true;

    /// <summary>The shape centre in the object's local space.</summary>
    internal virtual Vector3 LocalCentre => Vector3.Zero;

    /// <summary>Sizes the shapes made by <c>CreateShapes</c> for a new scale in place; false when they must be made anew.</summary>
    internal virtual bool ResizeShapes(List<RigidBodyShape> shapes, Vector3 scale) => false;

    /// <summary>Joins the physics world.</summary>
    protected override void OnEnable() => Physics.Scene.Register(this);

    /// <summary>Leaves the physics world.</summary>
    protected override void OnDisable() => Physics.Scene.Unregister(this);

    /// <summary>Lets go of the body kept for switching on again.</summary>
    protected override void OnDestroy() => Physics.Forget(this);

    /// <summary>Makes the shapes for a body placed at the world centre with the object's rotation, at world scale <paramref name="scale"/>.</summary>
    internal abstract void CreateShapes(List<RigidBodyShape> shapes, Vector3 scale);

    /// <summary>Where the body sits: the centre in world space and the object's rotation.</summary>
    internal virtual void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        Matrix4x4 m = Transform.LocalToWorldMatrix;
        position = Vector3.Transform(LocalCentre, m);
        rotation = Transform.Rotation;
    }

    /// <summary>Sets a shape setting and rebuilds the shapes if the collider is in the world.</summary>
    protected void SetShapeValue<T>(ref T field, T value)
    {
        field = value;
        if (IsRegistered)
        {
            Physics.Scene.Rebuild(this);
        }
        else
        {
            // Kept shapes of the old size are made anew when the collider is switched on again.
            Shapes.Clear();
        }
    }

    /// <summary>True when this transform or an ancestor has changed since <see cref="RememberPlacement"/>.</summary>
    internal bool PlacementChanged()
    {
        Transform? t = Transform;
        int i = 0;
        for (; t != null; t = t.Parent, i++)
        {
            if (i >= chainLength || chain[i] != t || chainVersions[i] != t.Version)
            {
                return true;
            }
        }

        return i != chainLength;
    }

    /// <summary>Records the current placement of the hierarchy above the collider.</summary>
    internal void RememberPlacement()
    {
        int depth = 0;
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            depth++;
        }

        // Grown only, with room to spare: a pooled object moved from its pool under a spawn point makes nothing new.
        if (chain.Length < depth)
        {
            chain = new Transform[Math.Max(depth + 4, 8)];
            chainVersions = new int[chain.Length];
        }

        Array.Clear(chain, depth, chain.Length - depth);
        chainLength = depth;

        int i = 0;
        for (Transform? t = Transform; t != null; t = t.Parent, i++)
        {
            chain[i] = t;
            chainVersions[i] = t.Version;
        }

        CachedRoot = chain[depth - 1];
    }
}
