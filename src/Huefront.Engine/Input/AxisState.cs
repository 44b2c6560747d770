namespace Huefront.Engine.Input;

/// <summary>
/// One named axis driven by a pair of keys on each side: the raw value is -1, 0 or 1, and the smoothed value
/// moves toward it at <see cref="Sensitivity"/> units per second, snapping to 0 first when the direction flips.
/// </summary>
internal sealed class AxisState(string name, KeyCode negative, KeyCode altNegative, KeyCode positive, KeyCode altPositive)
{
    /// <summary>Units per second at which the smoothed value follows the keys, both toward them and back to rest.</summary>
    public const float Sensitivity = 3f;

    /// <summary>The name the game asks for.</summary>
    public string Name { get; } = name;

    /// <summary>-1, 0 or 1 from the keys held this frame.</summary>
    public float Raw { get; private set; }

    /// <summary>The value eased toward <see cref="Raw"/>.</summary>
    public float Value { get; private set; }

    /// <summary>Reads the keys and eases the value over <paramref name="deltaSeconds"/>.</summary>
    public void Update(SwitchTracker keys, float deltaSeconds)
    {
        float raw = 0;
        if (keys.IsHeld((int)positive) || keys.IsHeld((int)altPositive))
        {
            raw += 1;
        }

        if (keys.IsHeld((int)negative) || keys.IsHeld((int)altNegative))
        {
            raw -= 1;
        }

        if (raw != 0 && Value != 0 && MathF.Sign(raw) != MathF.Sign(Value))
        {
            Value = 0;
        }

        Raw = raw;
        Value = Mathf.MoveTowards(Value, raw, Sensitivity * deltaSeconds);
    }

    /// <summary>Back to rest.</summary>
    public void Clear()
    {
        Raw = 0;
        Value = 0;
    }
}
