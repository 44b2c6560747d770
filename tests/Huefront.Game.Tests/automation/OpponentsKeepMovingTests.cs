using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Navigation;
using Huefront.Game.actors;
using Huefront.Game.automation;
using Huefront.Game.core;
using Huefront.Game.Tests.levels;

namespace Huefront.Game.Tests.automation;

/// <summary>In a bot match the opponents roam: none stands wedged against a ramp, a podium step or a wall while its agent has somewhere to go.</summary>
public sealed class OpponentsKeepMovingTests : RuntimeFixture
{
    // Two seconds: longer than any wait behind another character or a re-plan.
    private const int LongestStand = 120;

    [Theory]
    [InlineData(1, 2)] // the first arena: one ramp up onto its box
    [InlineData(5, 1)] // the third arena: two ramps up onto the middle block
    [InlineData(1, 11)] // the first arena's podium, in the way of a path to the back wall
    [InlineData(6, 11)] // the fourth arena: the podium's corner, and the narrow gap between the low block and the wall
    public void In_a_bot_match_no_opponent_stands_still_while_its_agent_has_a_path(int level, int seed)
    {
        Runtime.Reset();
        Application.ContentPath = RepositoryPaths.Content;
        Random.InitState(seed);
        var last = new Dictionary<AI, Vector3>();
        var still = new Dictionary<AI, int>();
        var worst = (Frames: 0, Who: "", At: Vector3.Zero);

        HeadlessMatches.Play(1, seed, 120 * 60, level: level, stepped: () =>
        {
            if (GameManager.Instance is not { State: GameState.Play })
            {
                return;
            }

            foreach (AI opponent in Runtime.FindObjectsOfType<AI>())
            {
                NavMeshAgent agent = opponent.GetComponent<NavMeshAgent>()!;
                Vector3 p = opponent.Transform.Position;
                bool stands = last.TryGetValue(opponent, out Vector3 before) && Vector3.Distance(p, before) < 1e-4f
                    && agent.IsActiveAndEnabled && agent.HasPath && agent.RemainingDistance > 0.5f;
                last[opponent] = p;
                still[opponent] = stands ? still.GetValueOrDefault(opponent) + 1 : 0;
                if (still[opponent] > worst.Frames)
                {
                    worst = (still[opponent], opponent.GameObject.Name, p);
                }
            }
        });

        Assert.True(worst.Frames <= LongestStand, $"{worst.Who} stood {worst.Frames} frames at {worst.At}");
    }
}
