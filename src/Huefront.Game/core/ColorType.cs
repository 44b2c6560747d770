namespace Huefront.Game.core;

/// <summary>A team colour; the player's character is the one painting in <see cref="Blue"/>.</summary>
public enum ColorType
{
    /// <summary>No team.</summary>
    None = 0,

    /// <summary>The player's team.</summary>
    Blue = 1,

    /// <summary>An opponent team.</summary>
    Green = 2,

    /// <summary>An opponent team.</summary>
    Red = 3,
}
