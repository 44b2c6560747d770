/*
 * Maps each supported pool kind to a prefab that wraps a delegate, so the object tree is put
 * together when that delegate runs and not when For is called. CombatBuilder calls For once per
 * configured pool. The four pickups share one build path and differ only in the look callback that
 * adds their meshes, while the hit and death effects share one burst emitter and a timer that ends
 * them. HasTemplate and For list the same kinds and must be extended together, since For throws on
 * a kind it doesn't know.
 */
using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Graphics;
using Huefront.Engine.Particles;
using Huefront.Engine.Physics;
using Huefront.Game.actors;
using Huefront.Game.camera;
using Huefront.Game.core;
using Huefront.Game.pool;

namespace Huefront.Game.levels;

/// <summary>The templates of the pooled combat objects: the four pickups and each colour's hit and death effects.</summary>
public static class CombatPrefabs
{
    /// <summary>
    /// Used for both the trigger's centre and the body's position, so the volume that is touched
    /// stays around what is seen.
    /// </summary>
    private const float PickupHeight = 0.9f;
    /// <summary>
    /// These meshes are made once and shared by the pickups that use them, so changing one at run
    /// time would show on all of those.
    /// </summary>
    private static readonly Mesh Ball = PrimitiveMesh.Sphere(0.2f);
    private static readonly Mesh Knob = PrimitiveMesh.Sphere(0.16f);
    private static readonly Mesh Pad = PrimitiveMesh.Cylinder(0.7f, 0.06f);
    private static readonly Mesh Wheel = PrimitiveMesh.Cylinder(0.5f, 0.12f);
    private static readonly Mesh Block = PrimitiveMesh.Box(new Vector3(0.75f, 0.75f, 0.75f));
    private static readonly Mesh Bolt = PrimitiveMesh.Capsule(0.2f, 0.95f);

    /// <summary>Whether this game has a template for pools of <paramref name="kind"/>.</summary>
    public static bool HasTemplate(Pools.Types kind) => kind is Pools.Types.PowerUpTripleShoot or Pools.Types.PowerUpSpinShoot
        or Pools.Types.PowerUpLargeShoot or Pools.Types.PowerUpSpeedUp or Pools.Types.HitParticleBlue or Pools.Types.HitParticleGreen
        or Pools.Types.HitParticleRed or Pools.Types.DeathParticleBlue or Pools.Types.DeathParticleGreen or Pools.Types.DeathParticleRed;

    /// <summary>The template that pools of <paramref name="kind"/> copy, in the level's team colours and layers.</summary>
    public static Prefab For(Pools.Types kind, TeamsSection teams, LayersSection layers) => kind switch
    {
        Pools.Types.PowerUpTripleShoot => new("Power Up Triple Shoot", () => Pickup(kind, layers, TripleLook)),
        Pools.Types.PowerUpSpinShoot => new("Power Up Spin Shoot", () => Pickup(kind, layers, SpinLook)),
        Pools.Types.PowerUpLargeShoot => new("Power Up Large Shoot", () => Pickup(kind, layers, LargeLook)),
        Pools.Types.PowerUpSpeedUp => new("Power Up Speed Up", () => Pickup(kind, layers, SpeedLook)),
        Pools.Types.HitParticleBlue => HitEffect(kind, teams.ColorOf(ColorType.Blue)),
        Pools.Types.HitParticleGreen => HitEffect(kind, teams.ColorOf(ColorType.Green)),
        Pools.Types.HitParticleRed => HitEffect(kind, teams.ColorOf(ColorType.Red)),
        Pools.Types.DeathParticleBlue => DeathEffect(kind, teams.ColorOf(ColorType.Blue), layers),
        Pools.Types.DeathParticleGreen => DeathEffect(kind, teams.ColorOf(ColorType.Green), layers),
        Pools.Types.DeathParticleRed => DeathEffect(kind, teams.ColorOf(ColorType.Red), layers),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "No template for this pool kind."),
    };

    // The root carries the trigger and sits still, so the trigger stays put while the body bobs and turns.
    private static GameObject Pickup(Pools.Types kind, LayersSection layers, Action<Transform> look)
    {
        // The layer is what opponents search by: CharacterBuilder sets their powerUpLayerMask to 1
        // << layers.PowerUp, so a pickup on another layer would be missed.
        var root = new GameObject($"[{kind}] Pickup") { Tag = "PowerUp", Layer = layers.PowerUp };
        SphereCollider trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.9f;
        // With radius and centre height both 0.9, the sphere spans from the root's own height, 0,
        // up to 1.8 above it.
        trigger.Center = new Vector3(0, PickupHeight, 0);
        root.AddComponent<PowerUp>();

        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform, false);
        body.Transform.LocalPosition = new Vector3(0, PickupHeight, 0);
        body.AddComponent<PowerUpLook>();
        look(body.Transform);
        // Hangs from the root and not the body, so the pad stays on the ground while the body
        // moves.
        Part("Base", root.Transform, Pad, new Vector3(0, 0.03f, 0), new Color(1f, 1f, 1f, 1f));
        return root;
    }

    // Three yellow balls in a row: three streams.
    private static void TripleLook(Transform body)
    {
        var yellow = new Color(1f, 0.82f, 0.1f, 1f);
        Part("Ball L", body, Ball, new Vector3(-0.42f, 0, 0), yellow);
        Part("Ball M", body, Ball, Vector3.Zero, yellow);
        Part("Ball R", body, Ball, new Vector3(0.42f, 0, 0), yellow);
    }

    // A purple wheel with a hub: the spin.
    private static void SpinLook(Transform body)
    {
        var purple = new Color(0.66f, 0.3f, 0.95f, 1f);
        GameObject wheel = Part("Wheel", body, Wheel, Vector3.Zero, purple);
        // Stands the disc on edge; without the turn it would lie flat like the base pad, which is
        // made by the same cylinder primitive.
        wheel.Transform.LocalRotation = Mathf.Euler(90, 0, 0);
        Part("Hub", body, Knob, Vector3.Zero, new Color(0.95f, 0.9f, 1f, 1f));
    }

    // A big orange block: the wide spray.
    private static void LargeLook(Transform body)
    {
        GameObject block = Part("Block", body, Block, Vector3.Zero, new Color(1f, 0.45f, 0.1f, 1f));
        // The tilt is set on the block and not on the body, so it is kept as a fixed lean under
        // the body's own motion.
        block.Transform.LocalRotation = Mathf.Euler(35, 0, 45);
    }

    // A tall cyan capsule with a white tip: speed.
    private static void SpeedLook(Transform body)
    {
        var cyan = new Color(0.1f, 0.9f, 0.95f, 1f);
        Part("Bolt", body, Bolt, Vector3.Zero, cyan);
        Part("Tip", body, Knob, new Vector3(0, 0.55f, 0), Color.White);
    }

    private static Prefab HitEffect(Pools.Types kind, Color color) => new($"Hit {color}", () =>
    {
        var root = new GameObject($"[{kind}] Effect");
        Burst(root.Transform, color, count: 30, speed: new ParticleRange(2.5f, 5f), lifetime: new ParticleRange(0.5f, 0.9f), size: 0.2f, angle: 80f);
        // The drops all start at time 0 and live 0.9 seconds at most, so the last is gone before
        // the 1 second is up.
        Returns(root, kind, 1f);
        return root;
    });

    // The burst flies up and lands around the fallen character, and every drop that lands paints: the splash.
    private static Prefab DeathEffect(Pools.Types kind, Color color, LayersSection layers) => new($"Death {color}", () =>
    {
        var root = new GameObject($"[{kind}] Effect");
        ParticleSystem splash = Burst(root.Transform, color, count: 30, speed: new ParticleRange(3f, 6.5f), lifetime: 2.5f, size: 0.26f, angle: 65f);
        // Replaces the 0.6 that Burst has just set, so this must come after the call.
        splash.GravityModifier = 1f;
        splash.Collision.Enabled = true;
        // Each layer number becomes one bit: layers 8, 9 and 10 would give 256 + 512 + 1024 =
        // 1792. Layers left out of the mask don't stop the drops.
        splash.Collision.CollidesWith = (1 << layers.Floor) | (1 << layers.Wall) | (1 << layers.Obstacle);
        // Goes on the emitter's own object, not the root, because collision reports reach the
        // behaviours of the emitter that fired.
        ParticlesController paint = splash.GameObject.AddComponent<ParticlesController>();
        paint.paintColor = color;
        paint.minRadius = 0.4f;
        paint.maxRadius = 0.7f;
        // Must outlast the drops' lifetime of 2.5 seconds, or those still in flight would be cut
        // off before they land and paint.
        Returns(root, kind, 3f);
        return root;
    });

    // The emitter points up; a pooled effect is always put out with no rotation of its own.
    private static ParticleSystem Burst(Transform root, Color color, int count, ParticleRange speed, ParticleRange lifetime, float size, float angle)
    {
        var go = new GameObject("Burst");
        go.Transform.SetParent(root, false);
        go.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        go.Transform.LocalRotation = Mathf.Euler(-90, 0, 0);
        ParticleSystem system = go.AddComponent<ParticleSystem>();
        // Nothing here starts the emitter by a call, so it has to play by itself when it wakes.
        system.PlayOnAwake = true;
        system.Looping = false;
        system.Duration = 0.5f;
        system.RateOverTime = 0;
        // With the rate at 0, this one burst at time 0 is the only source of particles. The cap
        // below equals its count, so all 30 of a 30-drop burst fit.
        system.Bursts.Add(new ParticleBurst(0, count));
        system.StartSpeed = speed;
        system.StartLifetime = lifetime;
        system.StartSize = size;
        system.StartColor = color;
        system.GravityModifier = 0.6f;
        system.ShapeAngle = angle;
        system.ShapeRadius = 0.2f;
        system.MaxParticles = count;
        return system;
    }

    /// <summary>
    /// The kind must be the one the template was asked for, as CombatBuilder labels the pool with
    /// that same kind. The seconds have to cover the longest particle lifetime.
    /// </summary>
    private static void Returns(GameObject root, Pools.Types kind, float seconds)
    {
        DisableAfterSeconds timer = root.AddComponent<DisableAfterSeconds>();
        timer.poolType = kind;
        timer.seconds = seconds;
    }

    /// <summary>
    /// Each call makes a new material around the mesh it is given, so pieces can share a mesh and
    /// still have their own colours.
    /// </summary>
    private static GameObject Part(string name, Transform parent, Mesh mesh, Vector3 position, Color color) =>
        CharacterBuilder.Part(name, parent, mesh, position, color);
}
