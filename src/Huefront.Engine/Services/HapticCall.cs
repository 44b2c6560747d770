namespace Huefront.Engine.Services;

/// <summary>One impulse asked of <see cref="Haptics"/>: a preset, or a transient with its intensity and sharpness.</summary>
/// <param name="Preset">The preset played, or null for a transient impulse.</param>
/// <param name="Intensity">Strength of a transient impulse, 0 to 1 (0 for presets).</param>
/// <param name="Sharpness">Crispness of a transient impulse, 0 to 1 (0 for presets).</param>
public readonly record struct HapticCall(HapticPreset? Preset, float Intensity, float Sharpness);
