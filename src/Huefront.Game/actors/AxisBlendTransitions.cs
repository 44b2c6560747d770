using Huefront.Engine.Animation;

namespace Huefront.Game.actors;

/// <summary>
/// Lets a character's state machine read the blend values an axis mover feeds it: "Blend" (how hard the axes are
/// held) switches between idle and run, "X" and "Y" carry the axes themselves and "shooting" the locked facing.
/// </summary>
public static class AxisBlendTransitions
{
    /// <summary>Adds the blend parameters to <paramref name="controller"/> and runs once "Blend" rises above <paramref name="runThreshold"/>.</summary>
    public static void Add(AnimatorController controller, float runThreshold)
    {
        controller.AddParameter("Blend", AnimatorControllerParameterType.Float);
        controller.AddParameter("X", AnimatorControllerParameterType.Float);
        controller.AddParameter("Y", AnimatorControllerParameterType.Float);
        controller.AddParameter("shooting", AnimatorControllerParameterType.Bool);

        AnimatorControllerLayer body = controller.Layers[0];
        AnimatorState idle = body.FindState(Animator.StringToHash("Idle"))!;
        AnimatorState run = body.FindState(Animator.StringToHash("Run"))!;
        idle.AddTransition(run).When(AnimatorConditionMode.Greater, "Blend", runThreshold).IfNot("GameEnded").Over(0.1f);
        run.AddTransition(idle).When(AnimatorConditionMode.Less, "Blend", runThreshold).Over(0.1f);
    }
}
