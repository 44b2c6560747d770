using System.Numerics;
using Huefront.Engine;

namespace Huefront.Game.pool;

/// <summary>
/// The level's registry of object pools: pickups, hit and death effects and pop-up texts come from here as
/// ready-made inactive copies and go back here instead of being destroyed.
/// </summary>
public sealed partial class PoolManager : Behaviour
{
    // Every container made by any manager; they outlive their level, so the next manager sweeps the unused ones.
    private static readonly List<GameObject> Containers = [];

    /// <summary>The pools of this level, in the order they were configured; the first of a kind wins.</summary>
    public List<ObjectPool> pools = [];

    /// <summary>The live manager.</summary>
    public static PoolManager? Instance { get; private set; }

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (IsAlive(Instance))
        {
            Destroy(GameObject);
            return;
        }

        Instance = this;
        foreach (ObjectPool pool in pools)
        {
            pool.InitializePool();
        }

        DestroyUnusedContainers();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>An activated copy of the kind, placed and parented as asked, or null when no pool of that kind exists.</summary>
    public GameObject? Spawn(Pools.Types poolType, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
    {
        ObjectPool? pool = GetObjectPool(poolType);
        GameObject? copy = pool?.GetNextObject();
        if (copy == null)
        {
            return null;
        }

        if (parent != null)
        {
            copy.Transform.SetParent(parent, true);
        }

        if (position.HasValue)
        {
            copy.Transform.Position = position.Value;
        }

        if (rotation.HasValue)
        {
            copy.Transform.Rotation = rotation.Value;
        }

        // Last, so that what reacts to activation sees the final placement.
        copy.SetActive(true);
        return copy;
    }

    /// <summary>An activated copy of the kind under <paramref name="parent"/>, where the copy last stood.</summary>
    public GameObject? Spawn(Pools.Types poolType, Transform? parent) => Spawn(poolType, null, null, parent);

    /// <summary>An activated copy of the kind at a random point of the box between the two corners (x, then y, then z drawn).</summary>
    public GameObject? Spawn(Pools.Types poolType, Vector3 minVector, Vector3 maxVector, Quaternion rotation)
    {
        float x = Engine.Random.Range(minVector.X, maxVector.X);
        float y = Engine.Random.Range(minVector.Y, maxVector.Y);
        float z = Engine.Random.Range(minVector.Z, maxVector.Z);
        return Spawn(poolType, new Vector3(x, y, z), rotation, null);
    }

    /// <summary>Hands <paramref name="obj"/> back to the pool of the kind: it goes under the pool's container, switched off.</summary>
    public void Despawn(Pools.Types poolType, GameObject? obj)
    {
        ObjectPool? pool = GetObjectPool(poolType);
        if (pool == null || !GameObject.IsAlive(obj))
        {
            Debug.LogWarning($"PoolManager: cannot hand {obj?.Name ?? "nothing"} back to {Pools.GetTypeStr(poolType) ?? ((int)poolType).ToString(System.Globalization.CultureInfo.InvariantCulture)}.", this);
            return;
        }

        pool.Return(obj!);
    }

    /// <summary>The first pool of the kind, or null.</summary>
    public ObjectPool? GetObjectPool(Pools.Types poolType)
    {
        foreach (ObjectPool pool in pools)
        {
            if (pool.PoolType == poolType)
            {
                return pool;
            }
        }

        return null;
    }

    // An earlier level's containers would otherwise pile up with every level opened.
    private void DestroyUnusedContainers()
    {
        for (int i = Containers.Count - 1; i >= 0; i--)
        {
            GameObject container = Containers[i];
            if (!GameObject.IsAlive(container) || !pools.Exists(p => p.pool == container))
            {
                Containers.RemoveAt(i);
                Destroy(container);
            }
        }
    }

    private static void Track(GameObject container) => Containers.Add(container);
}
