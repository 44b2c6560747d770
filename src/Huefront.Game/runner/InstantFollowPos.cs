using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Tweening;

namespace Huefront.Game.runner;

/// <summary>Keeps its object at an offset from a target in every physics step, at once or with critically damped smoothing.</summary>
public class InstantFollowPos : Behaviour
{
    /// <summary>Whether the offset is taken from where the two objects stand on the first tick.</summary>
    public bool autoSetOffset;

    /// <summary>The object followed.</summary>
    public Transform? target;

    /// <summary>Whether it follows now.</summary>
    public bool follow = true;

    /// <summary>Where it keeps relative to the target.</summary>
    public Vector3 offset;

    /// <summary>The offset taken at the level's end.</summary>
    public Vector3 levelEndOffset;

    /// <summary>The local rotation (Euler degrees) turned to at the level's end.</summary>
    public Vector3 levelEndRotation;

    /// <summary>Seconds of that turn.</summary>
    public float rotationDuration = 1f;

    /// <summary>Whether it trails the goal smoothly rather than standing on it.</summary>
    public bool followWithSmoothDamp;

    /// <summary>Whether the offset's height is being lowered toward <see cref="offsetYTarget"/>.</summary>
    public bool startLerpingOffset;

    /// <summary>Seconds the smoothing takes to close most of the gap.</summary>
    public float smoothTime = 0.3f;

    /// <summary>The offset height lowered to.</summary>
    public float offsetYTarget;

    /// <inheritdoc/>
    protected override void Start()
    {
        // On the first tick, so that the level builder has placed both objects, in whatever order it made them.
        if (autoSetOffset && target != null)
        {
            offset = Transform.Position - target.Position;
        }
    }

    /// <inheritdoc/>
    protected override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        if (startLerpingOffset && offset.Y >= offsetYTarget)
        {
            offset.Y += (offsetYTarget - offset.Y) * Mathf.Clamp01(dt * 10);
        }

        if (!follow || target == null || target.IsDestroyed)
        {
            return;
        }

        Vector3 goal = target.Position + offset;
        if (!followWithSmoothDamp)
        {
            Transform.Position = goal;
            return;
        }

        // One step of critically damped smoothing from rest toward the goal.
        float x = 2 * dt / MathF.Max(smoothTime, 0.0001f);
        float keep = (1 + x) / (1 + x + (0.48f * x * x) + (0.235f * x * x * x));
        Transform.Position = goal + ((Transform.Position - goal) * keep);
    }

    /// <summary>Lowers the offset's height to zero over the following steps, so the followers slide down with the target.</summary>
    public void ChangeOffsetToSlideCharactersDownward()
    {
        offsetYTarget = 0;
        startLerpingOffset = true;
    }

    /// <summary>Moves to the level-end view: the end offset, smoothly, turning to the end rotation.</summary>
    public void LevelEndTransition()
    {
        offset = levelEndOffset;
        followWithSmoothDamp = true;
        Transform.TweenLocalRotate(levelEndRotation, rotationDuration).SetTarget(this);
    }
}
