using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Tweening;

namespace Huefront.Game.camera;

/// <summary>Moves its object out along one of its own axes and back again, forever.</summary>
public sealed class BackAndForthMovement : Behaviour
{
    /// <summary>The axis the movement follows: the object's right, up or forward direction.</summary>
    public enum Axis
    {
        /// <summary>The object's right.</summary>
        X = 0,

        /// <summary>The object's up.</summary>
        Y = 1,

        /// <summary>The object's forward.</summary>
        Z = 2,
    }

    /// <summary>How far the object goes out, in world units along the axis.</summary>
    public float moveAmount = 1f;

    /// <summary>Seconds for the way out, and again for the way back.</summary>
    public float moveDuration = 1f;

    /// <summary>Which of the object's directions it moves along; any other value keeps it still.</summary>
    public Axis axis = Axis.X;

    /// <summary>The easing of the whole out-and-back cycle.</summary>
    public Ease ease = Ease.InOutSine;

    private Sequence _sequence;

    /// <summary>The running cycle (inactive when the axis is not one of the three).</summary>
    public Sequence Cycle => _sequence;

    /// <inheritdoc/>
    protected override void Start()
    {
        Vector3? direction = axis switch
        {
            Axis.X => Transform.Right,
            Axis.Y => Transform.Up,
            Axis.Z => Transform.Forward,
            _ => null,
        };
        if (direction is not Vector3 dir)
        {
            return;
        }

        Vector3 start = Transform.LocalPosition;
        _sequence = Tween.Sequence()
            .Append(Transform.TweenLocalMove(start + (moveAmount * dir), moveDuration))
            .Append(Transform.TweenLocalMove(start, moveDuration))
            .SetLoops(-1)
            .SetEase(ease);
    }
}
