/*
 * Follows damage on a character from single hit units to lost hit points, the fall and the return.
 * Units enter through GetHitController and show up in SurvivabilityController's totalHp; the other
 * tests mostly call TakeHit or Die on the latter to skip the counting. Each test builds its own
 * CombatRig and advances it in frames of 1/60 s. The timed tests look shortly before and shortly
 * after the expected moment, so a changed duration needs new frame counts.
 */
using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Physics;
using Huefront.Game.actors;
using Huefront.Game.core;
using Huefront.Game.levels;
using qorEventSystem;

namespace Huefront.Game.Tests.actors;

public sealed class HitAndRespawnTests : RuntimeFixture
{
    /// <summary>
    /// The player starts with 3 hit points. With 30 units needed, 29 red and 29 green complete
    /// neither count and leave 3, while 29 red, 1 green and 1 red complete the red count despite
    /// the interruption and leave 2. With 0.5 needed, one unit still costs a single point, not two.
    /// </summary>
    [Theory]
    [InlineData(30f, "Red*29 Green*29", 3)]
    [InlineData(30f, "Red*30", 2)]
    [InlineData(30f, "Red*29 Green*1 Red*1", 2)]
    [InlineData(30f, "Red*60 Green*30", 0)]
    [InlineData(1f, "Green*2", 1)]
    [InlineData(0.5f, "Red*1", 2)]
    public void Hit_units_of_each_colour_count_on_their_own(float needed, string units, int hpLeft)
    {
        var rig = new CombatRig(CombatSection.Default with { HitAmountNeededFor1Hit = needed });
        GetHitController hits = rig.Player.GetComponent<GetHitController>()!;

        foreach (string batch in units.Split(' '))
        {
            string[] part = batch.Split('*');
            for (int i = 0; i < int.Parse(part[1]); i++)
            {
                hits.GetHit(Enum.Parse<ColorType>(part[0]));
            }
        }

        Assert.Equal(hpLeft, rig.Player.GetComponent<SurvivabilityController>()!.totalHp);
        Assert.Equal(hpLeft <= 0, rig.Player.GetComponent<SurvivabilityController>()!.IsDown);
        // Looks for the first batch's colour: cutting "Red*29 Green*29" at the asterisks gives
        // "Red" first. The run of spaces belongs to the logged message.
        Assert.Contains(Debug.Entries, e => e.Message == "Getting hit by color       " + units.Split('*')[0]);
    }

    [Fact]
    public void Two_hits_show_the_hitter_s_effect_above_the_character_and_the_third_fells_it_in_the_killer_s_colour()
    {
        var rig = new CombatRig();
        SurvivabilityController survival = rig.Player.GetComponent<SurvivabilityController>()!;
        rig.Player.Transform.Position = new Vector3(2, 0, 1);
        int stops = 0;
        // Held in a variable so that the same delegate can be handed to RemoveListener later.
        Action stopped = () => stops++;
        EventManager.Get<StopUserInput>().AddListener(stopped);

        survival.TakeHit(ColorType.Red);
        survival.TakeHit(ColorType.Red);
        Assert.Equal(2, CombatRig.ActiveCopies("[HitParticleRed]"));
        // The hit effect sits 2 units above the character's position, from (2, 0, 1) to (2, 2, 1),
        // whereas the death effect checked below appears at the position itself.
        Assert.All(ActiveUnder("[HitParticleRed]"), e => Assert.Equal(new Vector3(2, 2, 1), e.Transform.Position));

        survival.TakeHit(ColorType.Green);
        EventManager.Get<StopUserInput>().RemoveListener(stopped);

        // The felling hit shows a death effect in place of a hit effect, so red stays at two
        // copies and green at none.
        Assert.Equal(2, CombatRig.ActiveCopies("[HitParticleRed]"));
        Assert.Equal(0, CombatRig.ActiveCopies("[HitParticleGreen]"));
        Assert.Equal(new Vector3(2, 0, 1), Assert.Single(ActiveUnder("[DeathParticleGreen]")).Transform.Position);
        Assert.Equal(0, CombatRig.ActiveCopies("[DeathParticleRed]") + CombatRig.ActiveCopies("[DeathParticleBlue]"));
        Assert.False(rig.Player.Transform.Find("Body")!.GameObject.ActiveSelf);
        Assert.False(rig.Player.GetComponent<Collider>()!.Enabled);
        Assert.False(rig.Player.GetComponent<PlayerMovementControllerOmniDirectional>()!.takingInput);
        Assert.Equal(1, stops);
        Assert.Equal("0000", CombatRig.ShotParents(rig.Player));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fallen_player_comes_back_where_it_fell_after_the_respawn_time_even_once_the_match_is_over(bool matchOver)
    {
        var rig = new CombatRig(match: MatchSection.Default with { RespawnTime = 2f });
        SurvivabilityController survival = rig.Player.GetComponent<SurvivabilityController>()!;
        rig.Player.GetComponent<PowerUpController>()!.EnablePowerUp(PowerUpType.TripleShoot);
        Vector3 fell = rig.Player.Transform.Position;
        // Die fells the character whatever hit points remain, without three hits first.
        survival.Die(ColorType.Red);
        if (matchOver)
        {
            GameManager.Instance!.LevelCompleted();
        }

        // 110 frames are about 1.83 s, short of the 2 s wait; the 15 that follow bring it to about
        // 2.08 s. The listener is added between the two runs, so it counts the event raised by the
        // return and none from the match's start.
        Runtime.Run(110, CombatRig.Frame);
        Assert.True(survival.IsDown);
        int starts = 0;
        Action started = () => starts++;
        EventManager.Get<StartUserInput>().AddListener(started);
        Runtime.Run(15, CombatRig.Frame);
        EventManager.Get<StartUserInput>().RemoveListener(started);

        Assert.False(survival.IsDown);
        Assert.Equal(survival.InitialHp, survival.totalHp);
        Assert.Equal(fell, rig.Player.Transform.Position);
        Assert.True(rig.Player.Transform.Find("Body")!.GameObject.ActiveSelf);
        Assert.True(rig.Player.GetComponent<Collider>()!.Enabled);
        Assert.Equal(1, starts);
        // Back to the standard shot: the triple shot enabled before the fall does not survive it.
        Assert.Equal("1000", CombatRig.ShotParents(rig.Player));
    }

    [Fact]
    public void Time_scale_stretches_the_wait_before_the_return()
    {
        var rig = new CombatRig(match: MatchSection.Default with { RespawnTime = 1f });
        SurvivabilityController survival = rig.Player.GetComponent<SurvivabilityController>()!;
        Time.TimeScale = 0.5f;
        survival.Die(ColorType.Red);

        // At half speed the 1 s wait takes 120 frames. After 90 frames 0.75 s of game time has
        // passed, after 130 about 1.08 s; a wait that ignored the scale would have ended at frame
        // 60.
        Runtime.Run(90, CombatRig.Frame);
        Assert.True(survival.IsDown);
        Runtime.Run(40, CombatRig.Frame);
        Assert.False(survival.IsDown);
    }

    [Fact]
    public void An_opponent_s_fall_leaves_the_player_s_input_alone()
    {
        var rig = new CombatRig(match: MatchSection.Default with { RespawnTime = 0.5f });
        GameObject red = CombatRig.Opponent(ColorType.Red, new Vector3(5, 0, 5), rig.Combat);
        int raised = 0;
        Action count = () => raised++;
        EventManager.Get<StopUserInput>().AddListener(count);
        EventManager.Get<StartUserInput>().AddListener(count);

        red.GetComponent<SurvivabilityController>()!.Die(ColorType.Blue);
        // One second, twice the respawn time, so both the fall and the return lie within the
        // count.
        Runtime.Run(60, CombatRig.Frame);

        EventManager.Get<StopUserInput>().RemoveListener(count);
        EventManager.Get<StartUserInput>().RemoveListener(count);
        Assert.Equal(0, raised);
        Assert.True(red.GetComponent<SurvivabilityController>()!.isAI);
        Assert.False(red.GetComponent<SurvivabilityController>()!.IsDown);
    }

    [Fact]
    public void Paint_hits_the_other_character_but_never_its_own_and_passes_a_fallen_one()
    {
        var rig = new CombatRig();
        GameObject red = CombatRig.Opponent(ColorType.Red, new Vector3(0, 0, 3f), rig.Combat);
        Runtime.Step(CombatRig.Frame);
        Debug.Clear();

        // The player sprays straight at the opponent standing in front of it.
        Runtime.Run(60, CombatRig.Frame);
        Assert.Contains(Debug.Entries, e => e.Message == "Getting hit by color       Blue");
        Assert.DoesNotContain(Debug.Entries, e => e.Message.StartsWith("Getting hit by color", StringComparison.Ordinal) && !e.Message.EndsWith("Blue", StringComparison.Ordinal));

        red.GetComponent<SurvivabilityController>()!.Die(ColorType.Blue);
        // This frame and the clearing after it drop any hit logged around the fall itself. The 30
        // frames that follow must end before the respawn, or the paint would strike again.
        Runtime.Step(CombatRig.Frame);
        Debug.Clear();
        Runtime.Run(30, CombatRig.Frame);
        Assert.DoesNotContain(Debug.Entries, e => e.Message.StartsWith("Getting hit by color", StringComparison.Ordinal));
    }

    [Fact]
    public void Effects_hand_themselves_back_to_their_pool_after_their_time()
    {
        var rig = new CombatRig();
        rig.Player.GetComponent<SurvivabilityController>()!.TakeHit(ColorType.Green);
        GameObject effect = Assert.Single(ActiveUnder("[HitParticleGreen]"));

        // Brackets the effect's life of about one second: still active after 55 frames (0.92 s),
        // switched off after 65 (1.08 s).
        Runtime.Run(55, CombatRig.Frame);
        Assert.True(effect.ActiveSelf);
        Runtime.Run(10, CombatRig.Frame);
        Assert.False(effect.ActiveSelf);
        // The copy remains a child of its container, so it was put away for reuse and not
        // destroyed.
        Assert.Equal("[HitParticleGreen]", effect.Transform.Parent!.GameObject.Name);
    }

    private static List<GameObject> ActiveUnder(string containerName) =>
        [.. Runtime.FindObjectsOfType<Transform>().Where(t => t.Parent?.GameObject.Name == containerName && t.GameObject.ActiveSelf).Select(t => t.GameObject)];
}
