using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Huefront.Engine;

/// <summary>
/// Where the frames' time and allocations go while it is installed as <see cref="Runtime.Profile"/>: ticks and bytes
/// per phase of <see cref="Runtime.Step"/>, and per behaviour type for the per-frame calls and particle collision callbacks.
/// For the benchmarks; with no profile installed the runtime only tests for it once per phase and call.
/// </summary>
internal sealed class FrameProfile
{
    /// <summary>The phases of a frame in the order <see cref="Runtime.Step"/> runs them.</summary>
    public static readonly string[] PhaseNames =
    [
        "time, input, UI events", "fixed updates", "physics step", "starts", "updates", "tasks", "tweens", "animators",
        "late updates", "particles", "cameras", "end of frame",
    ];

    private static readonly string[] CallNames = ["Update", "LateUpdate", "FixedUpdate", "OnParticleCollision"];

    private readonly long[] phaseTicks = new long[PhaseNames.Length];
    private readonly long[] phaseBytes = new long[PhaseNames.Length];

    // Keyed by one number, the type's handle (a pointer, so its low bits are free) plus the call, so that booking a call
    // stays far cheaper than the calls it times; with room for every behaviour type up front, so that the profile's own
    // bookkeeping allocates nothing in a frame.
    private readonly Dictionary<nint, CallFigures> calls = new(512);
    private long last;
    private long lastBytes;

    /// <summary>Frames measured so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Ticks spent in each phase, indexed like <see cref="PhaseNames"/>.</summary>
    public ReadOnlySpan<long> PhaseTicks => phaseTicks;

    /// <summary>Bytes allocated in each phase, indexed like <see cref="PhaseNames"/>.</summary>
    public ReadOnlySpan<long> PhaseBytes => phaseBytes;

    /// <summary>Ticks, bytes and number of calls per behaviour call, named "Type.Call" (for example "AI.Update").</summary>
    public IEnumerable<(string Call, long Ticks, long Bytes, int Count)> Calls =>
        calls.Values.Select(c => (c.Type.Name + "." + CallNames[(int)c.Call], c.Ticks, c.Bytes, c.Count));

    /// <summary>Bytes the current thread has allocated so far, to hand to <see cref="AddCall"/>.</summary>
    internal static long AllocatedBytes => GC.GetAllocatedBytesForCurrentThread();

    internal void BeginFrame()
    {
        Frames++;
        lastBytes = AllocatedBytes;
        last = Stopwatch.GetTimestamp();
    }

    /// <summary>Books the time since the previous mark to <paramref name="phase"/>.</summary>
    internal void Mark(FramePhase phase)
    {
        long now = Stopwatch.GetTimestamp();
        long bytes = AllocatedBytes;
        phaseTicks[(int)phase] += now - last;
        phaseBytes[(int)phase] += bytes - lastBytes;
        last = now;
        lastBytes = bytes;
    }

    /// <summary>Books one call of <paramref name="b"/> that started at the timestamp <paramref name="start"/> with <paramref name="startBytes"/> allocated.</summary>
    internal void AddCall(Behaviour b, LifecycleCall call, long start, long startBytes)
    {
        long ticks = Stopwatch.GetTimestamp() - start;
        long bytes = AllocatedBytes - startBytes;
        Type type = b.GetType();
        ref CallFigures entry = ref CollectionsMarshal.GetValueRefOrAddDefault(calls, type.TypeHandle.Value + (int)call, out _);
        entry = new CallFigures(type, call, entry.Ticks + ticks, entry.Bytes + bytes, entry.Count + 1);
    }

    private readonly record struct CallFigures(Type Type, LifecycleCall Call, long Ticks, long Bytes, int Count);
}
