using System.Numerics;
using Huefront.Engine.Navigation;

namespace Huefront.Engine.Tests.Navigation;

public sealed class NavMeshAgentRampTests : RuntimeFixture
{
    private const float Frame = 1f / 60f;

    // The first arena's ramp up onto its box: the ramp's foot is on the floor at z = 1.43, its top meets the box's top
    // (1 high) at z = 4.57. An agent planning up it from the side steps onto the ramp's edge near the foot.
    [Theory]
    [InlineData(-6f, 3.1f, 1.375f, 5.125f)]
    [InlineData(-6f, 2.5f, 1.375f, 5.125f)]
    [InlineData(-6f, 2.0f, 1.375f, 5.125f)]
    [InlineData(-6f, 1.8f, 1.375f, 5.125f)]
    [InlineData(-6f, 1.6f, 0.5f, 5.125f)]
    [InlineData(5f, 1.8f, -1.375f, 5.125f)]
    [InlineData(-4f, 0f, 0.3f, 4.8f)] // straight up from the foot
    public void An_agent_coming_at_the_ramp_from_its_side_climbs_onto_the_box(float x, float z, float toX, float toZ)
    {
        new NavScene().Floor()
            .Box(new Vector3(0, 0.5f, 6), new Vector3(4, 1, 3))
            .Box(new Vector3(0, 0.45f, 3.0f), new Vector3(3, 0.2f, 3.25f), Mathf.Euler(-18.4f, 0, 0))
            .Build();
        NavMeshAgent agent = NavScene.Agent(new Vector3(x, 0, z));
        Runtime.Step(Frame);
        Assert.True(agent.SetDestination(new Vector3(toX, 1, toZ)));
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.PathStatus);

        var trail = new List<string>();
        for (int frame = 0; frame < 300; frame++)
        {
            Runtime.Step(Frame);
            if (frame % 10 == 0)
            {
                trail.Add($"{frame}: {agent.Transform.Position} left {agent.RemainingDistance:F2}");
            }
        }

        Assert.True(agent.RemainingDistance < 0.2f, string.Join("\n", trail));
        Assert.Equal(1f, agent.Transform.Position.Y, 1);
    }
}
