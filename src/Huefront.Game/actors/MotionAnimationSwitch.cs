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

    /// <summary>Seconds a running character must stand still before it idles.</summary>
    public float idleDelay = 0.05f;

    private AnimationsHandler? _animationsHandler;
    private Vector3 _lastPosition;
    private bool _running;
    private float _stillFor;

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
        // A body moved by the physics steps stands still through frames that have no step; only a pause longer than
        // that is a stop, or the run would flicker to idle for a frame now and then.
        _stillFor = running ? 0 : _stillFor + Time.DeltaTime;
        if (running == _running || (!running && _stillFor < idleDelay))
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
