namespace Huefront.Game.sound;

/// <summary>The game's short sound effects, all made from code at start-up.</summary>
public enum SoundEffect
{
    /// <summary>A hiss of paint leaving a gun.</summary>
    Spray = 0,

    /// <summary>Paint striking a character.</summary>
    Hit = 1,

    /// <summary>A character falling.</summary>
    Fall = 2,

    /// <summary>A power-up collected.</summary>
    Pickup = 3,

    /// <summary>One of the last five seconds of the match.</summary>
    Tick = 4,

    /// <summary>The player's colour came first.</summary>
    Win = 5,

    /// <summary>The player's colour did not come first.</summary>
    Lose = 6,
}
