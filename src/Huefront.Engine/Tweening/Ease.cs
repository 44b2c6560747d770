namespace Huefront.Engine.Tweening;

/// <summary>
/// The shape of a tween's progress over time. "In" starts slow, "Out" ends slow, "InOut" does both.
/// Every kind maps 0 to 0 and 1 to 1 exactly; Back and Elastic overshoot in between.
/// </summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,
    /// <summary>Sine, slow start.</summary>
    InSine,
    /// <summary>Sine, slow end.</summary>
    OutSine,
    /// <summary>Sine, slow start and end.</summary>
    InOutSine,
    /// <summary>Square, slow start.</summary>
    InQuad,
    /// <summary>Square, slow end.</summary>
    OutQuad,
    /// <summary>Square, slow start and end.</summary>
    InOutQuad,
    /// <summary>Cube, slow start.</summary>
    InCubic,
    /// <summary>Cube, slow end.</summary>
    OutCubic,
    /// <summary>Cube, slow start and end.</summary>
    InOutCubic,
    /// <summary>Fourth power, slow start.</summary>
    InQuart,
    /// <summary>Fourth power, slow end.</summary>
    OutQuart,
    /// <summary>Fourth power, slow start and end.</summary>
    InOutQuart,
    /// <summary>Fifth power, slow start.</summary>
    InQuint,
    /// <summary>Fifth power, slow end.</summary>
    OutQuint,
    /// <summary>Fifth power, slow start and end.</summary>
    InOutQuint,
    /// <summary>Exponential, slow start.</summary>
    InExpo,
    /// <summary>Exponential, slow end.</summary>
    OutExpo,
    /// <summary>Exponential, slow start and end.</summary>
    InOutExpo,
    /// <summary>Circular arc, slow start.</summary>
    InCirc,
    /// <summary>Circular arc, slow end.</summary>
    OutCirc,
    /// <summary>Circular arc, slow start and end.</summary>
    InOutCirc,
    /// <summary>Pulls back below the start before moving.</summary>
    InBack,
    /// <summary>Overshoots the end and settles back.</summary>
    OutBack,
    /// <summary>Pulls back at the start and overshoots at the end.</summary>
    InOutBack,
    /// <summary>Winds up with growing oscillations.</summary>
    InElastic,
    /// <summary>Springs past the end and oscillates into it.</summary>
    OutElastic,
    /// <summary>Oscillations at both ends.</summary>
    InOutElastic,
    /// <summary>Bounces that grow into the end.</summary>
    InBounce,
    /// <summary>Lands on the end and bounces to rest.</summary>
    OutBounce,
    /// <summary>Bounces at both ends.</summary>
    InOutBounce,
}
