/*
 * Checks that ParticlePlayController keeps just the chosen shot mode spraying, and how match
 * events and an opponent's mover react to it. The constructor builds a blue player through
 * CharacterBuilder for each test. Modes feeds strings of calls to Call, and Parents turns the four
 * spray parents into a string of ones and zeros to compare. The spin mode is also followed through
 * the character's TweenAnimation, which turns the whole character.
 */
using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Particles;
using Huefront.Engine.Tweening;
using Huefront.Game.actors;
using Huefront.Game.levels;
using qorEventSystem;

namespace Huefront.Game.Tests.actors;

public sealed class ShotModeTests : RuntimeFixture
{
    private readonly GameObject character;
    private readonly ParticlePlayController shots;

    public ShotModeTests()
    {
        var player = new PlayerSection(Vector3.Zero, 0, 5, 0.5f, ["Floor"], new Vector3(0, 10, -8), 4);
        // A readonly field can't be assigned inside a lambda, so the callback fills this local and
        // the fields are set afterwards.
        GameObject? built = null;
        SceneManager.CreateScene("Shots", () => built = CharacterBuilder.BuildPlayer(player, Color.Blue, LayersSection.Default));
        character = built!;
        shots = character.GetComponent<ParticlePlayController>()!;
    }

    public static TheoryData<string, string> Modes => new()
    {
        // Parents in the order standard, triple, all-direction, larger-area: 1 = on, 0 = off; then whether the spin runs.
        { "standard", "1000 still" },
        { "triple", "0100 still" },
        { "spin", "0010 spinning" },
        { "large", "0001 still" },
        { "stop", "0000 still" },
        { "spin large", "0001 still" },
        { "large standard standard", "1000 still" },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Exactly_the_chosen_mode_sprays(string calls, string expected)
    {
        foreach (string call in calls.Split(' '))
        {
            Call(call);
            // A frame after each call lets a mode really run before the next replaces it, so "spin
            // large" has to stop a spin already under way.
            Runtime.Step(1f / 60f);
        }

        Assert.Equal(expected, $"{Parents()} {(Spin().IsPlaying ? "spinning" : "still")}");
        // An active parent is not enough: the particle systems under it must be playing too. For
        // "stop" there is no active parent, and the string above is the whole check.
        foreach (GameObject parent in ParentObjects().Where(p => p.ActiveSelf))
        {
            Assert.All(parent.GetComponentsInChildren<ParticleSystem>(), s => Assert.True(s.IsPlaying));
        }
    }

    [Fact]
    public void The_spin_power_up_restarts_the_spin_from_its_beginning()
    {
        shots.PlaySpinShootParticle();
        Runtime.Run(20, 1f / 60f);
        // DeltaAngle gives the signed shortest turn, so 350 degrees reads as -10, and the limits
        // below hold whichever way the spin goes.
        float turned = Mathf.DeltaAngle(0, character.Transform.EulerAngles.Y);
        Assert.True(MathF.Abs(turned) > 30f);

        shots.PlaySpinShootParticle();
        Runtime.Step(1f / 60f);
        // One frame after the restart the yaw is back near 0. A spin that merely went on would be
        // beyond the 30 degrees already passed.
        Assert.True(MathF.Abs(Mathf.DeltaAngle(0, character.Transform.EulerAngles.Y)) < 10f);
    }

    [Fact]
    public void The_match_events_start_stop_and_end_the_spray()
    {
        EventManager.Get<StartGame>().Execute();
        Assert.Equal("1000", Parents());

        EventManager.Get<PauseGame>().Execute();
        Assert.Equal("0000", Parents());

        // Puts a spray back on after the pause, otherwise EndingStarted would have nothing to
        // stop.
        shots.PlayTripleShootParticle();
        EventManager.Get<EndingStarted>().Execute();
        Assert.Equal("0000", Parents());

        GameObject weapon = character.GetComponentInChildren<SplatGun>()!.GameObject;
        Assert.True(weapon.ActiveInHierarchy);
        // The weapon outlasts the end of the spray and is switched off only by this event.
        EventManager.Get<LevelCompleted>().Execute();
        Assert.False(weapon.ActiveSelf);
    }

    [Fact]
    public void An_opponent_with_the_keyboard_mover_loses_and_regains_its_turning()
    {
        var opponent = new GameObject("Opponent");
        AIManuelMovement manual = opponent.AddComponent<AIManuelMovement>();
        ParticlePlayController opponentShots = opponent.AddComponent<ParticlePlayController>();
        // Marks the controller as an opponent's, whose turning is held by AIManuelMovement's flag.
        opponentShots.isAI = true;

        opponentShots.PlaySpinShootParticle();
        Assert.True(manual.rotationDisabled);

        // Going back to the standard shot does not return the turning; it takes ResetThings to
        // clear the flag.
        opponentShots.PlayStandardShootParticle();
        Assert.True(manual.rotationDisabled);

        opponentShots.ResetThings();
        Assert.False(manual.rotationDisabled);
    }

    [Fact]
    public void Every_emitter_paints_in_the_team_colour()
    {
        List<ParticlesController> sprays = character.GetComponentsInChildren<ParticlesController>(includeInactive: true);

        // One emitter for the standard shot, three for the triple, six for all directions and one
        // for the larger area make 11. Inactive objects are included because the parents of unused
        // modes are switched off.
        Assert.Equal(1 + 3 + 6 + 1, sprays.Count);
        Assert.All(sprays, s => Assert.Equal(Color.Blue, s.paintColor));
    }

    /// <summary>
    /// An unknown word does nothing, so a misspelt mode in the data shows up only as a wrong
    /// result.
    /// </summary>
    private void Call(string name)
    {
        switch (name)
        {
            case "standard": shots.PlayStandardShootParticle(); break;
            case "triple": shots.PlayTripleShootParticle(); break;
            case "spin": shots.PlaySpinShootParticle(); break;
            case "large": shots.PlayLargeShootParticle(); break;
            case "stop": shots.StopEveryParticle(); break;
        }
    }

    /// <summary>
    /// This order decides which digit of the Parents string stands for which mode.
    /// </summary>
    private GameObject[] ParentObjects() =>
    [
        shots.standardShootParticleParent!, shots.tripleShootParticleParent!,
        shots.allDirectionShootParticleParent!, shots.largerAreaShootParticleParent!,
    ];

    private string Parents() => string.Concat(ParentObjects().Select(p => p.ActiveSelf ? "1" : "0"));

    private TweenAnimation Spin() => character.GetComponent<TweenAnimation>()!;
}
