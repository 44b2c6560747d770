/*
 * Checks how the AI opponent chooses its destinations and how it reacts to match events, speed
 * changes and shot modes. Opponent builds a scene with colliders and a navigation mesh from the
 * sources list and then the character, so Pen has to add its walls before Opponent is called. Body
 * places a player or a pickup. The tests call the AI directly or execute StartGame and PauseGame,
 * step the runtime, and read decisions from CurrentDestination and the messages in Debug.Entries.
 */
using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Animation;
using Huefront.Engine.Navigation;
using Huefront.Engine.Physics;
using Huefront.Game.actors;
using Huefront.Game.core;
using Huefront.Game.levels;
using qorEventSystem;

namespace Huefront.Game.Tests.actors;

public sealed class AITests : RuntimeFixture
{
    private const float Frame = 1f / 60f;
    private static readonly Vector3 PlayerSpot = new(3, 0, 4);
    private static readonly Vector3 PickupSpot = new(-4, 0, 2);
    /// <summary>
    /// The messages that the AI logs for its decisions; they are compared in full, including the
    /// space at the end.
    /// </summary>
    private static readonly string[] Decisions = ["both around but powerup ", "both around but player ", "around player ", "powerup "];

    private readonly List<NavMeshSource> sources = [];

    /// <summary>
    /// A threshold of 0 is met by every draw, while 101 and 1000 lie above the percent range, so
    /// those rows have a certain outcome for a lone player or pickup. The rows with 50 depend on
    /// the seed, and so do the "both" rows, where the thresholds play no part.
    /// </summary>
    public static TheoryData<string, int, int, int> Rules => new()
    {
        // Who is around, playerFollowPercentage, powerUpCollectPercentage, seed.
        { "nobody", 0, 0, 1 },
        { "player", 0, 1000, 2 },
        { "player", 101, 0, 3 },
        { "player", 50, 0, 4 },
        { "player", 50, 0, 5 },
        { "pickup", 1000, 0, 6 },
        { "pickup", 0, 101, 7 },
        { "pickup", 0, 50, 8 },
        { "pickup", 0, 50, 9 },
        { "both", 101, 101, 10 },
        { "both", 0, 0, 11 },
        { "both", 101, 101, 12 },
        { "both", 101, 101, 13 },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void Each_decision_draws_the_step_then_its_one_number_and_heads_where_the_rule_says(string around, int follow, int collect, int seed)
    {
        AI ai = Opponent(new OpponentSection(ColorType.Green, Vector3.Zero, 0, 4, 20, follow, collect, 1.5f, 5, 20, 9999, 0.5f));
        if (around is "player" or "both")
        {
            Body("Player", PlayerSpot, LayersSection.Default.Character, trigger: false);
        }

        if (around is "pickup" or "both")
        {
            Body("Pickup", PickupSpot, LayersSection.Default.PowerUp, trigger: true);
        }

        Runtime.Step(Frame);

        // The same draws replayed: the circle point, then at most one number.
        Random.InitState(seed);
        // The point has to be drawn before the number, in the same order as in the AI, or both
        // would differ from its values.
        Vector2 p = Random.InsideUnitCircle;
        var offset = new Vector3(p.X * 4, 0, p.Y * 4);
        // For "nobody" this number is drawn but not used, which does no harm because the seed is
        // set again below.
        int draw = around == "both" ? Random.Range(0, 2) : Random.Range(0, 101);
        (string? log, Vector3 target) = around switch
        {
            "both" when draw == 1 => ("both around but powerup ", PickupSpot),
            "both" => ("both around but player ", PlayerSpot + offset),
            "player" when draw >= follow => ("around player ", PlayerSpot + offset),
            "pickup" when draw >= collect => ("powerup ", PickupSpot),
            _ => (null, ai.Transform.Position + offset),
        };

        // Drops whatever the frame above has logged, so that only the decision made below is
        // checked.
        Debug.Clear();
        Random.InitState(seed);
        ai.SetNewDestination();

        // Other messages are filtered out, and where no rule applies no decision message may be
        // left.
        Assert.Equal(log is null ? [] : [log], Debug.Entries.Select(e => e.Message).Where(Decisions.Contains));
        Assert.Equal(target, ai.CurrentDestination);
        Assert.Equal(NavMeshPathStatus.PathComplete, ai.GetComponent<NavMeshAgent>()!.PathStatus);
    }

    [Theory]
    [InlineData(2.4f, true)]
    [InlineData(3.0f, false)]
    public void A_new_decision_comes_once_no_more_than_two_and_a_half_units_are_left(float ahead, bool decides)
    {
        AI ai = Opponent(new OpponentSection(ColorType.Red, Vector3.Zero, 0, 8, 20, 70, 30, 1.5f, 5, 20, 9999, 0.5f));
        EventManager.Get<StartGame>().Execute();
        NavMeshAgent agent = ai.GetComponent<NavMeshAgent>()!;
        // Set on the agent directly, so that the distance left is known. At speed 5 one frame
        // covers about 0.08 units, so 3.0 comes down to 2.92 at most and stays above 2.5.
        agent.SetDestination(ai.Transform.Position + new Vector3(ahead, 0, 0));
        Vector3 before = ai.CurrentDestination;

        Runtime.Step(Frame);

        Assert.Equal(decides, ai.CurrentDestination != before);
    }

    [Fact]
    public void An_opponent_whose_goal_is_out_of_reach_decides_again_once_it_reaches_the_end_of_its_partial_path()
    {
        // The player stands in a closed pen; the opponent always chases, so every destination lies in the pen.
        Pen(new Vector3(6, 0, 0));
        // With both thresholds at 0 a player in sight always means a chase. The offset is at most
        // 0.5 long, which keeps the goal inside the pen, as its walls leave 1.75 free on each side
        // of the centre.
        AI ai = Opponent(new OpponentSection(ColorType.Green, new Vector3(-4, 0, 0), 0, 0.5f, 20, 0, 0, 1.5f, 5, 20, 9999, 0.5f));
        Body("Player", new Vector3(6, 0, 0), LayersSection.Default.Character, trigger: false);
        EventManager.Get<StartGame>().Execute();
        NavMeshAgent agent = ai.GetComponent<NavMeshAgent>()!;
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.PathStatus);
        Assert.Single(Debug.Entries, e => e.Message == "around player ");

        // Four seconds at speed 5 allow for 20 units, and the near wall is less than 8 away, so
        // there is time to arrive and decide again.
        Runtime.RunFor(4f, Frame);

        Assert.Equal(NavMeshPathStatus.PathPartial, agent.PathStatus);
        Assert.True(Debug.Entries.Count(e => e.Message == "around player ") > 1, "the opponent waits at the pen for good");
    }

    [Fact]
    public void The_match_events_start_and_stop_the_opponent()
    {
        AI ai = Opponent(new OpponentSection(ColorType.Green, Vector3.Zero, 0, 8, 20, 70, 30, 1.5f, 5, 20, 9999, 0.5f));
        NavMeshAgent agent = ai.GetComponent<NavMeshAgent>()!;
        Animator animator = ai.GetComponent<Animator>()!;
        Vector3 before = ai.CurrentDestination;

        EventManager.Get<StartGame>().Execute();
        Assert.True(agent.Enabled);
        // No frame has run yet, so the event itself has to bring the new destination.
        Assert.NotEqual(before, ai.CurrentDestination);
        Runtime.RunFor(1f, Frame);
        Assert.True(NavMeshPath.FlatDistance(Vector3.Zero, ai.Transform.Position) > 1f, "it did not run");
        Assert.Equal("Run", animator.GetCurrentAnimatorStateInfo(0).Name);

        EventManager.Get<PauseGame>().Execute();
        // Read before the next frame, so that any movement after the pause would be noticed.
        Vector3 stood = ai.Transform.Position;
        Runtime.RunFor(1f, Frame);
        Assert.False(agent.Enabled);
        Assert.Equal(stood, ai.Transform.Position);
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);

        Vector3 last = ai.CurrentDestination;
        EventManager.Get<StartGame>().Execute();
        Assert.True(agent.Enabled);
        Assert.NotEqual(last, ai.CurrentDestination);
    }

    [Fact]
    public void High_speed_is_exactly_the_multiplier_times_the_speed_it_started_with_and_back()
    {
        AI ai = Opponent(new OpponentSection(ColorType.Red, Vector3.Zero, 0, 4, 20, 70, 30, 1.7f, 4.5f, 20, 9999, 0.5f));
        NavMeshAgent agent = ai.GetComponent<NavMeshAgent>()!;

        ai.EnableHighSpeed();
        // A second call must not multiply again: the speed stays at 1.7 x 4.5 = 7.65 instead of
        // rising to about 13.
        ai.EnableHighSpeed();
        Assert.Equal(1.7f * 4.5f, agent.Speed);

        ai.DisableHighSpeed();
        Assert.Equal(4.5f, agent.Speed);
    }

    [Theory]
    [InlineData("standard", 9999f)]
    [InlineData("spin", 0f)]
    [InlineData("spin triple", 9999f)]
    [InlineData("large stop", 0f)]
    [InlineData("spin reset", 9999f)]
    public void The_shot_modes_turn_the_opponent_through_its_agent(string calls, float angularSpeed)
    {
        // The section holds no 9999 here, unlike in other tests, so that value can only come from
        // the shot modes.
        AI ai = Opponent(new OpponentSection(ColorType.Red, Vector3.Zero, 0, 4, 20, 70, 30, 1.5f, 5, 20, 120, 0.5f));
        ParticlePlayController shots = ai.GetComponent<ParticlePlayController>()!;

        // The calls run in the order given and only the final turning speed counts. "large stop"
        // ends at 0, so a stop does not bring the turning back as a reset does.
        foreach (string call in calls.Split(' '))
        {
            Action play = call switch
            {
                "standard" => shots.PlayStandardShootParticle,
                "triple" => shots.PlayTripleShootParticle,
                "spin" => shots.PlaySpinShootParticle,
                "large" => shots.PlayLargeShootParticle,
                "stop" => shots.StopEveryParticle,
                _ => shots.ResetThings,
            };
            play();
        }

        Assert.Equal(angularSpeed, ai.GetComponent<NavMeshAgent>()!.AngularSpeed);
    }

    private AI Opponent(OpponentSection section)
    {
        // The ground is 1 thick with its centre at -0.5, so its top lies at height 0, where the
        // characters stand.
        sources.Add(new NavMeshSource(new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30), Quaternion.Identity, NavMeshSourceKind.Ground));
        AI? ai = null;
        SceneManager.CreateScene("Opponent", () =>
        {
            foreach (NavMeshSource solid in sources)
            {
                Solid(solid.Center, solid.Size);
            }

            // The mesh is set up before the character, so that it is there when the agent is
            // built. Colliders and mesh come from the same list, which keeps them in agreement.
            new GameObject("Navigation").AddComponent<NavMeshSurface>().Mesh = NavMesh.Build(sources);
            ai = CharacterBuilder.BuildOpponent(section, Color.Green, LayersSection.Default).GetComponent<AI>();
        });
        // Relies on CreateScene running the callback before it returns; otherwise this would be
        // null.
        return ai!;
    }

    // A pen of walls 4 across around centre, closed on every side.
    private void Pen(Vector3 centre)
    {
        // Each wall is 4.5 long and sits 2 from the centre, so it reaches 2.25 to either side and
        // overlaps its neighbours at the corners, which leaves no gap.
        foreach ((Vector3 offset, Vector3 size) in new[]
        {
            (new Vector3(-2, 1, 0), new Vector3(0.5f, 2, 4.5f)),
            (new Vector3(2, 1, 0), new Vector3(0.5f, 2, 4.5f)),
            (new Vector3(0, 1, 2), new Vector3(4.5f, 2, 0.5f)),
            (new Vector3(0, 1, -2), new Vector3(4.5f, 2, 0.5f)),
        })
        {
            sources.Add(new NavMeshSource(centre + offset, size, Quaternion.Identity, NavMeshSourceKind.Obstacle));
        }
    }

    private static void Solid(Vector3 centre, Vector3 size)
    {
        var go = new GameObject("Solid");
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
    }

    private static void Body(string name, Vector3 position, int layer, bool trigger)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().IsTrigger = trigger;
    }
}
