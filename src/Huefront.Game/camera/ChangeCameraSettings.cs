using System.Numerics;
using qorEventSystem;

namespace Huefront.Game.camera;

/// <summary>Switches its virtual camera between its first follow offset and a second one set on it.</summary>
public sealed class ChangeCameraSettings : VirtualCameraAdjuster
{
    /// <summary>The second follow offset.</summary>
    public Vector3 newOffset;

    /// <summary>The follow offset at creation.</summary>
    public Vector3 initialFollowOffset;

    /// <summary>True while the second offset is on.</summary>
    public bool toggle;

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        initialFollowOffset = FollowOffset;
    }

    /// <inheritdoc/>
    protected override void OnEnable() => EventManager.Get<LevelCompleted>().AddListener(ChangeSettings);

    /// <inheritdoc/>
    protected override void OnDisable() => EventManager.Get<LevelCompleted>().RemoveListener(ChangeSettings);

    /// <summary>Puts the other follow offset on.</summary>
    public void ChangeCameraAngle()
    {
        SetFollowOffset(toggle ? initialFollowOffset : newOffset);
        toggle = !toggle;
    }

    // Kept for the assets: nothing changes here when the match completes.
    private void ChangeSettings()
    {
    }
}
