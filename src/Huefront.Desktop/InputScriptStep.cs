using System.Numerics;

namespace Huefront.Desktop;

/// <summary>What one line of an input script does with the pointer.</summary>
internal enum InputScriptAction
{
    /// <summary>The button goes down at the position.</summary>
    Down,
    /// <summary>The pointer moves to the position.</summary>
    Move,
    /// <summary>The button goes up at the position.</summary>
    Up,
    /// <summary>A key is tapped (pressed and released within the frame).</summary>
    Key,
    /// <summary>A key goes down and stays held until its key-up.</summary>
    KeyDown,
    /// <summary>A held key comes up.</summary>
    KeyUp,
}

/// <summary>One timed pointer event of an input script.</summary>
/// <param name="Seconds">Seconds since the program started (the game's real-time clock).</param>
/// <param name="Action">What happens.</param>
/// <param name="Position">Window pixels, origin at the top left as on screen (unused for a key step).</param>
/// <param name="Key">The key of a key step.</param>
internal sealed record InputScriptStep(double Seconds, InputScriptAction Action, Vector2 Position, Huefront.Engine.Input.KeyCode Key = default);
