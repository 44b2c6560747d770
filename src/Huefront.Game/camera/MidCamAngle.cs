using System.Numerics;
using Huefront.Engine;

namespace Huefront.Game.camera;

/// <summary>Puts its virtual camera at the shared mid offset and angle, with two fixed end-of-match placements.</summary>
public sealed class MidCamAngle : VirtualCameraAdjuster
{
    /// <summary>The follow offset shared by every mid camera; kept for the whole run of the program.</summary>
    public static Vector3Int offset;

    /// <summary>The Euler angles in degrees shared by every mid camera; kept for the whole run of the program.</summary>
    public static Vector3Int angle;

#pragma warning disable IDE1006 // the documented name of the last one created
    /// <summary>The last one created.</summary>
    public static MidCamAngle? instance { get; private set; }
#pragma warning restore IDE1006

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        Place(offset, angle);
        instance = this;
    }

    /// <summary>Follow offset = the shared offset, at once.</summary>
    public void ChangeCameraOffset() => SetFollowOffset(offset);

    /// <summary>Rotation = the shared angle.</summary>
    public void ChangeCameraAngle() => SetAngle(angle);

    /// <summary>The high side view of the end: offset (6, 10, 0), looking 6.5 above the target.</summary>
    public void FPSEndGameState()
    {
        offset = new Vector3Int(6, 10, 0);
        ChangeCameraOffset();
        if (_virtualCamera != null)
        {
            _virtualCamera.Aim.TrackedObjectOffset = new Vector3(0, 6.5f, 0);
        }
    }

    /// <summary>The slanted view of the end: rotation (30, -54, 0).</summary>
    public void NonFPSEndGameState() => SetAngle(new Vector3(30, -54, 0));
}
