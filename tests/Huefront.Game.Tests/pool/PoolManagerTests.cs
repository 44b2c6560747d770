/*
 * Covers the life of pooled copies: handing out, growing, taking back, and clearing away what an
 * earlier level left. Manager builds a scene with one PoolManager, and the tests call Spawn and
 * Despawn on it by kind. Spare copies rest under a container object, which ContainerOf fetches, so
 * its children show where copies are. Log entries matter as well, because a pool that runs dry
 * announces each new copy with a message.
 */
using System.Numerics;
using Huefront.Engine;
using Huefront.Game.pool;

namespace Huefront.Game.Tests.pool;

public sealed class PoolManagerTests : RuntimeFixture
{
    /// <summary>
    /// The growth test counts log entries equal to this text, so the wording has to match the
    /// manager's message exactly.
    /// </summary>
    private const string RedEmpty = "PoolManager: HitParticleRed - passiveObjectsDictionary is empty. Instantiating new one.";

    private static readonly Prefab Spark = new("Spark", () => new GameObject("Spark"));

    /// <summary>
    /// A pool of 3 serves three requests silently, and the fourth finds it empty, logs once and
    /// leaves four children in the container. A pool of 0 already grows on its first request.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(3, 3, 0)]
    [InlineData(3, 4, 1)]
    public void A_pool_grows_by_one_copy_each_time_it_runs_dry(int maximumInstances, int requests, int growthMessages)
    {
        PoolManager manager = Manager(Pool(Pools.Types.HitParticleRed, maximumInstances));

        var copies = new HashSet<GameObject>();
        for (int i = 0; i < requests; i++)
        {
            GameObject copy = manager.Spawn(Pools.Types.HitParticleRed)!;
            Assert.True(copy.ActiveSelf);
            copies.Add(copy);
        }

        // The set keeps one of each object, so a copy handed out twice would make it smaller than
        // the number of requests.
        Assert.Equal(requests, copies.Count);
        Assert.Equal(growthMessages, Debug.Entries.Count(e => e.Message == RedEmpty));
        Assert.Equal(Math.Max(maximumInstances, requests), ContainerOf(manager, Pools.Types.HitParticleRed).Transform.ChildCount);
    }

    [Fact]
    public void A_handed_back_copy_is_used_again_without_growing()
    {
        PoolManager manager = Manager(Pool(Pools.Types.HitParticleRed, 0));
        GameObject first = manager.Spawn(Pools.Types.HitParticleRed)!;
        manager.Despawn(Pools.Types.HitParticleRed, first);
        // The pool started with no copies, so the first Spawn logged its growth. Clearing that
        // entry lets the last check see only the second Spawn.
        Debug.Clear();

        Assert.Same(first, manager.Spawn(Pools.Types.HitParticleRed));
        Assert.Empty(Debug.Entries);
    }

    [Fact]
    public void A_copy_handed_back_twice_is_handed_out_once()
    {
        PoolManager manager = Manager(Pool(Pools.Types.HitParticleRed, 1));
        GameObject copy = manager.Spawn(Pools.Types.HitParticleRed)!;
        manager.Despawn(Pools.Types.HitParticleRed, copy);
        // If the second return were stored as well, the two spawns below would both receive this
        // object.
        manager.Despawn(Pools.Types.HitParticleRed, copy);

        GameObject a = manager.Spawn(Pools.Types.HitParticleRed)!;
        GameObject b = manager.Spawn(Pools.Types.HitParticleRed)!;
        Assert.Same(copy, a);
        Assert.NotSame(a, b);
    }

    [Fact]
    public void A_copy_follows_its_parent_and_goes_back_under_the_container_where_it_stands()
    {
        PoolManager manager = Manager(Pool(Pools.Types.PowerUpSpeedUp, 1));
        var spawnPoint = new GameObject("Spawn Point");
        spawnPoint.Transform.Position = new Vector3(4, 0, 2);

        GameObject pickup = manager.Spawn(Pools.Types.PowerUpSpeedUp, spawnPoint.Transform.Position, Quaternion.Identity, spawnPoint.Transform)!;
        Assert.Same(spawnPoint.Transform, pickup.Transform.Parent);
        spawnPoint.Transform.Position += new Vector3(0, 0, 5);
        // The parent moved 5 along z and the copy went with it, from z = 2 to 7. After Despawn the
        // same world position must hold, although the parent is now the container.
        Assert.Equal(new Vector3(4, 0, 7), pickup.Transform.Position);

        manager.Despawn(Pools.Types.PowerUpSpeedUp, pickup);
        Assert.Same(ContainerOf(manager, Pools.Types.PowerUpSpeedUp).Transform, pickup.Transform.Parent);
        Assert.Equal(new Vector3(4, 0, 7), pickup.Transform.Position);
        Assert.False(pickup.ActiveSelf);
    }

    [Fact]
    public void A_copy_destroyed_from_outside_is_passed_over()
    {
        PoolManager manager = Manager(Pool(Pools.Types.HitParticleRed, 2));
        GameObject doomed = ContainerOf(manager, Pools.Types.HitParticleRed).Transform.GetChild(0).GameObject;
        GameObject.Destroy(doomed);
        // The step lets the destruction take effect while the pool may still list the object.
        Runtime.Step(1f / 60f);

        GameObject? first = manager.Spawn(Pools.Types.HitParticleRed);
        GameObject? second = manager.Spawn(Pools.Types.HitParticleRed);
        Assert.True(GameObject.IsAlive(first) && GameObject.IsAlive(second));
        Assert.NotSame(first, second);
    }

    [Fact]
    public void Spawn_in_a_box_places_the_copy_inside_it_without_a_parent()
    {
        PoolManager manager = Manager(Pool(Pools.Types.Example, 1));
        GameObject copy = manager.Spawn(Pools.Types.Example, new Vector3(-1, 2, 3), new Vector3(1, 2, 5), Quaternion.Identity)!;

        Vector3 p = copy.Transform.Position;
        Assert.InRange(p.X, -1, 1);
        // Both corners have y = 2, so the height is exact while x and z may fall anywhere in their
        // ranges.
        Assert.Equal(2, p.Y);
        Assert.InRange(p.Z, 3, 5);
        Assert.Same(ContainerOf(manager, Pools.Types.Example).Transform, copy.Transform.Parent);
    }

    [Fact]
    public void Only_the_first_pool_of_a_kind_and_the_first_manager_serve()
    {
        PoolManager.ObjectPool first = Pool(Pools.Types.HitParticleRed, 1);
        PoolManager manager = Manager(first, Pool(Pools.Types.HitParticleRed, 1));
        Assert.Same(first, manager.GetObjectPool(Pools.Types.HitParticleRed));
        // A kind without a pool gives null and no exception.
        Assert.Null(manager.Spawn(Pools.Types.HitParticleBlue));

        var second = new GameObject("Second Pools");
        // The second manager brings a different kind, but that does not save it: one instance
        // serves and the newcomer's object is destroyed.
        second.AddComponent<PoolManager>().pools = [Pool(Pools.Types.HitParticleBlue, 1)];
        Runtime.Step(1f / 60f);
        Assert.True(second.IsDestroyed);
        Assert.Same(manager, PoolManager.Instance);
    }

    [Fact]
    public void A_later_level_s_manager_clears_away_the_containers_no_pool_uses()
    {
        PoolManager old = Manager(Pool(Pools.Types.HitParticleRed, 2));
        GameObject oldContainer = ContainerOf(old, Pools.Types.HitParticleRed);
        Assert.Same(SceneManager.DontDestroyOnLoadScene, oldContainer.Scene);

        GameObject.Destroy(old.GameObject);
        Runtime.Step(1f / 60f);
        // The container lives in the scene that outlasts levels, so it survives its manager and
        // goes only once the next manager has started.
        Assert.False(oldContainer.IsDestroyed);

        PoolManager next = Manager(Pool(Pools.Types.HitParticleRed, 2));
        Runtime.Step(1f / 60f);
        Assert.True(oldContainer.IsDestroyed);
        Assert.False(ContainerOf(next, Pools.Types.HitParticleRed).IsDestroyed);
        Assert.Single(SceneManager.DontDestroyOnLoadScene.RootObjects);
    }

    /// <summary>
    /// The number 7 belongs to no named kind, and the lookup must answer null for it.
    /// </summary>
    [Theory]
    [InlineData(Pools.Types.PowerUpLargeShoot, "PowerUpLargeShoot")]
    [InlineData(Pools.Types.DeathParticleRed, "DeathParticleRed")]
    [InlineData((Pools.Types)7, null)]
    public void GetTypeStr_names_the_kind(Pools.Types kind, string? name)
    {
        Assert.Equal(name, Pools.GetTypeStr(kind));
    }

    private static PoolManager.ObjectPool Pool(Pools.Types kind, int count) =>
        new() { template = Spark, maximumInstances = count, poolType = kind };

    private static PoolManager Manager(params PoolManager.ObjectPool[] pools)
    {
        PoolManager? manager = null;
        SceneManager.CreateScene("Pools", () =>
        {
            // The pools are assigned inside the scene callback so that they are in place when the
            // manager sets itself up. Tests spawn straight after CreateScene, without stepping a
            // frame.
            manager = new GameObject("Pool Manager").AddComponent<PoolManager>();
            manager.pools = [.. pools];
        });
        return manager!;
    }

    private static GameObject ContainerOf(PoolManager manager, Pools.Types kind) => manager.GetObjectPool(kind)!.pool!;
}
