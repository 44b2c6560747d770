using System.Numerics;

namespace Huefront.Engine.Physics;

/// <summary>
/// Physics queries and the fixed-step simulation. Queries see colliders where their transforms are now:
/// colliders are brought up to date before a query whenever a transform changed since the last one.
/// </summary>
public static class Physics
{
    /// <summary>Layer mask of every layer except "Ignore Raycast", the default for ray casts.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    /// <summary>Layer mask of every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>The layer ray casts skip unless asked for it.</summary>
    public const int IgnoreRaycastLayer = 2;

    private static readonly Vector3 DefaultGravity = new(0, -9.81f, 0);
    private static PhysicsScene? scene;
    private static Vector3 gravity = DefaultGravity;

    /// <summary>Acceleration of gravity for rigid bodies that use it.</summary>
    public static Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (scene != null)
            {
                scene.World.Gravity = value.ToJ();
            }
        }
    }

    /// <summary>Whether queries report trigger colliders when they ask for <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    /// <summary>The world of the running game, made on first use.</summary>
    internal static PhysicsScene Scene => scene ??= new PhysicsScene { World = { Gravity = gravity.ToJ() } };

    /// <summary>Casts a ray and reports whether it hit a collider on <paramref name="layerMask"/> within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> and gives the nearest hit within
    /// <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>. A collider that contains the
    /// origin is not hit. A zero or non-finite direction hits nothing.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Scene.Raycast(origin, direction, maxDistance, new QueryFilter(layerMask, HitsTriggers(queryTriggerInteraction)), out hitInfo);

    /// <summary>
    /// Writes the colliders on <paramref name="layerMask"/> that touch the sphere into the caller's
    /// <paramref name="results"/> and returns how many were written (at most its length).
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider?[] results, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        return Scene.OverlapSphere(position, radius, results, new QueryFilter(layerMask, HitsTriggers(queryTriggerInteraction)));
    }

    /// <summary>Brings every collider up to date with its transform now (queries and steps do it on their own).</summary>
    public static void SyncTransforms() => Scene.SyncIfNeeded();

    /// <summary>Lets go of what a destroyed collider kept (nothing to do once the world is gone).</summary>
    internal static void Forget(Collider c) => scene?.Forget(c);

    /// <summary>Brings colliders up to date if any transform changed.</summary>
    internal static void EnsureSynced() => scene?.SyncIfNeeded();

    /// <summary>One physics step of <paramref name="fixedDeltaTime"/> seconds, single-threaded; reports trigger contacts.</summary>
    internal static void Simulate(float fixedDeltaTime) => scene?.Simulate(fixedDeltaTime);

    /// <summary>Drops the world and every setting (for tests).</summary>
    internal static void Reset()
    {
        scene?.Dispose();
        scene = null;
        gravity = DefaultGravity;
        QueriesHitTriggers = true;
        LayerMask.ResetNames();
    }

    private static bool HitsTriggers(QueryTriggerInteraction interaction) => interaction switch
    {
        QueryTriggerInteraction.Collide => true,
        QueryTriggerInteraction.Ignore => false,
        _ => QueriesHitTriggers,
    };
}
