using System.Numerics;
using System.Runtime.CompilerServices;

namespace Huefront.Engine.Physics;

/// <summary>
/// A shape's world box beside the shape's index, packed in 28 bytes so that the cast's inner loops read boxes one
/// after the other instead of reaching into the whole shape for each.
/// </summary>
internal struct ShapeBox
{
    /// <summary>A box that nothing overlaps, for a shape struck out of a list.</summary>
    public static readonly ShapeBox Empty = new() { Min = new Vector3(float.PositiveInfinity), Max = new Vector3(float.NegativeInfinity), Shape = -1 };

    /// <summary>The box's low corner.</summary>
    public Vector3 Min;

    /// <summary>The shape's index among the caster's shapes.</summary>
    public int Shape;

    /// <summary>The box's high corner.</summary>
    public Vector3 Max;

    /// <summary>The box of shape <paramref name="index"/>.</summary>
    public static ShapeBox Of(in CastShape shape, int index) => new() { Min = shape.Min, Max = shape.Max, Shape = index };

    /// <summary>Whether this box and the one from <paramref name="min"/> to <paramref name="max"/> share a point.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly bool Overlaps(Vector3 min, Vector3 max) => !(Vector3.LessThanAny(Max, min) || Vector3.GreaterThanAny(Min, max));
}
