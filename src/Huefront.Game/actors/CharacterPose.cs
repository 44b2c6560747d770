using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Animation;

namespace Huefront.Game.actors;

/// <summary>
/// Poses a character's body by its animation state so that each state reads at a glance, even from the far play
/// camera: idle stands tall and breathes, run leans well into the stride and bobs, dance jumps, squashes on landing
/// and twirls, sad slumps forward, sinks and sways slowly side to side. Only the body moves; the character's own
/// transform, which the movement and physics own, is left alone.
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
        Pose pose = PoseOf(state.Name, state.NormalizedTime);
        body.LocalPosition = pose.Position;
        body.LocalRotation = Mathf.Euler(pose.Euler);
        body.LocalScale = pose.Scale;
    }

    /// <summary>The body's placement, turn (degrees) and scale in a state, <paramref name="time"/> loops into it.</summary>
    public static Pose PoseOf(string state, float time)
    {
        float phase = time * MathF.Tau;
        switch (state)
        {
            case "Run":
                float stride = MathF.Sin(phase * 2f);
                return new Pose(new Vector3(0, MathF.Abs(stride) * 0.16f, 0), new Vector3(20f, 0, stride * 7f), Vector3.One);
            case "Jump":
                return new Pose(new Vector3(0, MathF.Sin(MathF.Min(time, 1f) * MathF.PI) * 0.8f, 0), Vector3.Zero, Vector3.One);
            case "Dance":
                // Four jumps a loop: up with a stretch, down with a squash, a half turn per jump and a sway.
                float hop = MathF.Sin(phase * 2f);
                float height = MathF.Max(0f, hop) * 0.55f;
                float squash = hop < 0f ? 1f + (hop * 0.18f) : 1f + (hop * 0.08f);
                return new Pose(
                    new Vector3(0, height, 0),
                    new Vector3(0, time * 720f, MathF.Sin(phase) * 16f),
                    new Vector3(2f - squash, squash, 2f - squash));
            case "Sad":
                return new Pose(
                    new Vector3(0, -0.2f, 0),
                    new Vector3(34f + (MathF.Sin(phase) * 3f), MathF.Sin(phase * 0.5f) * 14f, 0),
                    new Vector3(1.04f, 0.9f, 1.04f));
            default:
                float breath = MathF.Sin(phase);
                return new Pose(new Vector3(0, breath * 0.03f, 0), new Vector3(0, 0, breath * 1.5f), new Vector3(1f, 1f + (breath * 0.025f), 1f));
        }
    }

    /// <summary>A body placement.</summary>
    /// <param name="Position">Offset from the character's feet.</param>
    /// <param name="Euler">Turn in degrees.</param>
    /// <param name="Scale">Squash and stretch.</param>
    public readonly record struct Pose(Vector3 Position, Vector3 Euler, Vector3 Scale);
}
