using System.Numerics;
using Huefront.Game.actors;
using Huefront.Game.core;
using Huefront.Game.pool;

namespace Huefront.Game.levels;

/// <summary>Hits, falls and power-ups of a level: the characters' toughness, the object pools and the pickup spawn points.</summary>
/// <param name="HitPoints">Hit points of every character.</param>
/// <param name="HitAmountNeededFor1Hit">Paint hit units of one colour that cost a hit point.</param>
/// <param name="PowerUpDuration">Seconds a collected power-up lasts.</param>
/// <param name="ObjectPools">Each pool's kind and its number of copies made up front, in file order.</param>
/// <param name="SpawnPoints">Where pickups appear, one at a time per point.</param>
public sealed record CombatSection(
    int HitPoints,
    float HitAmountNeededFor1Hit,
    float PowerUpDuration,
    IReadOnlyList<(Pools.Types Kind, int MaximumInstances)> ObjectPools,
    IReadOnlyList<Vector3> SpawnPoints)
{
    /// <summary>The pools a level gets when its file lists none: every pickup and every colour's hit and death effect.</summary>
    public static IReadOnlyList<(Pools.Types Kind, int MaximumInstances)> DefaultPools { get; } = PoolsFor(0);

    /// <summary>The combat of a level whose file has no <c>combat</c> section: the default pools and no spawn points.</summary>
    public static CombatSection Default { get; } = new(3, 30f, 8f, DefaultPools, []);

    /// <summary>
    /// Reads the optional <c>combat</c> section: <c>hitPoints</c> (3, from 1 to 1000), <c>hitAmountNeededFor1Hit</c>
    /// (30, from 0 to 100000), <c>powerUpDuration</c> (8 seconds, up to 3600), <c>pools</c> (items with
    /// <c>poolType</c> by name and <c>maximumInstances</c>, 0 to 1000; every pickup and effect when absent) and
    /// <c>spawnPoints</c> ([x, y, z] each). Every pool that <paramref name="match"/> names must be listed.
    /// </summary>
    public static CombatSection Read(ContentNode node, MatchSection match)
    {
        CombatSection d = Default;
        Vector3[] spawnPoints = [.. node.OptionalItems("spawnPoints").Select(p => p.Vector3())];
        var pools = node.Has("pools") ? node.Field("pools").Items().Select(ReadPool).ToList() : [.. PoolsFor(spawnPoints.Length)];
        foreach ((Pools.Types kind, string usedBy) in Needed(match))
        {
            if (!pools.Exists(p => p.Kind == kind))
            {
                throw (node.Has("pools") ? node.Field("pools") : node).Error($"has no pool of kind {kind}, which match.{usedBy} names");
            }
        }

        return new(
            node.Has("hitPoints") ? node.Field("hitPoints").Integer(1, 1000) : d.HitPoints,
            node.Has("hitAmountNeededFor1Hit") ? node.Field("hitAmountNeededFor1Hit").Number(0, 100000) : d.HitAmountNeededFor1Hit,
            node.Has("powerUpDuration") ? node.Field("powerUpDuration").Number(0, 3600) : d.PowerUpDuration,
            pools,
            spawnPoints);
    }

    /// <summary>The default section checked against <paramref name="match"/>, for a file without a <c>combat</c> section.</summary>
    public static CombatSection DefaultFor(ContentNode root, MatchSection match)
    {
        foreach ((Pools.Types kind, string usedBy) in Needed(match))
        {
            if (!DefaultPools.Any(p => p.Kind == kind))
            {
                throw root.Error($"match.{usedBy} names the pool {kind}, which the default pools do not have: list it in combat.pools");
            }
        }

        return Default;
    }

    // Every spawn point may draw the same kind, so each pickup pool holds one per point and play never has to make one.
    private static List<(Pools.Types Kind, int MaximumInstances)> PoolsFor(int spawnPoints)
    {
        int pickups = Math.Max(2, spawnPoints);
        return
        [
            (Pools.Types.PowerUpTripleShoot, pickups), (Pools.Types.PowerUpSpinShoot, pickups),
            (Pools.Types.PowerUpLargeShoot, pickups), (Pools.Types.PowerUpSpeedUp, pickups),
            (Pools.Types.HitParticleBlue, 4), (Pools.Types.HitParticleGreen, 4), (Pools.Types.HitParticleRed, 4),
            (Pools.Types.DeathParticleBlue, 2), (Pools.Types.DeathParticleGreen, 2), (Pools.Types.DeathParticleRed, 2),
        ];
    }

    private static IEnumerable<(Pools.Types Kind, string UsedBy)> Needed(MatchSection match) =>
        match.PowerUpPools.Select(p => (p.Pool, "powerUpTypeInfos"))
            .Concat(match.HitParticlePools.Select(p => (p.Pool, "hitParticlePoolTypeInfos")))
            .Concat(match.DeathParticlePools.Select(p => (p.Pool, "deathParticlePoolTypeInfos")));

    private static (Pools.Types Kind, int MaximumInstances) ReadPool(ContentNode item)
    {
        Pools.Types kind = KindName.Read<Pools.Types>(item.Field("poolType"));
        if (!CombatPrefabs.HasTemplate(kind))
        {
            throw item.Field("poolType").Error($"{kind} has no template in this game");
        }

        return (kind, item.Has("maximumInstances") ? item.Field("maximumInstances").Integer(0, 1000) : 1);
    }
}
