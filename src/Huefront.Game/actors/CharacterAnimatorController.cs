using Huefront.Engine.Animation;

namespace Huefront.Game.actors;

/// <summary>
/// The characters' state machine, shared by every character: idle, run, jump, dance and sad on the base layer,
/// a shooting pose on a second layer. The winner's dance and the others' sulk are final, so the "Idle" that
/// follows them when input stops does not undo them; a repeated "Idle" or "Run" is soaked up by its own state so
/// that it cannot linger and fire later.
/// </summary>
public static class CharacterAnimatorController
{
    /// <summary>A fresh copy of the characters' controller.</summary>
    public static AnimatorController Create()
    {
        var c = new AnimatorController("Character");
        foreach (string trigger in new[] { "Idle", "Run", "Jump", "Dance", "Sad" })
        {
            c.AddParameter(trigger, AnimatorControllerParameterType.Trigger);
        }

        c.AddParameter("GameEnded", AnimatorControllerParameterType.Bool);

        AnimatorControllerLayer body = c.AddLayer("Base");
        AnimatorState idle = body.AddState("Idle", 2f);
        AnimatorState run = body.AddState("Run", 0.8f);
        AnimatorState jump = body.AddState("Jump", 0.9f, loop: false);
        AnimatorState dance = body.AddState("Dance", 2f);
        AnimatorState sad = body.AddState("Sad", 2f);
        idle.AddTransition(run).If("Run").IfNot("GameEnded").Over(0.1f);
        idle.AddTransition(jump).If("Jump").Over(0.1f);
        idle.AddTransition(idle).If("Idle");
        run.AddTransition(idle).If("Idle").Over(0.1f);
        run.AddTransition(jump).If("Jump").Over(0.1f);
        run.AddTransition(run).If("Run");
        jump.AddTransition(idle).AtExitTime(1f).Over(0.1f);
        body.AddAnyStateTransition(dance).If("Dance").Over(0.2f);
        body.AddAnyStateTransition(sad).If("Sad").Over(0.2f);

        c.AddLayer("Upper", 1f).AddState("Shoot", 1f);
        return c;
    }
}
