using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Huefront.Engine;

/// <summary>
/// Where the frames' time goes while it is installed as <see cref="Runtime.Profile"/>: ticks per phase of
/// <see cref="Runtime.Step"/>, and ticks per behaviour type for the per-frame calls and particle collision callbacks.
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
    // Keyed by the type's handle, a plain number, so that booking a call stays far cheaper than the calls it times.
    private readonly Dictionary<(nint Type, LifecycleCall Call), (Type Type, long Ticks, int Count)> calls = [];
    private long last;

    /// <summary>Frames measured so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Ticks spent in each phase, indexed like <see cref="PhaseNames"/>.</summary>
    public ReadOnlySpan<long> PhaseTicks => phaseTicks;

    /// <summary>Ticks and number of calls per behaviour call, named "Type.Call" (for example "AI.Update").</summary>
    public IEnumerable<(string Call, long Ticks, int Count)> Calls =>
        calls.Select(c => (c.Value.Type.Name + "." + CallNames[(int)c.Key.Call], c.Value.Ticks, c.Value.Count));

    internal void BeginFrame()
    {
        Frames++;
        last = Stopwatch.GetTimestamp();
    }

    /// <summary>Books the time since the previous mark to <paramref name="phase"/>.</summary>
    internal void Mark(FramePhase phase)
    {
        long now = Stopwatch.GetTimestamp();
        phaseTicks[(int)phase] += now - last;
        last = now;
    }

    /// <summary>Books one call of <paramref name="b"/> that started at the timestamp <paramref name="start"/>.</summary>
    internal void AddCall(Behaviour b, LifecycleCall call, long start)
    {
        long ticks = Stopwatch.GetTimestamp() - start;
        Type type = b.GetType();
        ref (Type Type, long Ticks, int Count) entry = ref CollectionsMarshal.GetValueRefOrAddDefault(calls, (type.TypeHandle.Value, call), out _);
        entry = (type, entry.Ticks + ticks, entry.Count + 1);
    }
}
