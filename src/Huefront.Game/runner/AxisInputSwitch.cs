using Huefront.Engine;
using Huefront.Engine.Animation;
using Huefront.Game.actors;
using Huefront.Game.input;

namespace Huefront.Game.runner;

/// <summary>
/// Lets the axis mover on the same object run only while the match takes user input, so that the character stands
/// still before the start, after a fall and once time is up, and carries the speed-up of a pickup to it.
/// </summary>
public class AxisInputSwitch : UserInputSwitch, ISpeedBoost
{
    /// <summary>Factor on the mover's own speed while the speed-up is on.</summary>
    public float speedMultiplier = 2f;

    private MovementInput? _movementInput;
    private Animator? _anim;
    private float _initialVelocity;

    /// <inheritdoc/>
    protected override void Awake()
    {
        _movementInput = GetComponent<MovementInput>();
        _anim = GetComponent<Animator>();
        _initialVelocity = _movementInput?.Velocity ?? 0f;
        Close();
    }

    /// <summary>Runs the mover at <see cref="speedMultiplier"/> times its own speed.</summary>
    public void EnableHighSpeed()
    {
        if (_movementInput != null)
        {
            _movementInput.Velocity = _initialVelocity * speedMultiplier;
        }
    }

    /// <summary>Runs the mover at its own speed again.</summary>
    public void DisableHighSpeed()
    {
        if (_movementInput != null)
        {
            _movementInput.Velocity = _initialVelocity;
        }
    }

    /// <inheritdoc/>
    protected override void Open()
    {
        if (_movementInput != null)
        {
            _movementInput.Enabled = true;
        }
    }

    /// <inheritdoc/>
    protected override void Close()
    {
        if (_movementInput != null)
        {
            _movementInput.Enabled = false;
        }

        // A stopped mover no longer feeds the blend values, so they are put to rest here or the run would play on.

        _anim?.SetFloat("Blend", 0f);
        _anim?.SetFloat("X", 0f);
        _anim?.SetFloat("Y", 0f);
    }
}
