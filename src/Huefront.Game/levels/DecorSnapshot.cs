using System.Numerics;

namespace Huefront.Game.levels;

/// <summary>A snapshot of the arena from a camera of its own, shown in a frame in the corner of the screen with a button that takes a new one.</summary>
/// <param name="Position">Where the snapshot camera stands.</param>
/// <param name="LookAt">The point it looks at.</param>
/// <param name="FieldOfView">Its vertical field of view in degrees.</param>
/// <param name="Texels">The picture's size in texels.</param>
/// <param name="FramePosition">The frame's top-left corner, in UI units from the screen's top-left corner (y down).</param>
/// <param name="FrameSize">The frame's size in UI units.</param>
public sealed record DecorSnapshot(Vector3 Position, Vector3 LookAt, float FieldOfView, (int Width, int Height) Texels, Vector2 FramePosition, Vector2 FrameSize)
{
    /// <summary>
    /// Reads <c>snapshot</c>: <c>position</c> and <c>lookAt</c> are required; <c>fieldOfView</c> (50), <c>texels</c>
    /// ([256, 256], 16 to 1024 each), <c>framePosition</c> ([40, 160]) and <c>frameSize</c> ([300, 300]) are optional.
    /// </summary>
    public static DecorSnapshot Read(ContentNode node)
    {
        (int, int) texels = (256, 256);
        if (node.Has("texels"))
        {
            float[] t = node.Field("texels").Numbers(2, n => n.Integer(16, 1024));
            texels = ((int)t[0], (int)t[1]);
        }

        Vector2 frameSize = new(300, 300);
        if (node.Has("frameSize"))
        {
            float[] s = node.Field("frameSize").Numbers(2, n => n.Positive(4000));
            frameSize = new Vector2(s[0], s[1]);
        }

        return new(
            node.Field("position").Vector3(),
            node.Field("lookAt").Vector3(),
            node.Has("fieldOfView") ? node.Field("fieldOfView").Number(1, 170) : 50f,
            texels,
            node.Has("framePosition") ? DecorSection.UiPoint(node.Field("framePosition")) : new Vector2(40, 160),
            frameSize);
    }
}
