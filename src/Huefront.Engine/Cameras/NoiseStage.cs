using System.Numerics;

namespace Huefront.Engine.Cameras;

/// <summary>
/// A virtual camera's hand-held shake: a smooth wobble of position and rotation made of a few sine waves per
/// axis, scaled by <see cref="AmplitudeGain"/> (0, the default, keeps the camera still).
/// </summary>
public sealed class NoiseStage
{
    // Unrelated frequencies per axis so that the wobble never visibly repeats.
    private static readonly Vector3 SlowWave = new(1.00f, 1.31f, 0.87f);
    private static readonly Vector3 FastWave = new(2.73f, 2.29f, 3.11f);

    private float _time;

    /// <summary>How strongly the profile plays: 0 is still, 1 the profile as set.</summary>
    public float AmplitudeGain { get; set; }

    /// <summary>How fast the profile plays: 1 as set.</summary>
    public float FrequencyGain { get; set; } = 1f;

    /// <summary>Largest displacement per axis at gain 1, in world units.</summary>
    public Vector3 PositionAmplitude { get; set; } = new(0.12f, 0.12f, 0.06f);

    /// <summary>Largest turn about each axis at gain 1, in degrees.</summary>
    public Vector3 RotationAmplitude { get; set; } = new(0.8f, 0.8f, 0.5f);

    /// <summary>Base wobbles per second at frequency gain 1.</summary>
    public float Frequency { get; set; } = 9f;

    /// <summary>The displacement and turn of this frame; advances the profile by <paramref name="deltaTime"/>.</summary>
    internal (Vector3 Position, Quaternion Rotation) Sample(float deltaTime)
    {
        _time += deltaTime * FrequencyGain;
        if (AmplitudeGain == 0f)
        {
            return (Vector3.Zero, Quaternion.Identity);
        }

        float phase = _time * Frequency * MathF.Tau;
        Vector3 wave = Wave(phase, Vector3.Zero);
        Vector3 turn = Wave(phase, new Vector3(1.7f, 0.4f, 2.9f));
        return (wave * PositionAmplitude * AmplitudeGain, Mathf.Euler(turn * RotationAmplitude * AmplitudeGain));
    }

    private static Vector3 Wave(float phase, Vector3 shift) => new(
        Mix(phase, SlowWave.X, FastWave.X, shift.X),
        Mix(phase, SlowWave.Y, FastWave.Y, shift.Y),
        Mix(phase, SlowWave.Z, FastWave.Z, shift.Z));

    private static float Mix(float phase, float slow, float fast, float shift) =>
        (0.65f * MathF.Sin((phase * slow) + shift)) + (0.35f * MathF.Sin((phase * fast) + (shift * 2f)));
}
