using System.Numerics;
using Huefront.Engine;

namespace Huefront.Game.actors;

/// <summary>
/// Switches a character between its idle and run animations by whether it moved over the ground this frame, for
/// movers that drive the transform without telling the animation driver.
/// </summary>
public class MotionAnimationSwitch : Behaviour
{
    /// <summary>Ground speed, units per second, above which the character counts as running.</summary>
    public float runSpeed = 0.5f;

    private AnimationsHandler? _animationsHandler;
    private Vector3 _lastPosition;
    private bool _running;

    /// <inheritdoc/>
    protected override void Awake() => _animationsHandler = GetComponentInChildren<AnimationsHandler>(true);

    /// <inheritdoc/>
    protected override void Start() => _lastPosition = Transform.Position;

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        Vector3 position = Transform.Position;
        Vector3 step = position - _lastPosition;
        _lastPosition = position;
        if (Time.DeltaTime <= 0)
        {
            return;
        }

        step.Y = 0;
        bool running = step.Length() > runSpeed * Time.DeltaTime;
        if (running == _running)
        {
            return;
        }

        _running = running;
        if (running)
        {
            _animationsHandler?.ToRun();
        }
        else
        {
            _animationsHandler?.ToIdle();
        }
    }
}
