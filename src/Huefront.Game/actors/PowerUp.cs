using Huefront.Engine;

namespace Huefront.Game.actors;

/// <summary>On a pickup: its kind, set by the spawn point that put it out, and the report of its collection.</summary>
public sealed class PowerUp : Behaviour
{
    /// <summary>The kind this pickup gives.</summary>
    public PowerUpType powerUpType;

    /// <summary>The kind this pickup gives.</summary>
    public PowerUpType GetPowerUpType() => powerUpType;

    /// <summary>Tells the nearest spawn point above it that the pickup was taken.</summary>
    public void Collected() => GetComponentInParent<PowerUpSpawner>()?.DeSpawn(powerUpType);
}
