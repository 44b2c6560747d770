using Huefront.Engine;
using Huefront.Game.actors;
using Huefront.Game.pool;

namespace Huefront.Game.core;

/// <summary>The level's match tuning: match length, respawn and power-up timing, coverage pacing and the pools per kind.</summary>
public sealed class GameDataManager : Behaviour
{
    /// <summary>Length of a match in seconds.</summary>
    public float levelPlayTime;

    /// <summary>Seconds between a power-up's collection and the next one at the same spawner.</summary>
    public float powerUpSpawnInterval;

    /// <summary>Seconds a knocked-out character waits before it comes back.</summary>
    public float respawnTime;

    /// <summary>Over how many frames one coverage reading is spread.</summary>
    public float percentageCalculateFrameLength;

    /// <summary>The pool that serves each power-up kind.</summary>
    public List<PowerUpTypeInfo> powerUpTypeInfos = [];

    /// <summary>The pool of hit effects for each colour.</summary>
    public List<HitParticlePoolTypeInfo> hitParticlePoolTypeInfos = [];

    /// <summary>The pool of death effects for each colour.</summary>
    public List<DeathParticlePoolTypeInfo> deathParticlePoolTypeInfos = [];

    /// <summary>The live settings of the open level.</summary>
    public static GameDataManager? Instance { get; private set; }

    /// <summary>Length of a match in seconds.</summary>
    public float LevelPlayTime => levelPlayTime;

    /// <summary>Seconds between a power-up's collection and the next one at the same spawner.</summary>
    public float PowerUpSpawnInterval => powerUpSpawnInterval;

    /// <summary>Seconds a knocked-out character waits before it comes back.</summary>
    public float RespawnTime => respawnTime;

    /// <summary>Over how many frames one coverage reading is spread.</summary>
    public float PercentageCalculateFrameLength => percentageCalculateFrameLength;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (IsAlive(Instance))
        {
            Destroy(GameObject);
            return;
        }

        Instance = this;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>The pool of the first record for this power-up kind.</summary>
    public Pools.Types GetPowerUpPoolType(PowerUpType powerUpType)
    {
        foreach (PowerUpTypeInfo info in powerUpTypeInfos)
        {
            if (info.powerUpType == powerUpType)
            {
                return info.powerUpPoolType;
            }
        }

        return Missing("power-up kind", powerUpType);
    }

    /// <summary>The hit-effect pool of the first record for this colour.</summary>
    public Pools.Types GetHitParticlePoolType(ColorType colorType)
    {
        foreach (HitParticlePoolTypeInfo info in hitParticlePoolTypeInfos)
        {
            if (info.colorType == colorType)
            {
                return info.hitParticlePoolType;
            }
        }

        return Missing("hit effect colour", colorType);
    }

    /// <summary>The death-effect pool of the first record for this colour.</summary>
    public Pools.Types GetDeathParticlePoolType(ColorType colorType)
    {
        foreach (DeathParticlePoolTypeInfo info in deathParticlePoolTypeInfos)
        {
            if (info.colorType == colorType)
            {
                return info.deathParticlePoolType;
            }
        }

        return Missing("death effect colour", colorType);
    }

    // A level is expected to list every kind it uses; a gap answers a value that names no pool,
    // so the spawn finds nothing instead of bringing out another kind's object.
    private Pools.Types Missing<TKind>(string what, TKind kind)
    {
        Debug.LogError($"GameDataManager: no pool is set for the {what} {kind}.", this);
        return 0;
    }

    /// <summary>Which pool serves a power-up kind.</summary>
    public sealed class PowerUpTypeInfo
    {
        /// <summary>The power-up kind.</summary>
        public PowerUpType powerUpType;

        /// <summary>The pool its pickups come from.</summary>
        public Pools.Types powerUpPoolType;
    }

    /// <summary>Which pool serves a colour's hit effects.</summary>
    public sealed class HitParticlePoolTypeInfo
    {
        /// <summary>The colour of the hit.</summary>
        public ColorType colorType;

        /// <summary>The pool of its hit effects.</summary>
        public Pools.Types hitParticlePoolType;
    }

    /// <summary>Which pool serves a colour's death effects.</summary>
    public sealed class DeathParticlePoolTypeInfo
    {
        /// <summary>The colour of the knock-out.</summary>
        public ColorType colorType;

        /// <summary>The pool of its death effects.</summary>
        public Pools.Types deathParticlePoolType;
    }
}
