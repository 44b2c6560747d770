namespace Huefront.Engine.Animation;

/// <summary>The kind of an animator parameter.</summary>
public enum AnimatorControllerParameterType
{
    /// <summary>A number, settable with damping.</summary>
    Float,

    /// <summary>A whole number.</summary>
    Int,

    /// <summary>A switch that stays as set.</summary>
    Bool,

    /// <summary>A switch that stays set until a transition that tests it is taken, or it is reset.</summary>
    Trigger,
}
