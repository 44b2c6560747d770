using Huefront.Engine.Animation;

namespace Huefront.Game.actors;

/// <summary>The characters' animation state machine, the same for the player, the opponents and the podium.</summary>
public static class CharacterAnimation
{
    /// <summary>
    /// Builds the state machine: idle (the start), run, jump (back to idle when done), dance and sad, entered from
    /// any state by the triggers of the same names. Once "GameEnded" is on, idle and run no longer cut into the
    /// podium poses. A second layer holds the weapon up while playing; the podium poses set its weight to 0.
    /// </summary>
    public static AnimatorController Create()
    {
        var controller = new AnimatorController("Character");
        foreach (string trigger in (string[])["Idle", "Run", "Jump", "Dance", "Sad"])
        {
            controller.AddParameter(trigger, AnimatorControllerParameterType.Trigger);
        }

        controller.AddParameter("GameEnded", AnimatorControllerParameterType.Bool);

        AnimatorControllerLayer body = controller.AddLayer("Base Layer");
        AnimatorState idle = body.AddState("Idle", 2f);
        AnimatorState run = body.AddState("Run", 0.6f);
        AnimatorState jump = body.AddState("Jump", 0.7f, loop: false);
        AnimatorState dance = body.AddState("Dance", 1.2f);
        AnimatorState sad = body.AddState("Sad", 2.5f);
        body.DefaultState = idle;
        body.AddAnyStateTransition(idle).If("Idle").IfNot("GameEnded").Over(0.1f);
        body.AddAnyStateTransition(run).If("Run").IfNot("GameEnded").Over(0.1f);
        body.AddAnyStateTransition(jump).If("Jump").Over(0.05f);
        body.AddAnyStateTransition(dance).If("Dance").Over(0.2f);
        body.AddAnyStateTransition(sad).If("Sad").Over(0.2f);
        jump.AddTransition(idle).AtExitTime(1f).Over(0.1f);

        AnimatorControllerLayer upper = controller.AddLayer("Upper Body");
        upper.DefaultState = upper.AddState("Hold Weapon", 1f);
        controller.Validate();
        return controller;
    }
}
