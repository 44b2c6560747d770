namespace Huefront.Engine.Particles;

/// <summary>Advances all particle systems once per frame, after <c>LateUpdate</c>, with the frame's scaled time.</summary>
internal static class ParticleRunner
{
    // Room for every emitter of a busy level, so that a spray switched on for the first time mid-match grows nothing.
    private static readonly List<ParticleSystem> Live = new(256);
    private static ParticleSystem[] snapshot = new ParticleSystem[256];

    /// <summary>The systems that are enabled on active objects, in the order they were switched on (for drawing).</summary>
    internal static IReadOnlyList<ParticleSystem> Systems => Live;

    internal static void Add(ParticleSystem system)
    {
        if (!Live.Contains(system))
        {
            Live.Add(system);
        }
    }

    internal static void Remove(ParticleSystem system) => Live.Remove(system);

    internal static void Update()
    {
        int count = Live.Count;
        if (snapshot.Length < count)
        {
            snapshot = new ParticleSystem[Math.Max(count, snapshot.Length * 2)];
        }

        // A collision handler may switch systems on or off, so the frame works on the list as it was.
        Live.CopyTo(snapshot);
        float dt = Time.DeltaTime;
        for (int i = 0; i < count; i++)
        {
            ParticleSystem system = snapshot[i];
            snapshot[i] = null!;
            if (system.IsActiveAndEnabled)
            {
                system.Simulate(dt);
            }
        }
    }

    internal static void Reset()
    {
        Live.Clear();
        Array.Clear(snapshot);
    }
}
