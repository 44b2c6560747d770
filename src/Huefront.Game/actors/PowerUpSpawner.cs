using System.Numerics;
using Huefront.Engine;
using Huefront.Game.core;
using Huefront.Game.pool;

namespace Huefront.Game.actors;

/// <summary>A spawn point: puts out one pickup of a random kind at a time, an interval of game time after the last was taken.</summary>
public sealed class PowerUpSpawner : Behaviour
{
    private static readonly List<PowerUpSpawner> Live = [];

    private float _powerUpCollectedTime;
    private GameObject? _spawnedGameobject;

    /// <summary>The spawn points of the open level, for tools that show where pickups appear.</summary>
    public static IReadOnlyList<PowerUpSpawner> Points => Live;

    /// <summary>The pickup that is out, or null.</summary>
    public GameObject? SpawnedPowerUp => _spawnedGameobject;

    // The pickup hangs under the spawn point while it is out: room for it now, not at its first spawn in play.
    /// <inheritdoc/>
    protected override void Awake() => Transform.ReserveChildren(1);

    /// <inheritdoc/>
    protected override void OnEnable() => Live.Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => Live.Remove(this);

    /// <inheritdoc/>
    protected override void Update()
    {
        if (GameManager.Instance is not { } game || game.State == GameState.Pause)
        {
            return;
        }

        TrySpawn();
    }

    /// <summary>Puts a pickup out when the interval since the last collection is over and none is out.</summary>
    public void TrySpawn()
    {
        // A pickup destroyed behind the spawner's back (its pool swept away) no longer counts as out.
        if (_spawnedGameobject != null && _spawnedGameobject.IsDestroyed)
        {
            _spawnedGameobject = null;
        }

        float interval = GameDataManager.Instance?.PowerUpSpawnInterval ?? 0f;
        if (Time.Elapsed < _powerUpCollectedTime + interval || _spawnedGameobject != null)
        {
            return;
        }

        Spawn();
    }

    /// <summary>Puts out a pickup of a kind drawn uniformly from the four power-ups, hung under this spawn point.</summary>
    public void Spawn()
    {
        var kind = (PowerUpType)Engine.Random.Range(1, 5);
        if (GameDataManager.Instance is not { } data || PoolManager.Instance is not { } pools)
        {
            return;
        }

        _spawnedGameobject = pools.Spawn(data.GetPowerUpPoolType(kind), Transform.Position, Quaternion.Identity, Transform);
        if (_spawnedGameobject?.GetComponent<PowerUp>() is { } pickup)
        {
            pickup.powerUpType = kind;
        }
    }

    /// <summary>Takes the collected pickup back; the interval to the next one starts now.</summary>
    public void DeSpawn(PowerUpType powerUpType)
    {
        _powerUpCollectedTime = Time.Elapsed;
        if (GameDataManager.Instance is { } data)
        {
            PoolManager.Instance?.Despawn(data.GetPowerUpPoolType(powerUpType), _spawnedGameobject);
        }

        _spawnedGameobject = null;
    }
}
