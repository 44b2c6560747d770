/*
 * Moves animated values between a value tween and whatever it drives, using one Vector4 as the
 * common carrier so that blending code needs no case per type. Both directions switch on the
 * tween's Property: the delegate kinds call its Getter or Setter, and the known properties cast
 * its Subject to the object that owns them. Narrower values fill the leading components, and
 * reading pads the rest with zero. Nothing is stored here, so each call works on the live value. A
 * new property needs a matching case for reading, for writing and, unless it is a delegate kind
 * itself, in the mapping to delegate kinds.
 */
using System.Numerics;

namespace Huefront.Engine.Tweening;

/// <summary>Reads and writes the value a tween animates, packed in a 4D vector, without allocating.</summary>
internal static class TweenProperties
{
    /// <summary>The current value of the tween's property.</summary>
    internal static Vector4 Get(ValueTweenCore t) => t.Property switch
    {
        TweenProperty.Float => new Vector4(((Func<float>)t.Getter!)(), 0, 0, 0),
        TweenProperty.Vector2 => new Vector4(((Func<Vector2>)t.Getter!)(), 0, 0),
        TweenProperty.Vector3 => new Vector4(((Func<Vector3>)t.Getter!)(), 0),
        TweenProperty.Vector4 => ((Func<Vector4>)t.Getter!)(),
        TweenProperty.Quaternion => Pack(((Func<Quaternion>)t.Getter!)()),
        TweenProperty.Color => ((Func<Color>)t.Getter!)().ToVector4(),
        TweenProperty.Position => new Vector4(Transform(t).Position, 0),
        TweenProperty.LocalPosition => new Vector4(Transform(t).LocalPosition, 0),
        TweenProperty.LocalPositionX => new Vector4(Transform(t).LocalPosition.X, 0, 0, 0),
        TweenProperty.LocalPositionY => new Vector4(Transform(t).LocalPosition.Y, 0, 0, 0),
        TweenProperty.LocalPositionZ => new Vector4(Transform(t).LocalPosition.Z, 0, 0, 0),
        TweenProperty.Rotation => Pack(Transform(t).Rotation),
        TweenProperty.LocalRotation => Pack(Transform(t).LocalRotation),
        TweenProperty.EulerAngles => new Vector4(Transform(t).EulerAngles, 0),
        TweenProperty.LocalEulerAngles => new Vector4(Transform(t).LocalEulerAngles, 0),
        TweenProperty.LocalScale => new Vector4(Transform(t).LocalScale, 0),
        TweenProperty.MaterialColor => Material(t).Color.ToVector4(),
        TweenProperty.MaterialAlpha => new Vector4(Material(t).Color.A, 0, 0, 0),
        TweenProperty.AnchoredPosition => new Vector4(Rect(t).AnchoredPosition, 0, 0),
        TweenProperty.GraphicColor => Graphic(t).Color.ToVector4(),
        TweenProperty.GraphicAlpha => new Vector4(Graphic(t).Color.A, 0, 0, 0),
        _ => Vector4.Zero,
    };

    /// <summary>Writes <paramref name="v"/> to the tween's property.</summary>
    internal static void Set(ValueTweenCore t, Vector4 v)
    {
        // There is no default case: a tween with property None, such as a delayed call, writes
        // nothing, just as reading it yields zero.
        switch (t.Property)
        {
            // The setter is held untyped, so the cast must name the exact delegate type for this
            // kind; any other delegate throws InvalidCastException here.
            case TweenProperty.Float:
                ((Action<float>)t.Setter!)(v.X);
                break;
            case TweenProperty.Vector2:
                ((Action<Vector2>)t.Setter!)(new Vector2(v.X, v.Y));
                break;
            case TweenProperty.Vector3:
                ((Action<Vector3>)t.Setter!)(Xyz(v));
                break;
            case TweenProperty.Vector4:
                ((Action<Vector4>)t.Setter!)(v);
                break;
            // The four components are passed on unchanged. No normalising happens here, so a unit
            // rotation has to come from the blend.
            case TweenProperty.Quaternion:
                ((Action<Quaternion>)t.Setter!)(Unpack(v));
                break;
            case TweenProperty.Color:
                ((Action<Color>)t.Setter!)(Engine.Color.FromVector4(v));
                break;
            case TweenProperty.Position:
                Transform(t).Position = Xyz(v);
                break;
            case TweenProperty.LocalPosition:
                Transform(t).LocalPosition = Xyz(v);
                break;
            // The three axes share one case: subtracting LocalPositionX turns the enum member into
            // an axis index, e.g. LocalPositionY gives 1. This relies on X, Y and Z staying
            // consecutive and in that order in TweenProperty.
            case TweenProperty.LocalPositionX:
            case TweenProperty.LocalPositionY:
            case TweenProperty.LocalPositionZ:
                SetLocalAxis(Transform(t), t.Property - TweenProperty.LocalPositionX, v.X);
                break;
            case TweenProperty.Rotation:
                Transform(t).Rotation = Unpack(v);
                break;
            case TweenProperty.LocalRotation:
                Transform(t).LocalRotation = Unpack(v);
                break;
            // Angles are written as given, without wrapping: 370 degrees reaches the transform as
            // 370.
            case TweenProperty.EulerAngles:
                Transform(t).EulerAngles = Xyz(v);
                break;
            case TweenProperty.LocalEulerAngles:
                Transform(t).LocalEulerAngles = Xyz(v);
                break;
            case TweenProperty.LocalScale:
                Transform(t).LocalScale = Xyz(v);
                break;
            case TweenProperty.MaterialColor:
                Material(t).Color = Engine.Color.FromVector4(v);
                break;
            // The colour is read again at every write and only its alpha replaced, so red, green
            // and blue changed by other code during the tween are kept.
            case TweenProperty.MaterialAlpha:
                Graphics.Material m = Material(t);
                Color c = m.Color;
                c.A = v.X;
                m.Color = c;
                break;
            case TweenProperty.AnchoredPosition:
                Rect(t).AnchoredPosition = new Vector2(v.X, v.Y);
                break;
            case TweenProperty.GraphicColor:
                Graphic(t).Color = Engine.Color.FromVector4(v);
                break;
            case TweenProperty.GraphicAlpha:
                UI.Graphic g = Graphic(t);
                g.Color = g.Color with { A = v.X };
                break;
        }
    }

    /// <summary>The delegate kind whose values a property takes (a float for one axis or an alpha, and so on).</summary>
    internal static TweenProperty ValueKind(TweenProperty property) => property switch
    {
        TweenProperty.LocalPositionX or TweenProperty.LocalPositionY or TweenProperty.LocalPositionZ or TweenProperty.MaterialAlpha or TweenProperty.GraphicAlpha => TweenProperty.Float,
        TweenProperty.Position or TweenProperty.LocalPosition or TweenProperty.EulerAngles or TweenProperty.LocalEulerAngles or TweenProperty.LocalScale => TweenProperty.Vector3,
        TweenProperty.Rotation or TweenProperty.LocalRotation => TweenProperty.Quaternion,
        TweenProperty.MaterialColor or TweenProperty.GraphicColor => TweenProperty.Color,
        TweenProperty.AnchoredPosition => TweenProperty.Vector2,
        _ => property,
    };

    /// <summary>A rotation as a 4D vector (x, y, z, w).</summary>
    internal static Vector4 Pack(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>A rotation from a 4D vector (x, y, z, w).</summary>
    internal static Quaternion Unpack(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// A subject of another type fails the cast at once, while a null one passes it and fails when
    /// the caller uses the result.
    /// </summary>
    private static Transform Transform(ValueTweenCore t) => (Transform)t.Subject!;

    private static Graphics.Material Material(ValueTweenCore t) => (Graphics.Material)t.Subject!;

    private static UI.RectTransform Rect(ValueTweenCore t) => (UI.RectTransform)t.Subject!;

    private static UI.Graphic Graphic(ValueTweenCore t) => (UI.Graphic)t.Subject!;

    /// <summary>
    /// Replaces one component and keeps the other two as they are now, so separate tweens can drive
    /// x and y of the same transform. With a local position of (1, 2, 3), axis 1 and value 5 give
    /// (1, 5, 3).
    /// </summary>
    private static void SetLocalAxis(Transform transform, int axis, float value)
    {
        Vector3 p = transform.LocalPosition;
        switch (axis)
        {
            case 0:
                p.X = value;
                break;
            case 1:
                p.Y = value;
                break;
            // Takes index 2, the only other one the caller produces.
            default:
                p.Z = value;
                break;
        }

        // Vector3 is a value type, so the edits above touched only a copy; this assignment is what
        // moves the transform.
        transform.LocalPosition = p;
    }
}
