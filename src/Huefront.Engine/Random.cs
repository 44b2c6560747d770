using System.Numerics;

namespace Huefront.Engine;

/// <summary>
/// The shared random generator of the game. Seed it with <see cref="InitState"/> for a reproducible run.
/// </summary>
public static class Random
{
    private static System.Random generator = new();

    /// <summary>Reseeds the shared generator.</summary>
    public static void InitState(int seed) => generator = new System.Random(seed);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => (float)(generator.Next(0, 16_777_217) / 16_777_216.0);

    /// <summary>An int in [minInclusive, maxExclusive); returns <paramref name="minInclusive"/> when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : generator.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>A uniformly distributed point inside the unit circle.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            float angle = (float)(generator.NextDouble() * Math.PI * 2);
            float radius = MathF.Sqrt((float)generator.NextDouble());
            return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
    }

    /// <summary>A uniformly distributed point inside the unit sphere.</summary>
    public static Vector3 InsideUnitSphere => OnUnitSphere * MathF.Cbrt((float)generator.NextDouble());

    /// <summary>A uniformly distributed point on the unit sphere.</summary>
    public static Vector3 OnUnitSphere
    {
        get
        {
            float z = (float)((generator.NextDouble() * 2) - 1);
            float angle = (float)(generator.NextDouble() * Math.PI * 2);
            float r = MathF.Sqrt(1 - (z * z));
            return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
        }
    }
}
