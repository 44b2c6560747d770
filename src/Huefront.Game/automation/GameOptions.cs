namespace Huefront.Game.automation;

/// <summary>
/// The tools a host can switch on when it starts the game: the debug keys, the debug paint, the bot on the pointer
/// and a run of unattended matches. The defaults are a plain game.
/// </summary>
public sealed record GameOptions
{
    /// <summary>Seed of the bot's and the debug paint's own generators.</summary>
    public int Seed { get; init; }

    /// <summary>Whether the debug keys (shot modes, deciding a finished match, the fast timer) are live.</summary>
    public bool DebugKeys { get; init; }

    /// <summary>Whether seeded random strokes of the team colours are sprayed over the surfaces every frame.</summary>
    public bool DebugPaint { get; init; }

    /// <summary>Whether a bot drives the pointer: it taps to start, steers the joystick and presses the result panels' buttons.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Quit after this many decided matches, or null to play on.</summary>
    public int? Matches { get; init; }

    /// <summary>A level (build index) that the start-up opens once instead of the saved one, or null for the saved one.</summary>
    public int? Level { get; init; }

    /// <summary>Hears each decided match, in order; the host prints or collects them.</summary>
    public Action<MatchResult>? MatchDecided { get; init; }
}
