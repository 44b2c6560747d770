using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.UI;
using Huefront.Game.pool;

namespace Huefront.Game.camera;

/// <summary>The level's pop-up texts: adds their pool to the level's pool manager and shows a text over a point of the arena.</summary>
public sealed class PopUpTexts : Behaviour
{
    /// <summary>The pop-up object copied into the pool: a canvas with a <see cref="PopUp3DText"/> label.</summary>
    public Prefab? template;

    /// <summary>Copies made up front; the pool grows when more are out at once.</summary>
    public int maximumInstances = 8;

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

    /// <inheritdoc/>
    protected override void Start()
    {
        // In Start, not Awake: a pool manager built with the level registers in its Awake, and the pop-ups join it instead of raising a rival.
        PoolManager manager = PoolManager.Instance ?? new GameObject("Pool Manager").AddComponent<PoolManager>();
        if (template == null || manager.GetObjectPool(Pools.Types.PopUpText) != null)
        {
            return;
        }

        var pool = new PoolManager.ObjectPool { template = template, maximumInstances = maximumInstances, poolType = Pools.Types.PopUpText };
        manager.pools.Add(pool);
        pool.InitializePool();
    }
}
