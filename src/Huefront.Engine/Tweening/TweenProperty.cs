namespace Huefront.Engine.Tweening;

/// <summary>What a value tween reads and writes: a pair of delegates of one value type, or a known property of its subject.</summary>
internal enum TweenProperty
{
    /// <summary>Nothing: a delayed call.</summary>
    None,
    /// <summary>Getter and setter of a float.</summary>
    Float,
    /// <summary>Getter and setter of a 2D vector.</summary>
    Vector2,
    /// <summary>Getter and setter of a 3D vector.</summary>
    Vector3,
    /// <summary>Getter and setter of a 4D vector.</summary>
    Vector4,
    /// <summary>Getter and setter of a rotation.</summary>
    Quaternion,
    /// <summary>Getter and setter of a colour.</summary>
    Color,
    /// <summary>A transform's world position.</summary>
    Position,
    /// <summary>A transform's local position.</summary>
    LocalPosition,
    /// <summary>The x of a transform's local position.</summary>
    LocalPositionX,
    /// <summary>The y of a transform's local position.</summary>
    LocalPositionY,
    /// <summary>The z of a transform's local position.</summary>
    LocalPositionZ,
    /// <summary>A transform's world rotation.</summary>
    Rotation,
    /// <summary>A transform's local rotation.</summary>
    LocalRotation,
    /// <summary>A transform's world rotation as Euler degrees.</summary>
    EulerAngles,
    /// <summary>A transform's local rotation as Euler degrees.</summary>
    LocalEulerAngles,
    /// <summary>A transform's local scale.</summary>
    LocalScale,
    /// <summary>A material's base colour.</summary>
    MaterialColor,
    /// <summary>The alpha of a material's base colour.</summary>
    MaterialAlpha,
    /// <summary>A UI element's anchored position.</summary>
    AnchoredPosition,
    /// <summary>A UI graphic's colour.</summary>
    GraphicColor,
    /// <summary>The alpha of a UI graphic's colour.</summary>
    GraphicAlpha,
}
