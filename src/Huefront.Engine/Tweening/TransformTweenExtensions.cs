using System.Numerics;

namespace Huefront.Engine.Tweening;

/// <summary>Tweens of a transform's placement. The transform is the tween's target: destroying its object drops the tween.</summary>
public static class TransformTweenExtensions
{
    /// <summary>Moves to a world position.</summary>
    public static Tween TweenMove(this Transform transform, Vector3 end, float duration) =>
        Tween.ForProperty(TweenProperty.Position, transform, new Vector4(end, 0), duration);

    /// <summary>Moves to a local position.</summary>
    public static Tween TweenLocalMove(this Transform transform, Vector3 end, float duration) =>
        Tween.ForProperty(TweenProperty.LocalPosition, transform, new Vector4(end, 0), duration);

    /// <summary>Moves the local position's x only.</summary>
    public static Tween TweenLocalMoveX(this Transform transform, float end, float duration) =>
        Tween.ForProperty(TweenProperty.LocalPositionX, transform, new Vector4(end, 0, 0, 0), duration);

    /// <summary>Moves the local position's y only.</summary>
    public static Tween TweenLocalMoveY(this Transform transform, float end, float duration) =>
        Tween.ForProperty(TweenProperty.LocalPositionY, transform, new Vector4(end, 0, 0, 0), duration);

    /// <summary>Moves the local position's z only.</summary>
    public static Tween TweenLocalMoveZ(this Transform transform, float end, float duration) =>
        Tween.ForProperty(TweenProperty.LocalPositionZ, transform, new Vector4(end, 0, 0, 0), duration);

    /// <summary>Turns to a world rotation given in Euler degrees, the shortest way or through the angles themselves.</summary>
    public static Tween TweenRotate(this Transform transform, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        Rotate(transform, eulerDegrees, duration, mode, TweenProperty.EulerAngles, TweenProperty.Rotation);

    /// <summary>Turns to a world rotation the shortest way.</summary>
    public static Tween TweenRotate(this Transform transform, Quaternion end, float duration) =>
        Tween.ForProperty(TweenProperty.Rotation, transform, TweenProperties.Pack(end), duration, TweenInterpolation.Slerp);

    /// <summary>Turns to a local rotation given in Euler degrees; with <see cref="RotateMode.Beyond360"/> and an offset, (0, 360, 0) is one full turn about y.</summary>
    public static Tween TweenLocalRotate(this Transform transform, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        Rotate(transform, eulerDegrees, duration, mode, TweenProperty.LocalEulerAngles, TweenProperty.LocalRotation);

    /// <summary>Turns to a local rotation the shortest way.</summary>
    public static Tween TweenLocalRotate(this Transform transform, Quaternion end, float duration) =>
        Tween.ForProperty(TweenProperty.LocalRotation, transform, TweenProperties.Pack(end), duration, TweenInterpolation.Slerp);

    /// <summary>Scales to a local scale.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 end, float duration) =>
        Tween.ForProperty(TweenProperty.LocalScale, transform, new Vector4(end, 0), duration);

    /// <summary>Scales uniformly to <paramref name="end"/> on every axis.</summary>
    public static Tween TweenScale(this Transform transform, float end, float duration) =>
        transform.TweenScale(new Vector3(end), duration);

    /// <summary>Punches the local scale by <paramref name="punch"/>, ending exactly at the scale it started from (see <see cref="Tween.Punch(Func{Vector3}, Action{Vector3}, Vector3, float, int, float)"/>).</summary>
    public static Tween TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.Punch(TweenProperty.LocalScale, transform, null, null, punch, duration, vibrato, elasticity);
    }

    /// <summary>Punches the local position by <paramref name="punch"/>, ending exactly where it started.</summary>
    public static Tween TweenPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.Punch(TweenProperty.LocalPosition, transform, null, null, punch, duration, vibrato, elasticity);
    }

    private static Tween Rotate(Transform transform, Vector3 eulerDegrees, float duration, RotateMode mode, TweenProperty euler, TweenProperty rotation) =>
        mode == RotateMode.Beyond360
            ? Tween.ForProperty(euler, transform, new Vector4(eulerDegrees, 0), duration)
            : Tween.ForProperty(rotation, transform, TweenProperties.Pack(Mathf.Euler(eulerDegrees)), duration, TweenInterpolation.Slerp);
}
