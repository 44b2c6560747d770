using System.Numerics;
using Huefront.Engine;

namespace Huefront.Game.camera;

/// <summary>Switches its virtual camera between its first offset and rotation and a second pair set on it.</summary>
public sealed class ToggleCameraAngle : VirtualCameraAdjuster
{
    /// <summary>The second follow offset.</summary>
    public Vector3 testOffset;

    /// <summary>The second rotation, Euler angles in degrees.</summary>
    public Vector3 testRotation;

    /// <summary>The follow offset at creation.</summary>
    public Vector3 initialFollowOffset;

    /// <summary>The rotation at creation, each angle in [0, 360).</summary>
    public Vector3 initialRotation;

    /// <summary>True while the second pair is on.</summary>
    public bool toggle;

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        initialFollowOffset = FollowOffset;
        Vector3 e = Transform.EulerAngles;
        initialRotation = new Vector3(Mathf.Repeat(e.X, 360f), Mathf.Repeat(e.Y, 360f), Mathf.Repeat(e.Z, 360f));
    }

    /// <summary>Puts the other offset and rotation on.</summary>
    public void ChangeCameraAngle()
    {
        SetFollowOffset(toggle ? initialFollowOffset : testOffset);
        SetAngle(toggle ? initialRotation : testRotation);
        toggle = !toggle;
    }
}
