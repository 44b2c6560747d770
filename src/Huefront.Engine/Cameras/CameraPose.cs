using System.Numerics;

namespace Huefront.Engine.Cameras;

/// <summary>What a camera shows: where it is, where it looks and how wide.</summary>
/// <param name="Position">World position.</param>
/// <param name="Rotation">World rotation; the view looks along its forward axis.</param>
/// <param name="FieldOfView">Vertical field of view in degrees.</param>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    /// <summary>The pose a fraction <paramref name="t"/> (0 to 1) of the way from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static CameraPose Lerp(CameraPose from, CameraPose to, float t) => new(
        Mathf.Lerp(from.Position, to.Position, t),
        Mathf.Slerp(from.Rotation, to.Rotation, t),
        Mathf.Lerp(from.FieldOfView, to.FieldOfView, t));
}
