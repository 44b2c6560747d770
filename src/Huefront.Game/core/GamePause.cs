using Huefront.Engine;

namespace Huefront.Game.core;

/// <summary>
/// The player's pause: the game clock stands still and the match's input readers ignore the pointer until it is
/// lifted. It leaves the match state alone, so that no one hears a pause of the match flow.
/// </summary>
public static class GamePause
{
    private static Behaviour? _owner;
    private static float _timeScaleBefore = 1f;

    /// <summary>True while paused (an owner destroyed without resuming no longer holds the game).</summary>
    public static bool IsPaused => Component.IsAlive(_owner);

    /// <summary>Pauses on behalf of <paramref name="owner"/>; the time scale in force is kept for the resume.</summary>
    public static void Pause(Behaviour owner)
    {
        if (IsPaused)
        {
            return;
        }

        _owner = owner;
        _timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    /// <summary>Lifts the pause that <paramref name="owner"/> made and gives the clock its speed back.</summary>
    public static void Resume(Behaviour owner)
    {
        if (_owner != owner)
        {
            return;
        }

        _owner = null;
        Time.TimeScale = _timeScaleBefore;
    }
}
