using Huefront.Engine;

namespace Huefront.Game.pool;

/// <summary>Holds the pool kinds and their name lookup.</summary>
public sealed class Pools : Behaviour
{
    /// <summary>A pool kind; the numbers are referenced by level files, so they never change.</summary>
    public enum Types
    {
        /// <summary>Kept for templates; no caller names it.</summary>
        Example = 5,

        /// <summary>Triple-shot pickup.</summary>
        PowerUpTripleShoot = 10,

        /// <summary>Spinning-shot pickup.</summary>
        PowerUpSpinShoot = 15,

        /// <summary>Large-shot pickup.</summary>
        PowerUpLargeShoot = 20,

        /// <summary>Speed-up pickup.</summary>
        PowerUpSpeedUp = 25,

        /// <summary>Blue hit effect.</summary>
        HitParticleBlue = 50,

        /// <summary>Green hit effect.</summary>
        HitParticleGreen = 55,

        /// <summary>Red hit effect.</summary>
        HitParticleRed = 60,

        /// <summary>Blue death effect.</summary>
        DeathParticleBlue = 100,

        /// <summary>Green death effect.</summary>
        DeathParticleGreen = 105,

        /// <summary>Red death effect.</summary>
        DeathParticleRed = 110,

        /// <summary>Pop-up text over a hit or a pickup.</summary>
        PopUpText = 120,
    }

    /// <summary>The member name of a kind, or null for a value that is not a kind.</summary>
    public static string? GetTypeStr(Types poolType) => Enum.IsDefined(poolType) ? poolType.ToString() : null;
}
