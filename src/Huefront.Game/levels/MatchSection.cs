using Huefront.Game.actors;
using Huefront.Game.core;
using Huefront.Game.pool;

namespace Huefront.Game.levels;

/// <summary>The match settings of a level: its <see cref="GameDataManager"/> tuning and the <see cref="GameManager"/> delays.</summary>
/// <param name="LevelPlayTime">Length of a match in seconds.</param>
/// <param name="PowerUpSpawnInterval">Seconds between a power-up's collection and the next one at that spawner.</param>
/// <param name="RespawnTime">Seconds a knocked-out character waits before it comes back.</param>
/// <param name="PercentageCalculateFrameLength">Frames over which one coverage reading is spread.</param>
/// <param name="PowerUpPools">The pool of each power-up kind, in file order.</param>
/// <param name="HitParticlePools">The hit-effect pool of each colour, in file order.</param>
/// <param name="DeathParticlePools">The death-effect pool of each colour, in file order.</param>
/// <param name="SuccessUIDelay">Real seconds from the success decision to the success panel.</param>
/// <param name="FailUIDelay">Real seconds from the failure decision to the failure panel.</param>
/// <param name="SummaryUIDelay">Real seconds from the end of the time to the summary.</param>
public sealed record MatchSection(
    float LevelPlayTime,
    float PowerUpSpawnInterval,
    float RespawnTime,
    float PercentageCalculateFrameLength,
    IReadOnlyList<(PowerUpType Kind, Pools.Types Pool)> PowerUpPools,
    IReadOnlyList<(ColorType Color, Pools.Types Pool)> HitParticlePools,
    IReadOnlyList<(ColorType Color, Pools.Types Pool)> DeathParticlePools,
    float SuccessUIDelay,
    float FailUIDelay,
    float SummaryUIDelay)
{
    private const float LongestMatch = 3600f;
    private const float LongestDelay = 600f;

    /// <summary>The settings of a level whose file has no <c>match</c> section: a one-minute match, each power-up and colour with its own pool.</summary>
    public static MatchSection Default { get; } = new(
        60f, 10f, 3f, 30f,
        [(PowerUpType.TripleShoot, Pools.Types.PowerUpTripleShoot), (PowerUpType.SpinShoot, Pools.Types.PowerUpSpinShoot), (PowerUpType.LargeShoot, Pools.Types.PowerUpLargeShoot), (PowerUpType.SpeedUp, Pools.Types.PowerUpSpeedUp)],
        [(ColorType.Blue, Pools.Types.HitParticleBlue), (ColorType.Green, Pools.Types.HitParticleGreen), (ColorType.Red, Pools.Types.HitParticleRed)],
        [(ColorType.Blue, Pools.Types.DeathParticleBlue), (ColorType.Green, Pools.Types.DeathParticleGreen), (ColorType.Red, Pools.Types.DeathParticleRed)],
        1f, 1f, 2f);

    /// <summary>
    /// Reads the <c>match</c> section. Every field is optional, with the value of <see cref="Default"/>:
    /// <c>levelPlayTime</c>, <c>powerUpSpawnInterval</c>, <c>respawnTime</c>, <c>percentageCalculateFrameLength</c>,
    /// the three pool lists (kinds by name; absent, each kind and colour gets the pool named after it), and the delays <c>successUIDelay</c>, <c>failUIDelay</c>, <c>summaryUIDelay</c>.
    /// </summary>
    public static MatchSection Read(ContentNode node)
    {
        MatchSection d = Default;
        return new(
            Get(node, "levelPlayTime", n => n.Number(0, LongestMatch), d.LevelPlayTime),
            Get(node, "powerUpSpawnInterval", n => n.Number(0, LongestMatch), d.PowerUpSpawnInterval),
            Get(node, "respawnTime", n => n.Number(0, LongestMatch), d.RespawnTime),
            Get(node, "percentageCalculateFrameLength", n => n.Positive(), d.PercentageCalculateFrameLength),
            Get(node, "powerUpTypeInfos", n => Pairs<PowerUpType>(n, "powerUpType", "powerUpPoolType"), d.PowerUpPools),
            Get(node, "hitParticlePoolTypeInfos", n => Pairs<ColorType>(n, "colorType", "hitParticlePoolType"), d.HitParticlePools),
            Get(node, "deathParticlePoolTypeInfos", n => Pairs<ColorType>(n, "colorType", "deathParticlePoolType"), d.DeathParticlePools),
            Get(node, "successUIDelay", Delay, d.SuccessUIDelay),
            Get(node, "failUIDelay", Delay, d.FailUIDelay),
            Get(node, "summaryUIDelay", Delay, d.SummaryUIDelay));
    }

    private static IReadOnlyList<(TKind, Pools.Types)> Pairs<TKind>(ContentNode list, string kindField, string poolField)
        where TKind : struct, Enum => [.. list.Items().Select(i => (Kind<TKind>(i, kindField), Kind<Pools.Types>(i, poolField)))];

    private static float Delay(ContentNode node) => node.Number(0, LongestDelay);

    private static T Get<T>(ContentNode node, string name, Func<ContentNode, T> read, T fallback) =>
        node.Has(name) ? read(node.Field(name)) : fallback;

    private static TKind Kind<TKind>(ContentNode item, string name)
        where TKind : struct, Enum => KindName.Read<TKind>(item.Field(name));
}
