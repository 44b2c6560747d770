using Huefront.Engine;
using Huefront.Game.actors;
using Huefront.Game.pool;

namespace Huefront.Game.levels;

/// <summary>Makes a level's object pools and its pickup spawn points.</summary>
public static class CombatBuilder
{
    /// <summary>Makes the "Pool Manager" with a pool per listed kind and a "Power Up Spawn Point" per spawn point.</summary>
    public static GameObject Build(CombatSection combat, TeamsSection teams, LayersSection layers)
    {
        var go = new GameObject("Pool Manager");
        PoolManager manager = go.AddComponent<PoolManager>();
        manager.pools = [.. combat.ObjectPools.Select(p => new PoolManager.ObjectPool
        {
            template = CombatPrefabs.For(p.Kind, teams, layers),
            maximumInstances = p.MaximumInstances,
            poolType = p.Kind,
        })];

        for (int i = 0; i < combat.SpawnPoints.Count; i++)
        {
            var point = new GameObject($"Power Up Spawn Point {i + 1}");
            point.Transform.Position = combat.SpawnPoints[i];
            point.AddComponent<PowerUpSpawner>();
        }

        return go;
    }
}
