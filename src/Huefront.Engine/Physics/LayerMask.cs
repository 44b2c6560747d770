namespace Huefront.Engine.Physics;

/// <summary>A set of the 32 object layers as bits, with the table of layer names.</summary>
public struct LayerMask : IEquatable<LayerMask>
{
    private static readonly string[] Names = new string[32];

    static LayerMask() => ResetNames();

    /// <summary>Makes a mask from raw bits.</summary>
    public LayerMask(int value) => Value = value;

    /// <summary>The mask's bits: bit n set means layer n is included.</summary>
    public int Value { get; set; }

    /// <summary>A mask that includes every layer.</summary>
    public static LayerMask Everything => new(-1);

    /// <summary>A mask that includes no layer.</summary>
    public static LayerMask Nothing => new(0);

    /// <summary>The raw bits of a mask.</summary>
    public static implicit operator int(LayerMask mask) => mask.Value;

    /// <summary>A mask from raw bits.</summary>
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>True when two masks hold the same layers.</summary>
    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;

    /// <summary>True when two masks differ.</summary>
    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;

    /// <summary>The mask of the named layers. Unknown names are left out, as an empty name is.</summary>
    public static int GetMask(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        int mask = 0;
        foreach (string name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    /// <summary>The layer with this name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName))
        {
            return -1;
        }

        return Array.IndexOf(Names, layerName);
    }

    /// <summary>The name of a layer, or the empty string for an unnamed layer or one outside 0..31.</summary>
    public static string LayerToName(int layer) => layer is < 0 or > 31 ? string.Empty : Names[layer];

    /// <summary>Names a layer (an empty name clears it). Two layers cannot share a name.</summary>
    public static void SetLayerName(int layer, string name)
    {
        if (layer is < 0 or > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), "Layer must be 0 to 31.");
        }

        name ??= string.Empty;
        int existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
        {
            throw new ArgumentException($"Layer {existing} is already named \"{name}\".", nameof(name));
        }

        Names[layer] = name;
    }

    /// <summary>True when <paramref name="layer"/> is in the mask.</summary>
    public readonly bool Contains(int layer) => layer is >= 0 and <= 31 && (Value & (1 << layer)) != 0;

    /// <inheritdoc/>
    public readonly bool Equals(LayerMask other) => Value == other.Value;

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => Value;

    /// <inheritdoc/>
    public override readonly string ToString() => $"LayerMask(0x{Value:X8})";

    /// <summary>Restores the built-in layer names and clears the others.</summary>
    internal static void ResetNames()
    {
        Array.Fill(Names, string.Empty);
        Names[0] = "Default";
        Names[2] = "Ignore Raycast";
        Names[5] = "UI";
    }
}
