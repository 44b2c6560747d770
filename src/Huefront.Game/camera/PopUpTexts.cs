using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Services;
using Huefront.Game.actors;
using Huefront.Game.core;
using Huefront.Game.pool;

namespace Huefront.Game.camera;

/// <summary>
/// The level's pop-up texts: adds their pool to the level's pool manager and shows a text over a point of the arena,
/// such as "Hit!" in the shooter's colour over a character that was hit, or the name of a picked-up power-up.
/// </summary>
public sealed class PopUpTexts : Behaviour
{
    private static readonly Vector3 OverHead = new(0, 2.6f, 0);
    private static readonly Color PickupColor = new(1f, 0.86f, 0.25f, 1f);

    /// <summary>The pop-up object copied into the pool: a canvas with a <see cref="PopUp3DText"/> label.</summary>
    public Prefab? template;

    /// <summary>Copies made up front; the pool grows when more are out at once.</summary>
    public int maximumInstances = 16;

    /// <summary>Each team's colour, for hit texts.</summary>
    public List<(ColorType Team, Color Color)> teamColors = [];

    /// <summary>The live instance, or null in a level without pop-ups.</summary>
    public static PopUpTexts? Instance { get; private set; }

    /// <summary>Shows <paramref name="text"/> in <paramref name="color"/> at <paramref name="position"/>; null when the level has no pop-up pool.</summary>
    public static GameObject? Show(string text, Color color, Vector3 position)
    {
        GameObject? shown = PoolManager.Instance?.Spawn(Pools.Types.PopUpText, position, Quaternion.Identity, null);
        if (shown?.GetComponentInChildren<PopUp3DText>() is { thisText: { } label })
        {
            // Set in the same frame as the spawn, before the fade takes its starting colour.
            label.Value = text;
            label.Color = color;
        }

        return shown;
    }

    /// <summary>A hit on a character at <paramref name="victim"/>: "Hit!" (or "Splat!" when it fell) in the shooter's colour; the player feels it.</summary>
    public static void ShowHit(ColorType hitColor, Vector3 victim, bool fell, bool onPlayer)
    {
        Show(fell ? "Splat!" : "Hit!", ColorOf(hitColor), victim + OverHead);
        if (onPlayer)
        {
            VibrationManager.Haptic(fell ? HapticPreset.HeavyImpact : HapticPreset.LightImpact);
        }
    }

    /// <summary>A power-up collected at <paramref name="at"/>: its name in gold; the player feels it.</summary>
    public static void ShowPickup(PowerUpType powerUp, Vector3 at, bool byPlayer)
    {
        string text = powerUp switch
        {
            PowerUpType.TripleShoot => "Triple shot!",
            PowerUpType.SpinShoot => "Spin shot!",
            PowerUpType.LargeShoot => "Large shot!",
            PowerUpType.SpeedUp => "Speed up!",
            _ => "Power up!",
        };
        Show(text, PickupColor, at + OverHead);
        if (byPlayer)
        {
            VibrationManager.Haptic(HapticPreset.Success);
        }
    }

    /// <inheritdoc/>
    protected override void Awake() => Instance = this;

    /// <inheritdoc/>
    protected override void Start()
    {
        // In Start, not Awake: the level's pool manager registers in its Awake, and the pop-ups join it instead of raising a rival.
        PoolManager manager = PoolManager.Instance ?? new GameObject("Pool Manager").AddComponent<PoolManager>();
        if (template == null || manager.GetObjectPool(Pools.Types.PopUpText) != null)
        {
            return;
        }

        var pool = new PoolManager.ObjectPool { template = template, maximumInstances = maximumInstances, poolType = Pools.Types.PopUpText };
        manager.pools.Add(pool);
        pool.InitializePool();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    // A plain loop, so that a hit allocates nothing; white for a team without a colour.
    private static Color ColorOf(ColorType team)
    {
        if (Instance != null)
        {
            foreach ((ColorType t, Color color) in Instance.teamColors)
            {
                if (t == team && color.A > 0)
                {
                    return color;
                }
            }
        }

        return Color.White;
    }
}
