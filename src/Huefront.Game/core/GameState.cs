namespace Huefront.Game.core;

/// <summary>Where the match is on its road from the tap-to-start screen to the end-of-match panels.</summary>
public enum GameState
{
    /// <summary>The match runs: timer, shooting, movement, opponents and pickups are live.</summary>
    Play = 0,

    /// <summary>The match is halted; the state at level start, before the tap.</summary>
    Pause = 1,

    /// <summary>Defined for completeness; the match never enters it.</summary>
    Success = 2,

    /// <summary>The end-of-match summary is on screen.</summary>
    GameFinished = 3,

    /// <summary>Defined for completeness; the match never enters it.</summary>
    EndingStarted = 4,

    /// <summary>The timer has run out; the final measurement and ending effects are under way.</summary>
    EndingProcess = 5,

    /// <summary>The level is failed.</summary>
    Failed = 6,
}
