using System.Diagnostics;

namespace Huefront.Desktop;

/// <summary>
/// Holds the window to a frame rate: frames are due at fixed deadlines, one period apart, and after each frame it
/// waits for the next deadline, sleeping most of the time and spinning the last moment. Waiting for a deadline rather
/// than for a frame's time after each frame keeps the average rate: a frame that ran late (or a sleep that woke late)
/// is made up by shorter waits after it. Falling more than <see cref="MaxFramesBehind"/> frames behind (a hitch such as
/// a level load) starts a new count instead, so a hitch is not followed by a burst of short frames.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>How many frames late the window may fall and still catch up.</summary>
    public const int MaxFramesBehind = 4;

    // Sleeping can overshoot; the last stretch before a deadline is spun.
    private const double SpinMs = 1.5;

    private readonly Func<long> clock;
    private readonly Action<int> sleep;
    private readonly long frequency;
    private long due;

    /// <summary>A pacer on the system's clock.</summary>
    public FramePacer()
        : this(Stopwatch.GetTimestamp, Stopwatch.Frequency, Thread.Sleep)
    {
    }

    /// <summary>A pacer on the given clock (ticks at <paramref name="frequency"/> per second) and sleep in milliseconds.</summary>
    public FramePacer(Func<long> clock, long frequency, Action<int> sleep)
    {
        this.clock = clock;
        this.frequency = frequency;
        this.sleep = sleep;
        due = clock();
    }

    /// <summary>Waits until the next frame is due at <paramref name="fps"/> frames per second; 0 or less does not wait.</summary>
    public void Wait(int fps)
    {
        long now = clock();
        if (fps <= 0)
        {
            due = now;
            return;
        }

        long period = frequency / fps;
        due += period;
        if (now - due >= MaxFramesBehind * period)
        {
            due = now;
            return;
        }

        double sleepMs = ((due - now) * 1000.0 / frequency) - SpinMs;
        if (sleepMs >= 1)
        {
            sleep((int)sleepMs);
        }

        while (clock() < due)
        {
            Thread.SpinWait(20);
        }
    }
}
