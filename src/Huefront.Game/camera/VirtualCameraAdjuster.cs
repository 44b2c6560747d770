using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Cameras;

namespace Huefront.Game.camera;

/// <summary>Base of the small components that set the follow offset and angle of the virtual camera they sit on.</summary>
public abstract class VirtualCameraAdjuster : Behaviour
{
    /// <summary>The virtual camera on this object.</summary>
    protected VirtualCamera? _virtualCamera;

    /// <summary>Its follow stage.</summary>
    protected FollowStage? _follow;

    /// <summary>The follow offset of the camera (zero without one).</summary>
    public Vector3 FollowOffset => _follow?.FollowOffset ?? Vector3.Zero;

    /// <inheritdoc/>
    protected override void Awake()
    {
        _virtualCamera = GetComponent<VirtualCamera>();
        _follow = _virtualCamera?.Body;
    }

    /// <summary>Sets the follow offset at once.</summary>
    protected void SetFollowOffset(Vector3 offset)
    {
        if (_follow != null)
        {
            _follow.FollowOffset = offset;
        }
    }

    /// <summary>Sets the object's rotation from Euler angles in degrees.</summary>
    protected void SetAngle(Vector3 degrees) => Transform.EulerAngles = degrees;

    /// <summary>Sets the follow offset and the rotation together.</summary>
    protected void Place(Vector3 offset, Vector3 degrees)
    {
        SetFollowOffset(offset);
        SetAngle(degrees);
    }
}
