/*
 * Checks that MotionAnimationSwitch sends a trigger when movement over the ground starts or stops,
 * and not on each frame. The single test moves a character by hand through standing, steady
 * motion, uneven motion and rising, while its local Frame function steps the runtime and records
 * the triggers set.
 */
using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Animation;
using Huefront.Game.actors;

namespace Huefront.Game.Tests.actors;

public sealed class MotionAnimationSwitchTests : RuntimeFixture
{
    [Fact]
    public void Moving_over_the_ground_runs_once_even_with_still_frames_between_and_standing_or_only_rising_idles_once()
    {
        Animator animator = null!;
        GameObject character = null!;
        SceneManager.CreateScene("Switch", () =>
        {
            character = new GameObject("Character");
            // Given parameters but no states, so no transition uses up a trigger before the test
            // reads it.
            var controller = new AnimatorController("Triggers only");
            controller.AddParameter("Idle", AnimatorControllerParameterType.Trigger);
            controller.AddParameter("Run", AnimatorControllerParameterType.Trigger);
            animator = character.AddComponent<Animator>();
            animator.Controller = controller;
            character.AddComponent<AnimationsHandler>();
            character.AddComponent<MotionAnimationSwitch>();
        });
        var sent = new List<string>();
        void Frame(Vector3 move)
        {
            character.Transform.Position += move;
            Runtime.Step(1f / 60f);
            foreach (string trigger in new[] { "Idle", "Run" })
            {
                if (animator.IsTriggerSet(Animator.StringToHash(trigger)))
                {
                    sent.Add(trigger);
                    // Without this reset a trigger would stay set and be recorded again on each
                    // later frame.
                    animator.ResetTrigger(trigger);
                }
            }
        }

        Frame(Vector3.Zero);
        for (int i = 0; i < 5; i++)
        {
            Frame(new Vector3(0.1f, 0, 0));
        }

        // Moved only on some frames, as the physics steps move a body when the frame rate is above their rate.
        for (int i = 0; i < 12; i++)
        {
            Frame(i % 3 == 2 ? Vector3.Zero : new Vector3(0.1f, 0, 0));
        }

        // The last uneven frame (i = 11) is already still, so with these five there are six frames
        // without ground movement, enough for Idle.
        for (int i = 0; i < 5; i++)
        {
            Frame(new Vector3(0, 0.1f, 0));
        }

        Assert.Equal(["Run", "Idle"], sent);
    }
}
