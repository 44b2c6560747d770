using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Animation;

namespace Huefront.Game.actors;

/// <summary>
/// Poses a character's body by its animation state so that each state reads at a glance: idle breathes, run
/// leans in and bounces, dance hops and twirls, sad droops. Only the body moves; the character's own transform,
/// which the movement and physics own, is left alone.
/// </summary>
public class CharacterPose : Behaviour
{
    /// <summary>The part of the character that is posed.</summary>
    public Transform? body;

    private Animator? _animator;

    /// <inheritdoc/>
    protected override void Awake() => _animator = GetComponentInChildren<Animator>(true);

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (body == null || _animator == null || _animator.LayerCount == 0)
        {
            return;
        }

        AnimatorStateInfo state = _animator.GetCurrentAnimatorStateInfo(0);
        float phase = state.NormalizedTime * MathF.Tau;
        (Vector3 position, Vector3 euler) = state.Name switch
        {
            "Run" => (new Vector3(0, MathF.Abs(MathF.Sin(phase)) * 0.12f, 0), new Vector3(14f, 0, MathF.Sin(phase) * 4f)),
            "Jump" => (new Vector3(0, MathF.Sin(MathF.Min(state.NormalizedTime, 1f) * MathF.PI) * 0.8f, 0), Vector3.Zero),
            "Dance" => (new Vector3(0, MathF.Abs(MathF.Sin(phase * 2f)) * 0.35f, 0), new Vector3(0, state.NormalizedTime * 360f, MathF.Sin(phase) * 10f)),
            "Sad" => (new Vector3(0, -0.15f, 0), new Vector3(28f + (MathF.Sin(phase) * 3f), 0, 0)),
            _ => (new Vector3(0, MathF.Sin(phase) * 0.03f, 0), Vector3.Zero),
        };
        body.LocalPosition = position;
        body.LocalRotation = Mathf.Euler(euler);
    }
}
