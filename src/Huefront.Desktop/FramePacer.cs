using System.Diagnostics;

namespace Huefront.Desktop;

/// <summary>
/// Holds the window to a frame rate: after each frame it waits until the next frame is due, sleeping most of the
/// time and spinning the last moment, as raylib's own limiter does. A frame that ran late starts a new count, so one
/// long frame is not followed by a burst of short ones.
/// </summary>
internal sealed class FramePacer
{
    private long due = Stopwatch.GetTimestamp();

    /// <summary>Waits until the next frame is due at <paramref name="fps"/> frames per second; 0 or less does not wait.</summary>
    public void Wait(int fps)
    {
        long now = Stopwatch.GetTimestamp();
        if (fps <= 0)
        {
            due = now;
            return;
        }

        long period = Stopwatch.Frequency / fps;
        due += period;
        if (due <= now)
        {
            due = now;
            return;
        }

        double sleepMs = ((due - now) * 1000.0 / Stopwatch.Frequency) - 1.5;
        if (sleepMs > 0)
        {
            Thread.Sleep((int)sleepMs);
        }

        while (Stopwatch.GetTimestamp() < due)
        {
            Thread.SpinWait(20);
        }
    }
}
