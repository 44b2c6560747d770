using Huefront.Engine;
using Huefront.Engine.Animation;

namespace Huefront.Game.actors;

/// <summary>The one driver of a character's animation state machine, shared by the player, opponents and the podium.</summary>
public class AnimationsHandler : Behaviour
{
    private static readonly int Idle = Animator.StringToHash("Idle");
    private static readonly int Run = Animator.StringToHash("Run");
    private static readonly int Jump = Animator.StringToHash("Jump");
    private static readonly int Dance = Animator.StringToHash("Dance");
    private static readonly int Sad = Animator.StringToHash("Sad");
    private static readonly int GameEnded = Animator.StringToHash("GameEnded");

    private Animator? _animator;

    /// <inheritdoc/>
    protected override void Awake() => _animator = GetComponentInChildren<Animator>(true);

    /// <summary>Back to standing still.</summary>
    public void ToIdle() => _animator?.SetTrigger(Idle);

    /// <summary>Into the run.</summary>
    public void ToRun() => _animator?.SetTrigger(Run);

    /// <summary>A jump.</summary>
    public void ToJump() => _animator?.SetTrigger(Jump);

    /// <summary>The winner's dance; the upper-body layer gives way and the match counts as ended.</summary>
    public void ToDance()
    {
        if (_animator == null)
        {
            return;
        }

        _animator.SetTrigger(Dance);
        _animator.SetLayerWeight(1, 0);
        _animator.SetBool(GameEnded, true);
    }

    /// <summary>The losers' sulk; the upper-body layer gives way.</summary>
    public void ToSad()
    {
        if (_animator == null)
        {
            return;
        }

        _animator.SetTrigger(Sad);
        _animator.SetLayerWeight(1, 0);
    }

    /// <summary>Sets the playback speed factor.</summary>
    public void SetAnimatorSpeed(float newSpeed)
    {
        if (_animator != null)
        {
            _animator.Speed = newSpeed;
        }
    }
}
