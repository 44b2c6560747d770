using System.Numerics;

namespace Huefront.Engine;

/// <summary>A point or offset in whole units.</summary>
/// <param name="X">The x component.</param>
/// <param name="Y">The y component.</param>
/// <param name="Z">The z component.</param>
public readonly record struct Vector3Int(int X, int Y, int Z)
{
    /// <summary>The vector with each component rounded to the nearest whole number.</summary>
    public static Vector3Int Round(Vector3 v) =>
        new((int)MathF.Round(v.X), (int)MathF.Round(v.Y), (int)MathF.Round(v.Z));

    /// <summary>The same vector in floats.</summary>
    public static implicit operator Vector3(Vector3Int v) => new(v.X, v.Y, v.Z);

    /// <summary>The same vector in floats.</summary>
    public Vector3 ToVector3() => this;
}
