using Huefront.Engine;
using Huefront.Engine.Tweening;

namespace Huefront.Game.camera;

/// <summary>
/// Puts its virtual camera at the shared main offset and angle, and can raise the offset with the height of a
/// stack, smoothly, up to a cap.
/// </summary>
public sealed class MainCameraAngle : VirtualCameraAdjuster
{
    /// <summary>Seconds over which <see cref="ChangeCameraOffsetSlowly"/> glides.</summary>
    public const float SlowChangeSeconds = 0.5f;

    /// <summary>The follow offset shared by every main camera; kept for the whole run of the program.</summary>
    public static Vector3Int offset = new(3, 13, -15);

    /// <summary>The Euler angles in degrees shared by every main camera; kept for the whole run of the program.</summary>
    public static Vector3Int angle = new(24, -10, 0);

    /// <summary>Stack height above which the camera starts to rise.</summary>
    public int riseStartStackCount = 15;

    /// <summary>Rise per stacked item beyond <see cref="riseStartStackCount"/>.</summary>
    public float riseAmountForEachBall = 0.5f;

    /// <summary>The highest the offset's y rises to.</summary>
    public int maxCameraY = 19;

    /// <summary>The offset's y before rising; 0 while not recorded.</summary>
    public int cameraYBeforeRising;

    /// <summary>The running offset glide (a handle to no tween when none ran).</summary>
    public Tween riseTween;

#pragma warning disable IDE1006 // the documented name of the last one created
    /// <summary>The last one created.</summary>
    public static MainCameraAngle? instance { get; private set; }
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

    /// <summary>Glides the follow offset to the shared offset, stopping a glide still under way.</summary>
    public void ChangeCameraOffsetSlowly()
    {
        riseTween.Kill();
        if (_follow == null)
        {
            return;
        }

        riseTween = Tween.To(_follow, f => f.FollowOffset, (f, v) => f.FollowOffset = v, offset.ToVector3(), SlowChangeSeconds).SetTarget(this);
    }

    /// <summary>Rotation = the shared angle.</summary>
    public void ChangeCameraAngle() => SetAngle(angle);

    /// <summary>Records the offset's y as the height before rising.</summary>
    public void SetCameraYBeforeRising() => cameraYBeforeRising = offset.Y;

    /// <summary>Glides back to the recorded height, when one is recorded.</summary>
    public void ResetCameraToBeforeRising()
    {
        if (cameraYBeforeRising == 0)
        {
            return;
        }

        offset = offset with { Y = cameraYBeforeRising };
        ChangeCameraOffsetSlowly();
    }

    /// <summary>Raises the camera for a stack of <paramref name="stackCount"/> items once it is above <see cref="riseStartStackCount"/>.</summary>
    public void ChangeYForTopStack(int stackCount)
    {
        if (stackCount <= riseStartStackCount)
        {
            return;
        }

        if (cameraYBeforeRising == 0)
        {
            cameraYBeforeRising = offset.Y;
        }

        int y = (int)((riseAmountForEachBall * (stackCount - riseStartStackCount)) + cameraYBeforeRising);
        offset = offset with { Y = Math.Min(y, maxCameraY) };
        ChangeCameraOffsetSlowly();
    }
}
