using System.Numerics;
using Huefront.Engine;

namespace Huefront.Game.levels;

/// <summary>Where the level is seen from.</summary>
/// <param name="Position">The camera's position.</param>
/// <param name="Rotation">Euler angles in degrees, or null when the camera looks at <paramref name="LookAt"/>.</param>
/// <param name="LookAt">A world point the camera faces, or null when <paramref name="Rotation"/> is given.</param>
/// <param name="FieldOfView">Vertical field of view in degrees.</param>
/// <param name="Background">Colour behind the arena.</param>
public sealed record CameraSection(Vector3 Position, Vector3? Rotation, Vector3? LookAt, float FieldOfView, Color Background)
{
    /// <summary>Reads the <c>camera</c> section: position, exactly one of rotation and lookAt, fieldOfView (default 60), background.</summary>
    public static CameraSection Read(ContentNode node)
    {
        bool hasRotation = node.Has("rotation"), hasLookAt = node.Has("lookAt");
        if (hasRotation == hasLookAt)
        {
            throw node.Error(hasRotation ? "give either 'rotation' or 'lookAt', not both" : "needs 'rotation' or 'lookAt'");
        }

        Vector3 position = node.Field("position").Vector3();
        Vector3? lookAt = hasLookAt ? node.Field("lookAt").Vector3() : null;
        if (lookAt == position)
        {
            throw node.Field("lookAt").Error("must differ from the camera's position");
        }

        return new CameraSection(
            position,
            hasRotation ? node.Field("rotation").Vector3() : null,
            lookAt,
            node.Has("fieldOfView") ? node.Field("fieldOfView").Number(1, 179) : 60f,
            node.Has("background") ? node.Field("background").Color() : new Color(0.19f, 0.3f, 0.47f, 1f));
    }
}
