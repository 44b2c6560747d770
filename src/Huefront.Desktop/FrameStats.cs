using System.Diagnostics;
using System.Globalization;

namespace Huefront.Desktop;

/// <summary>
/// What <c>--stats</c> prints at exit: frame rate and frame, simulation and drawing times (medians and 99th
/// percentiles), mask uploads and bytes allocated per frame, and how long the first frame and a live level took.
/// Frames before <see cref="SettleFrames"/> (start-up, the first level load) are left out of the per-frame figures.
/// The bytes a frame show up to four decimals, so that a few bytes in a long run do not read as none.
/// </summary>
internal sealed class FrameStats
{
    /// <summary>Frames left out of the per-frame figures at the start.</summary>
    public const int SettleFrames = 120;

    private const int MaxFrames = 1 << 16;

    private readonly float[] frameMs = new float[MaxFrames];
    private readonly float[] simMs = new float[MaxFrames];
    private readonly float[] drawMs = new float[MaxFrames];
    private int count;
    private int frames;
    private long uploads;
    private long allocated;
    private long firstMeasured;
    private long lastFrameEnd;
    private double firstFrameMs = double.NaN;
    private double liveLevelMs = double.NaN;
    private readonly long created = Stopwatch.GetTimestamp();
    private readonly double createdSinceStartMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    /// <summary>Textures uploaded to the GPU in the running frame; the uploaders count them here.</summary>
    public static int Uploads { get; set; }

    /// <summary>Counts one frame: its times in milliseconds and the mask uploads and bytes it took.</summary>
    public void Add(double frame, double sim, double draw, int frameUploads, long frameBytes, bool levelLive)
    {
        frames++;
        long now = Stopwatch.GetTimestamp();
        double sinceStart = createdSinceStartMs + ((now - created) * 1000.0 / Stopwatch.Frequency);
        if (double.IsNaN(firstFrameMs))
        {
            firstFrameMs = sinceStart;
        }

        if (levelLive && double.IsNaN(liveLevelMs))
        {
            liveLevelMs = sinceStart;
        }

        if (frames <= SettleFrames || count == MaxFrames)
        {
            firstMeasured = now;
            lastFrameEnd = now;
            return;
        }

        frameMs[count] = (float)frame;
        simMs[count] = (float)sim;
        drawMs[count] = (float)draw;
        count++;
        uploads += frameUploads;
        allocated += frameBytes;
        lastFrameEnd = now;
    }

    /// <summary>The summary lines.</summary>
    public string Report()
    {
        double seconds = (lastFrameEnd - firstMeasured) / (double)Stopwatch.Frequency;
        double fps = count > 0 && seconds > 0 ? count / seconds : 0;
        int n = Math.Max(count, 1);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"window: frames={frames} fps={fps:F1} frame_p50_ms={Percentile(frameMs, 0.5):F2} frame_p99_ms={Percentile(frameMs, 0.99):F2} sim_p99_ms={Percentile(simMs, 0.99):F2} draw_p99_ms={Percentile(drawMs, 0.99):F2} uploads_per_frame={uploads / (double)n:F2} alloc_bytes_per_frame={allocated / (double)n:0.0###}\n"
            + $"startup: first_frame_ms={firstFrameMs:F0} live_level_ms={liveLevelMs:F0}");
    }

    private float Percentile(float[] values, double share)
    {
        if (count == 0)
        {
            return 0;
        }

        float[] sorted = values[..count];
        Array.Sort(sorted);
        return sorted[Math.Min(count - 1, (int)(count * share))];
    }
}
