namespace Huefront.Engine.Services;

/// <summary>The ready-made impulses of the haptics service.</summary>
public enum HapticPreset
{
    /// <summary>A light tick, as when a selection changes.</summary>
    Selection = 0,
    /// <summary>Something went well.</summary>
    Success = 1,
    /// <summary>Something needs attention.</summary>
    Warning = 2,
    /// <summary>Something went wrong.</summary>
    Failure = 3,
    /// <summary>A light knock.</summary>
    LightImpact = 4,
    /// <summary>A medium knock.</summary>
    MediumImpact = 5,
    /// <summary>A heavy knock.</summary>
    HeavyImpact = 6,
    /// <summary>A short, hard knock.</summary>
    RigidImpact = 7,
    /// <summary>A dull, soft knock.</summary>
    SoftImpact = 8,
}
