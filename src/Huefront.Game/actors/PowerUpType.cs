namespace Huefront.Game.actors;

/// <summary>A power-up kind; the numbers are referenced by level files.</summary>
public enum PowerUpType
{
    /// <summary>No power-up.</summary>
    None = 0,

    /// <summary>Three streams fanned out.</summary>
    TripleShoot = 1,

    /// <summary>Streams in every direction while the body spins.</summary>
    SpinShoot = 2,

    /// <summary>A wide, heavy spray.</summary>
    LargeShoot = 3,

    /// <summary>High running speed.</summary>
    SpeedUp = 4,
}
