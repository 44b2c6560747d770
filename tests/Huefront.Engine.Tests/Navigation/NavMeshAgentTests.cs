/*
 * Drives NavMeshAgent over built meshes, frame by frame, and checks where it goes, how it turns
 * and when it stays still. NavScene builds the floor, the walls and the mesh, an agent is placed
 * in the level, and one step runs before a destination is set. The walking tests assert inside
 * their frame loops, so a brief cut through a wall fails as surely as a wrong end point.
 */
using System.Numerics;
using Huefront.Engine.Navigation;

namespace Huefront.Engine.Tests.Navigation;

public sealed class NavMeshAgentTests : RuntimeFixture
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void An_agent_walks_round_a_box_to_its_destination_and_stops_there()
    {
        new NavScene().Floor().Wall(new Vector3(0, 1, 0), new Vector3(2, 2, 2)).Build();
        NavMeshAgent agent = NavScene.Agent(new Vector3(-5, 0, 0.2f));
        agent.StoppingDistance = 0.5f;
        Runtime.Step(Frame);

        Assert.True(agent.SetDestination(new Vector3(5, 3, 0.2f)));
        // The goal was given 3 units above the floor; the agent takes the point on the mesh below
        // it.
        Assert.Equal(0f, agent.Destination.Y, 3);
        float remaining = agent.RemainingDistance;
        Assert.InRange(remaining, 10.2f, 10.9f);
        for (int frame = 0; frame < 240; frame++)
        {
            Runtime.Step(Frame);
            Vector3 p = agent.Transform.Position;
            Assert.True(MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) > 1.3f, $"frame {frame}: {p} is in the box");
            // Compared with the previous frame, so the path may shrink freely but grow by no more
            // than 0.05 in one step.
            Assert.True(agent.RemainingDistance <= remaining + 0.05f, "the path got longer");
            Assert.True(agent.Velocity.Length() <= agent.Speed + 1e-3f);
            remaining = agent.RemainingDistance;
        }

        Assert.Equal(NavMeshPathStatus.PathComplete, agent.PathStatus);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, new Vector3(5, 0, 0.2f)), 0.4f, 0.6f);
        Assert.Equal(0f, agent.Velocity.Length(), 2);
    }

    [Fact]
    public void Agents_crossing_each_other_in_a_corridor_keep_out_of_the_walls_and_each_other()
    {
        // A corridor 3 wide along x between two walls.
        new NavScene().Floor()
            .Wall(new Vector3(0, 1, 1.75f), new Vector3(16, 2, 0.5f))
            .Wall(new Vector3(0, 1, -1.75f), new Vector3(16, 2, 0.5f))
            .Build();
        NavMeshAgent west = NavScene.Agent(new Vector3(-6, 0, 0), "West");
        NavMeshAgent east = NavScene.Agent(new Vector3(6, 0, 0.1f), "East");
        Runtime.Step(Frame);
        west.SetDestination(new Vector3(6, 0, 0));
        east.SetDestination(new Vector3(-6, 0, 0));

        for (int frame = 0; frame < 360; frame++)
        {
            Runtime.Step(Frame);
            Vector3 a = west.Transform.Position, b = east.Transform.Position;
            Assert.True(NavMeshPath.FlatDistance(a, b) >= 0.68f, $"frame {frame}: the agents overlap at {a} and {b}");
            // The walls' inner faces are at z = -1.5 and 1.5, so an agent's centre has to stay
            // within 1.17 of the middle.
            Assert.All(new[] { a, b }, p => Assert.InRange(p.Z, -1.5f + 0.33f, 1.5f - 0.33f));
        }

        Assert.True(west.Transform.Position.X > 4 && east.Transform.Position.X < -4, "they did not get past each other");
    }

    /// <summary>
    /// At 600 degrees a second, one frame of 1/60 s turns the agent 10 degrees. 9999 would allow
    /// about 167, but the turn ends at 90, the yaw that faces +x.
    /// </summary>
    [Theory]
    [InlineData(9999f, 90f)]
    [InlineData(0f, 0f)]
    [InlineData(600f, 10f)]
    public void Angular_speed_sets_how_fast_the_agent_turns_to_where_it_goes(float angularSpeed, float yawAfterOneFrame)
    {
        new NavScene().Floor().Build();
        NavMeshAgent agent = NavScene.Agent(Vector3.Zero);
        agent.AngularSpeed = angularSpeed;
        Runtime.Step(Frame);

        agent.SetDestination(new Vector3(6, 0, 0));
        Runtime.Step(Frame);

        Assert.Equal(yawAfterOneFrame, agent.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void Without_a_mesh_or_while_switched_off_the_agent_stays_put()
    {
        new NavScene().Floor().Build();
        NavMeshAgent agent = NavScene.Agent(Vector3.Zero);
        Runtime.Step(Frame);
        agent.SetDestination(new Vector3(6, 0, 0));
        agent.Enabled = false;
        Runtime.Run(30, Frame);
        Assert.Equal(0f, NavMeshPath.FlatDistance(Vector3.Zero, agent.Transform.Position), 3);

        // With no active mesh the destination is refused, and the status and remaining distance
        // below show that the path set before switching off is not kept.
        NavMesh.Active = null;
        agent.Enabled = true;
        Assert.False(agent.SetDestination(new Vector3(6, 0, 0)));
        Runtime.Run(30, Frame);

        Assert.Equal(NavMeshPathStatus.PathInvalid, agent.PathStatus);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(0f, NavMeshPath.FlatDistance(Vector3.Zero, agent.Transform.Position), 3);
    }
}
