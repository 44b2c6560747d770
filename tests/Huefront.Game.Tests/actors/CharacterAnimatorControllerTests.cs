/*
 * Feeds scripted trigger sequences to the character's animator controller and checks the state
 * reached. The constructor makes a new animator for each case, because xUnit creates the class
 * anew per case, so no trigger or state carries over. The theory compares the final state of layer
 * 0, not the states passed through on the way, and requires an empty log.
 */
using Huefront.Engine;
using Huefront.Game.actors;
using Huefront.Engine.Animation;

namespace Huefront.Game.Tests.actors;

public class CharacterAnimatorControllerTests : RuntimeFixture
{
    private readonly Animator animator;

    public CharacterAnimatorControllerTests()
    {
        animator = new GameObject("Character").AddComponent<Animator>();
        animator.Controller = CharacterAnimatorController.Create();
    }

    // Each step sets the named triggers (in order, in one frame), then runs one frame; "+GameEnded" sets the boolean.
    [Theory]
    [InlineData("Idle", "Idle")]
    [InlineData("Idle Run", "Run")]
    [InlineData("Idle;Idle;Run;Idle;Run", "Run")]
    [InlineData("Run;Idle", "Idle")]
    [InlineData("Run;Run;Run", "Run")]
    [InlineData("Run;Jump;-;-;-;-;-;-;-;-;-;-", "Idle")]
    [InlineData("Run;Dance +GameEnded Idle;Idle;Run;-", "Dance")]
    [InlineData("Run;Sad Idle;Idle;Run;-", "Sad")]
    [InlineData("Idle;Sad;Dance", "Dance")]
    public void The_match_flow_lands_in_the_right_state(string script, string expected)
    {
        foreach (string step in script.Split(';'))
        {
            foreach (string word in step.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (word == "+GameEnded")
                {
                    animator.SetBool("GameEnded", true);
                }
                else if (word != "-")
                {
                    animator.SetTrigger(word);
                }
            }

            // A step of "-" sets nothing but still runs 0.1 s, so the dashes after Jump give that
            // state time to end and fall back to Idle.
            Runtime.Step(0.1f);
        }

        Assert.Equal(expected, animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Empty(Debug.Entries);
    }
}
