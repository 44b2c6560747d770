using System.Numerics;
using System.Runtime.CompilerServices;
using Huefront.Engine.Physics;

namespace Huefront.Engine.Particles;

/// <summary>
/// An emitter of particles simulated in world space. While playing it emits <see cref="RateOverTime"/> particles
/// per second plus its <see cref="Bursts"/>, from a cone along the object's forward axis, up to
/// <see cref="MaxParticles"/> alive at once. Particles fly straight, pulled by gravity times
/// <see cref="GravityModifier"/>, until their lifetime ends or (with <see cref="Collision"/> on) they hit a collider.
/// All systems advance once per frame after <c>LateUpdate</c>; the hits of that update are then reported to the
/// behaviours on this object through <c>OnParticleCollision</c>, once per collided object, and can be read with
/// <see cref="GetCollisionEvents"/> until the next update.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>The particle systems that are switched on, for drawing; kept by the runtime, so reading it allocates nothing.</summary>
    public static IReadOnlyList<ParticleSystem> Active => ParticleRunner.Systems;

    private const int InitialCapacity = 32;

    private readonly List<GameObject> collidedObjects = new(8);
    private readonly List<Component> receivers = new(8);
    private Vector3[] positions = [];
    private Vector3[] velocities = [];
    private float[] sizes = [];
    private Color[] colors = [];
    private float[] ages = [];
    private float[] lifetimes = [];
    private Vector3[] steps = [];
    private SegmentHit[] hits = [];
    private int count;
    private (GameObject Other, ParticleCollisionEvent Event)[] events = [];
    private int eventCount;
    private float cycleTime;
    private float emitDebt;
    private int maxParticles = 1000;

    /// <summary>Length of one emission cycle in seconds; bursts repeat each cycle when looping.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Whether emission starts a new cycle after <see cref="Duration"/> instead of stopping.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Whether the system starts playing whenever it is switched on.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds a new particle lives.</summary>
    public ParticleRange StartLifetime { get; set; } = 5f;

    /// <summary>Speed of a new particle along its emission direction.</summary>
    public ParticleRange StartSpeed { get; set; } = 5f;

    /// <summary>Size (diameter) of a new particle.</summary>
    public ParticleRange StartSize { get; set; } = 1f;

    /// <summary>Colour of a new particle.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Share of <see cref="Physics.Physics.Gravity"/> that pulls the particles (0 = none).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Particles emitted per second while playing.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Bursts of each cycle.</summary>
    public List<ParticleBurst> Bursts { get; } = [];

    /// <summary>Half-angle of the emission cone in degrees (0 = straight along forward).</summary>
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>Radius of the cone's base disk, around the object's position and facing forward.</summary>
    public float ShapeRadius { get; set; } = 1f;

    /// <summary>Most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set => maxParticles = value < 0 ? throw new ArgumentOutOfRangeException(nameof(value), "The particle cap cannot be negative.") : value;
    }

    /// <summary>The collision settings.</summary>
    public ParticleCollisionModule Collision { get; } = new();

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/> (or the end of a non-looping cycle).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while new particles are being emitted.</summary>
    public bool IsEmitting => IsPlaying;

    /// <summary>True when not playing and no particle is left.</summary>
    public bool IsStopped => !IsPlaying && count == 0;

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => cycleTime;

    /// <summary>World positions of the live particles.</summary>
    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, count);

    /// <summary>World velocities of the live particles.</summary>
    public ReadOnlySpan<Vector3> Velocities => velocities.AsSpan(0, count);

    /// <summary>Sizes of the live particles.</summary>
    public ReadOnlySpan<float> Sizes => sizes.AsSpan(0, count);

    /// <summary>Colours of the live particles.</summary>
    public ReadOnlySpan<Color> Colors => colors.AsSpan(0, count);

    /// <summary>Seconds each live particle has lived.</summary>
    public ReadOnlySpan<float> Ages => ages.AsSpan(0, count);

    /// <summary>Full lifetime of each live particle.</summary>
    public ReadOnlySpan<float> Lifetimes => lifetimes.AsSpan(0, count);

    /// <summary>Takes room for what a cycle keeps alive, so that a first play in the middle of a match grows nothing.</summary>
    internal override void Prepare() => EnsureCapacity(ExpectedPeak());

    /// <summary>Joins the particle update and starts playing when <see cref="PlayOnAwake"/> is on.</summary>
    protected override void OnEnable()
    {
        ParticleRunner.Add(this);
        if (PlayOnAwake)
        {
            Play(false);
        }
    }

    /// <summary>Leaves the particle update; the particles vanish with the system.</summary>
    protected override void OnDisable()
    {
        ParticleRunner.Remove(this);
        IsPlaying = false;
        Clear(false);
    }

    /// <summary>Starts emitting (from the start of a cycle if it was stopped), with the systems below it when <paramref name="withChildren"/>.</summary>
    public void Play(bool withChildren = true)
    {
        if (!IsPlaying)
        {
            IsPlaying = true;
            cycleTime = 0;
            emitDebt = 0;
            // Room for what a cycle keeps alive, taken now rather than grown in the middle of play.
            EnsureCapacity(ExpectedPeak());
            EmitBursts(-1, 0);
        }

        if (withChildren)
        {
            ForChildren(Transform, static s => s.Play(false));
        }
    }

    /// <summary>Stops emitting, with the systems below it when <paramref name="withChildren"/>.</summary>
    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        IsPlaying = false;
        if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear)
        {
            Clear(false);
        }

        if (withChildren)
        {
            ForChildren(Transform, stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear
                ? static s => s.Stop(false, ParticleSystemStopBehavior.StopEmittingAndClear)
                : static s => s.Stop(false));
        }
    }

    /// <summary>Removes every live particle, with the systems below it when <paramref name="withChildren"/>.</summary>
    public void Clear(bool withChildren = true)
    {
        count = 0;
        eventCount = 0;
        collidedObjects.Clear();
        if (withChildren)
        {
            ForChildren(Transform, static s => s.Clear(false));
        }
    }

    /// <summary>Emits <paramref name="particles"/> particles now (within the cap), playing or not.</summary>
    public void Emit(int particles)
    {
        // Many updates emit nothing (a spray of fewer particles a second than frames emits in some frames only):
        // they need not work out where the emitter stands.
        if (particles <= 0 || count >= maxParticles)
        {
            return;
        }

        Matrix4x4 placement = EmitterPlacement();
        int emitted = Math.Min(particles, maxParticles - count);
        EnsureCapacity(count + emitted);
        float spread = MathF.Tan(Math.Clamp(ShapeAngle, 0, 89.9f) * MathF.PI / 180f);
        for (int i = 0; i < emitted; i++)
        {
            EmitOne(placement, spread);
        }
    }

    /// <summary>
    /// Puts the collision events of the last update with <paramref name="other"/> into <paramref name="collisionEvents"/>
    /// (cleared first) and returns their number.
    /// </summary>
    public int GetCollisionEvents(GameObject other, List<ParticleCollisionEvent> collisionEvents)
    {
        ArgumentNullException.ThrowIfNull(collisionEvents);
        collisionEvents.Clear();
        for (int i = 0; i < eventCount; i++)
        {
            if (events[i].Other == other)
            {
                collisionEvents.Add(events[i].Event);
            }
        }

        return collisionEvents.Count;
    }

    /// <summary>One update: age, emit, move and collide, then report the hits.</summary>
    internal void Simulate(float dt)
    {
        eventCount = 0;
        collidedObjects.Clear();
        if (dt <= 0)
        {
            return;
        }

        if (count == 0 && !IsPlaying)
        {
            return; // nothing flying and nothing to emit: a spray between shots costs nothing
        }

        // One pass ages the particles already flying and speeds them up; those born this update follow.
        Vector3 pull = Physics.Physics.Gravity * GravityModifier * dt;
        AgeAndPull(dt, pull);
        if (IsPlaying)
        {
            int born = count;
            EmitOverTime(dt);
            PullBorn(born, dt, pull);
        }

        MoveAndCollide();
        if (Collision.SendCollisionMessages)
        {
            Report();
        }
    }

    private static void ForChildren(Transform parent, Action<ParticleSystem> action)
    {
        IReadOnlyList<Transform> children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Transform child = children[i];
            ParticleSystem? system = child.GameObject.GetComponent<ParticleSystem>();
            if (system != null)
            {
                action(system);
            }

            ForChildren(child, action);
        }
    }

    private void AgeAndPull(float dt, Vector3 pull)
    {
        for (int i = 0; i < count; i++)
        {
            float age = ages[i] + dt;
            ages[i] = age;
            if (age >= lifetimes[i])
            {
                RemoveAt(i--); // the last particle, not yet aged, takes this place and is aged next
                continue;
            }

            Pull(i, dt, pull);
        }
    }

    private void PullBorn(int from, float dt, Vector3 pull)
    {
        for (int i = from; i < count; i++)
        {
            Pull(i, dt, pull);
        }
    }

    // Gravity's share of this update on one particle, and the step it then takes.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Pull(int i, float dt, Vector3 pull)
    {
        Vector3 velocity = velocities[i] + pull;
        velocities[i] = velocity;
        steps[i] = velocity * dt;
    }

    private void EmitOverTime(float dt)
    {
        float previous = cycleTime;
        cycleTime += dt;
        float duration = MathF.Max(Duration, 1e-3f);
        float emitting = dt;
        if (cycleTime >= duration)
        {
            if (Looping)
            {
                EmitBursts(previous, duration);
                previous = -1;
                cycleTime %= duration;
            }
            else
            {
                emitting = duration - previous;
                cycleTime = duration;
                IsPlaying = false;
            }
        }

        EmitBursts(previous, cycleTime);
        emitDebt += RateOverTime * MathF.Max(emitting, 0);
        int due = (int)emitDebt;
        emitDebt -= due;
        Emit(due);
    }

    /// <summary>Emits the bursts whose time lies in (<paramref name="after"/>, <paramref name="upTo"/>].</summary>
    private void EmitBursts(float after, float upTo)
    {
        for (int i = 0; i < Bursts.Count; i++)
        {
            ParticleBurst burst = Bursts[i];
            if (burst.Time > after && burst.Time <= upTo)
            {
                Emit(burst.Count);
            }
        }
    }

    private Matrix4x4 EmitterPlacement() => Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    // The draws of one particle, in this order: spot on the disk, speed, size, lifetime.
    private void EmitOne(in Matrix4x4 placement, float spread)
    {
        Vector2 spot = Random.InsideUnitCircle;
        Vector3 localDirection = Vector3.Normalize(new Vector3(spot.X * spread, spot.Y * spread, 1));
        Vector3 localPosition = new(spot.X * ShapeRadius, spot.Y * ShapeRadius, 0);

        int i = count++;
        positions[i] = Vector3.Transform(localPosition, placement);
        velocities[i] = Vector3.TransformNormal(localDirection, placement) * StartSpeed.Pick();
        sizes[i] = StartSize.Pick();
        colors[i] = StartColor;
        ages[i] = 0;
        lifetimes[i] = MathF.Max(StartLifetime.Pick(), 1e-4f);
    }

    // Each particle takes the step worked out for it this update, or dies where the step meets a collider.
    private void MoveAndCollide()
    {
        if (!Collision.Enabled || count == 0)
        {
            Advance();
            return;
        }

        // All steps of this update in one cast: the colliders cannot change in between.
        var filter = new QueryFilter(Collision.CollidesWith, false, Collision.IgnoreOwnRoot ? Transform.Root : null);
        int cast = count;
        int hitCount = Physics.Physics.Scene.CastSegments(positions.AsSpan(0, cast), steps.AsSpan(0, cast), filter, hits.AsSpan(0, cast));
        if (hitCount == 0)
        {
            Advance(); // most updates of a spray hit nothing: every particle takes its step
            return;
        }

        for (int i = 0; i < count; i++)
        {
            if (hits[i].Collider is { } collider)
            {
                AddEvent(collider.GameObject, new ParticleCollisionEvent(hits[i].Point, hits[i].Normal, velocities[i], collider));
                RemoveAt(i--); // the last particle, its step and hit not yet looked at, takes this place
                continue;
            }

            positions[i] += steps[i];
        }

        hits.AsSpan(count, cast - count).Clear(); // the removed particles' hits: hold no collider past this update
    }

    private void Advance()
    {
        Span<Vector3> at = positions.AsSpan(0, count);
        ReadOnlySpan<Vector3> by = steps.AsSpan(0, count);
        for (int i = 0; i < at.Length; i++)
        {
            at[i] += by[i];
        }
    }

    private void AddEvent(GameObject other, in ParticleCollisionEvent collision)
    {
        if (eventCount == events.Length)
        {
            Array.Resize(ref events, Math.Max(16, events.Length * 2));
        }

        events[eventCount++] = (other, collision);
        if (!collidedObjects.Contains(other))
        {
            collidedObjects.Add(other);
        }
    }

    private void Report()
    {
        for (int o = 0; o < collidedObjects.Count; o++)
        {
            GameObject other = collidedObjects[o];
            receivers.Clear();
            receivers.AddRange(GameObject.Components);
            for (int r = 0; r < receivers.Count; r++)
            {
                if (!IsActiveAndEnabled)
                {
                    receivers.Clear();
                    return; // a handler switched this system off
                }

                // A particle system takes no collision messages of its own: only the behaviours beside it are called.
                if (receivers[r] is Behaviour { IsActiveAndEnabled: true } b and not ParticleSystem)
                {
                    FrameProfile? profile = Runtime.Profile;
                    long startBytes = profile != null ? FrameProfile.AllocatedBytes : 0;
                    long start = profile != null ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
                    b.OnParticleCollision(other);
                    profile?.AddCall(b, LifecycleCall.OnParticleCollision, start, startBytes);
                }
            }
        }

        receivers.Clear();
    }

    private void RemoveAt(int i)
    {
        int last = --count;
        if (i == last)
        {
            return;
        }

        positions[i] = positions[last];
        velocities[i] = velocities[last];
        sizes[i] = sizes[last];
        colors[i] = colors[last];
        ages[i] = ages[last];
        lifetimes[i] = lifetimes[last];
        steps[i] = steps[last];
        hits[i] = hits[last];
    }

    private void EnsureCapacity(int needed)
    {
        if (needed <= positions.Length)
        {
            return;
        }

        int capacity = Math.Min(Math.Max(needed, Math.Max(InitialCapacity, positions.Length * 2)), Math.Max(maxParticles, needed));
        Array.Resize(ref positions, capacity);
        Array.Resize(ref velocities, capacity);
        Array.Resize(ref sizes, capacity);
        Array.Resize(ref colors, capacity);
        Array.Resize(ref ages, capacity);
        Array.Resize(ref lifetimes, capacity);
        Array.Resize(ref steps, capacity);
        Array.Resize(ref hits, capacity);
        if (events.Length < capacity)
        {
            // An update reports at most one event per live particle.
            Array.Resize(ref events, capacity);
        }
    }

    // The particles a playing system holds at once: its rate over the longest lifetime plus the bursts
    // of every cycle that lifetime spans, within the cap.
    private int ExpectedPeak()
    {
        float lifetime = MathF.Max(StartLifetime.Max, StartLifetime.Min);
        int bursts = 0;
        for (int i = 0; i < Bursts.Count; i++)
        {
            bursts += Bursts[i].Count;
        }

        int cycles = 1 + (int)MathF.Ceiling(lifetime / MathF.Max(Duration, 1e-3f));
        double peak = Math.Ceiling(RateOverTime * lifetime) + ((double)bursts * cycles) + 1;
        return (int)Math.Min(peak, maxParticles);
    }
}
