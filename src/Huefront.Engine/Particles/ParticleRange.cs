namespace Huefront.Engine.Particles;

/// <summary>A start value for new particles: a constant, or a random pick between two bounds (both included).</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    /// <summary>A constant value.</summary>
    public static implicit operator ParticleRange(float value) => new(value, value);

    /// <summary>A value drawn from the shared random generator.</summary>
    public float Pick() => Min == Max ? Min : Random.Range(Min, Max);
}
