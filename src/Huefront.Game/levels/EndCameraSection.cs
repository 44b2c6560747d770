using System.Numerics;
using Huefront.Engine;

namespace Huefront.Game.levels;

/// <summary>The end-of-match camera on the winner.</summary>
/// <param name="Offset">Where it sits relative to the winner, whole units.</param>
/// <param name="Angle">Its Euler angles in whole degrees.</param>
/// <param name="CloseOffset">The nearer placement the view key switches to.</param>
/// <param name="FieldOfView">Vertical field of view in degrees.</param>
/// <param name="Blend">Seconds of the blend from the play camera.</param>
public sealed record EndCameraSection(Vector3Int Offset, Vector3Int Angle, Vector3 CloseOffset, float FieldOfView, float Blend)
{
    /// <summary>The end camera of a podium that names none: in front of the winner, a little above, looking slightly down.</summary>
    public static EndCameraSection Default { get; } = new(new(0, 3, -10), new(10, 0, 0), new(0, 2f, -5f), 50f, 1.2f);

    /// <summary>
    /// Reads the optional <c>endCamera</c>: <c>offset</c> and <c>angle</c> (whole numbers), <c>closeOffset</c>,
    /// <c>fieldOfView</c> (1 to 179) and <c>blend</c> (0 to 10 seconds), each defaulting to <see cref="Default"/>.
    /// </summary>
    public static EndCameraSection Read(ContentNode node)
    {
        EndCameraSection d = Default;
        return new(
            node.Has("offset") ? Whole(node.Field("offset")) : d.Offset,
            node.Has("angle") ? Whole(node.Field("angle")) : d.Angle,
            node.Has("closeOffset") ? node.Field("closeOffset").Vector3() : d.CloseOffset,
            node.Has("fieldOfView") ? node.Field("fieldOfView").Number(1, 179) : d.FieldOfView,
            node.Has("blend") ? node.Field("blend").Number(0, 10) : d.Blend);
    }

    /// <summary>A vector of whole numbers, as the rig's shared camera angles hold them.</summary>
    internal static Vector3Int Whole(ContentNode node) => Vector3Int.Round(node.Vector3(n => n.Integer(-1000, 1000)));
}
