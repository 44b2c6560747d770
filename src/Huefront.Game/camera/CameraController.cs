using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Graphics;

namespace Huefront.Game.camera;

/// <summary>A plain follow camera: eases toward its target plus an offset on every late tick.</summary>
public class CameraController : Behaviour
{
    /// <summary>What the camera follows; nothing moves while it is missing.</summary>
    public Transform? followTarget;

    /// <summary>How quickly the camera closes the gap, per second.</summary>
    public float followSpeed = 5f;

    /// <summary>Where the camera sits relative to its target.</summary>
    public Vector3 offset = new(0, 10, -8);

    /// <summary>Shake settings kept with the camera for the effects that use them.</summary>
    public List<CameraShakeTypeEntry> shakeTypes = [];

    private Camera? _camera;
    private bool _canFollow;

    /// <summary>The first camera on this object or its children.</summary>
    public Camera? MainCamera => _camera;

    /// <inheritdoc/>
    protected override void Awake()
    {
        _camera = GetComponentInChildren<Camera>(true);
        _canFollow = true;
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (!_canFollow || followTarget == null || followTarget.IsDestroyed)
        {
            return;
        }

        Vector3 position = Transform.Position;
        float t = Mathf.Clamp01(Time.DeltaTime * followSpeed);
        Transform.Position = position + ((followTarget.Position + offset - position) * t);
    }

    /// <summary>Switches following on or off.</summary>
    public void SetCanFollow(bool value) => _canFollow = value;

    /// <summary>Puts the camera at its place behind the target at once.</summary>
    public void TeleportCameraToFollowTarget()
    {
        if (followTarget != null && !followTarget.IsDestroyed)
        {
            Transform.Position = followTarget.Position + offset;
        }
    }
}
