/*
 * Checks power-ups from the spawn point to the end of their effect, on a CombatRig that each test
 * sets up with its own spawn points, intervals and durations. One group of tests follows
 * PowerUpSpawner: when it puts out a pickup, when it holds back, and how a pickup is collected.
 * The other calls PowerUpController.EnablePowerUp directly and reads the movement speed and the
 * string from CombatRig.ShotParents. In that string 1000 is the normal shot, 0100 the triple, 0010
 * the spin, 0001 the large one and 0000 no spray. Time advances only through the runtime's frames,
 * so waits are counted in frames.
 */
using System.Numerics;
using Huefront.Engine;
using Huefront.Game.actors;
using Huefront.Game.core;
using Huefront.Game.levels;

namespace Huefront.Game.Tests.actors;

public sealed class PowerUpTests : RuntimeFixture
{
    private static readonly Vector3 Point = new(6, 0, 4);

    [Fact]
    public void A_spawn_point_puts_out_one_pickup_an_interval_of_game_clock_after_the_last_was_taken()
    {
        var rig = new CombatRig(CombatSection.Default with { SpawnPoints = [Point] }, MatchSection.Default with { PowerUpSpawnInterval = 2f });
        PowerUpSpawner spawner = Runtime.FindObjectOfType<PowerUpSpawner>()!;

        // Just short of the 2 second interval the point must still be empty; the pickup then has
        // two frames of leeway after the 2 seconds are up.
        RunUntil(() => Time.Elapsed >= 1.9f);
        Assert.Null(spawner.SpawnedPowerUp);
        RunUntil(() => spawner.SpawnedPowerUp != null);
        Assert.InRange(Time.Elapsed, 2f, 2f + (2 * CombatRig.Frame));
        GameObject pickup = spawner.SpawnedPowerUp!;
        Assert.Same(spawner.Transform, pickup.Transform.Parent);
        Assert.Equal(Point, pickup.Transform.Position);
        Assert.Equal("PowerUp", pickup.Tag);
        // Both ends of the range count, so the kinds are 1 to 4; 5 is the first value
        // EnablePowerUp refuses.
        Assert.InRange((int)pickup.GetComponent<PowerUp>()!.GetPowerUpType(), 1, 4);

        // An untaken pickup blocks the next one: these frames last well over the 2 second
        // interval, yet the same single object is still there.
        Runtime.Run(300, CombatRig.Frame);
        Assert.Same(pickup, spawner.SpawnedPowerUp);
        Assert.Single(Runtime.FindObjectsOfType<PowerUp>());

        float takenAt = Time.Elapsed;
        pickup.GetComponent<PowerUp>()!.Collected();
        Assert.False(pickup.ActiveSelf);
        RunUntil(() => spawner.SpawnedPowerUp != null);
        // The wait runs from the moment of collection, not from the previous spawn. The small
        // slack below 2 allows for rounding when two float times are subtracted.
        Assert.InRange(Time.Elapsed - takenAt, 2f - 1e-4f, 2f + (2 * CombatRig.Frame));
        _ = rig;
    }

    [Fact]
    public void A_fresh_spawn_point_puts_out_its_first_pickup_without_allocating()
    {
        // The first round warms the process; the second measures the frame of a fresh spawn point's first pickup.
        long spawnFrameBytes = -1;
        for (int round = 0; round < 2; round++)
        {
            Runtime.Reset();
            _ = new CombatRig(CombatSection.Default with { SpawnPoints = [Point] }, MatchSection.Default with { PowerUpSpawnInterval = 0.5f });
            PowerUpSpawner spawner = Runtime.FindObjectOfType<PowerUpSpawner>()!;
            // The byte count is overwritten in each frame, and the loop stops once a pickup is
            // out, so the value left over belongs to the frame that spawned it. The cap of 600
            // frames turns a missing spawn into a failed assertion instead of an endless loop.
            for (int i = 0; i < 600 && spawner.SpawnedPowerUp == null; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                Runtime.Step(CombatRig.Frame);
                spawnFrameBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            }

            Assert.NotNull(spawner.SpawnedPowerUp);
        }

        // By now the count comes from the second round, as the first round's value has been
        // overwritten.
        Assert.Equal(0, spawnFrameBytes);
    }

    [Theory]
    [InlineData(GameState.Pause, false)]
    [InlineData(GameState.EndingProcess, true)]
    [InlineData(GameState.GameFinished, true)]
    public void Pickups_wait_out_the_pause_only(GameState state, bool spawns)
    {
        // The 0.5 second interval fits well within the 60 frames, so an empty point is due to the
        // state and not to a short run.
        _ = new CombatRig(CombatSection.Default with { SpawnPoints = [Point] }, MatchSection.Default with { PowerUpSpawnInterval = 0.5f });
        GameManager.Instance!.State = state;

        Runtime.Run(60, CombatRig.Frame);

        Assert.Equal(spawns, Runtime.FindObjectOfType<PowerUpSpawner>()!.SpawnedPowerUp != null);
    }

    [Fact]
    public void Running_into_a_pickup_collects_it_and_changes_the_shot()
    {
        var rig = new CombatRig(CombatSection.Default with { SpawnPoints = [Point] }, MatchSection.Default with { PowerUpSpawnInterval = 0.1f });
        PowerUpSpawner spawner = Runtime.FindObjectOfType<PowerUpSpawner>()!;
        RunUntil(() => spawner.SpawnedPowerUp != null);
        GameObject pickup = spawner.SpawnedPowerUp!;
        // Sets the kind by hand, whichever one the spawner gave, so that the large shot's parent
        // can be checked below.
        pickup.GetComponent<PowerUp>()!.powerUpType = PowerUpType.LargeShoot;

        // Goes through the character controller in one move to the spawn point, so the pickup is
        // met by contact and Collected is not called by the test.
        rig.Player.GetComponent<Engine.Physics.CharacterController>()!.Move(Point - rig.Player.Transform.Position);
        Runtime.Run(3, CombatRig.Frame);

        Assert.False(pickup.ActiveSelf);
        Assert.Null(spawner.SpawnedPowerUp);
        Assert.True(rig.Player.GetComponent<PowerUpController>()!.PowerUpActive);
        Assert.True(rig.Player.GetComponent<ParticlePlayController>()!.largerAreaShootParticleParent!.ActiveSelf);
    }

    [Fact]
    public void A_speed_up_runs_on_beside_a_later_shot_until_the_restarted_duration_ends()
    {
        // The second power-up comes after 60 frames. By the first speed check 170 frames have
        // passed since the speed-up, more than its own 2 seconds, so it can still be active only
        // because the triple shot restarted the shared duration. The last 15 frames bring the
        // count since that restart to 125 and past 2 seconds, and both effects end together.
        var rig = new CombatRig(CombatSection.Default with { PowerUpDuration = 2f });
        PowerUpController powerUps = rig.Player.GetComponent<PowerUpController>()!;
        PlayerMovementControllerOmniDirectional movement = rig.Player.GetComponent<PlayerMovementControllerOmniDirectional>()!;
        float normal = movement.moveSpeed;

        powerUps.EnablePowerUp(PowerUpType.SpeedUp);
        Runtime.Run(60, CombatRig.Frame);
        powerUps.EnablePowerUp(PowerUpType.TripleShoot);
        Runtime.Run(110, CombatRig.Frame);
        Assert.Equal(normal * movement.speedMultiplier, movement.moveSpeed);
        Assert.Equal("0100", CombatRig.ShotParents(rig.Player));

        Runtime.Run(15, CombatRig.Frame);
        Assert.False(powerUps.PowerUpActive);
        Assert.Equal(normal, movement.moveSpeed);
        Assert.Equal("1000", CombatRig.ShotParents(rig.Player));
    }

    [Fact]
    public void A_large_shot_replaces_the_spin_and_gives_the_turning_back()
    {
        var rig = new CombatRig();
        PowerUpController powerUps = rig.Player.GetComponent<PowerUpController>()!;

        powerUps.EnablePowerUp(PowerUpType.SpinShoot);
        Runtime.Run(20, CombatRig.Frame);
        Assert.Equal("0010", CombatRig.ShotParents(rig.Player));
        powerUps.EnablePowerUp(PowerUpType.LargeShoot);

        // No frame is stepped in between, so EnablePowerUp itself must have switched the parents
        // and stopped the spin.
        Assert.Equal("0001", CombatRig.ShotParents(rig.Player));
        Assert.False(rig.Player.GetComponent<Engine.Tweening.TweenAnimation>()!.IsPlaying);
    }

    /// <summary>
    /// The 90 frames outlast the 1 second duration in each case. The rule is the reverse of the
    /// spawner's: a pause holds back pickups but lets a running power-up expire, while the two
    /// ending states freeze the power-up but still let pickups appear.
    /// </summary>
    [Theory]
    [InlineData(GameState.EndingProcess, false)]
    [InlineData(GameState.GameFinished, false)]
    [InlineData(GameState.Play, true)]
    [InlineData(GameState.Pause, true)]
    public void The_duration_stands_still_only_while_the_match_ends(GameState state, bool runsOut)
    {
        var rig = new CombatRig(CombatSection.Default with { PowerUpDuration = 1f });
        PowerUpController powerUps = rig.Player.GetComponent<PowerUpController>()!;
        powerUps.EnablePowerUp(PowerUpType.SpeedUp);
        GameManager.Instance!.State = state;

        Runtime.Run(90, CombatRig.Frame);

        Assert.Equal(!runsOut, powerUps.PowerUpActive);
    }

    [Fact]
    public void A_shot_power_up_never_restarts_a_stopped_spray()
    {
        // The respawn time is far longer than the 90 frames run below, so the character is still
        // dead when the power-up runs out.
        var rig = new CombatRig(CombatSection.Default with { PowerUpDuration = 1f }, MatchSection.Default with { RespawnTime = 5f });
        PowerUpController powerUps = rig.Player.GetComponent<PowerUpController>()!;
        powerUps.EnablePowerUp(PowerUpType.TripleShoot);
        rig.Player.GetComponent<SurvivabilityController>()!.Die(ColorType.Red);

        Runtime.Run(90, CombatRig.Frame);
        Assert.False(powerUps.PowerUpActive);
        // Running out normally brings back 1000. Here it must leave the spray off, and so must a
        // new power-up taken while dead.
        Assert.Equal("0000", CombatRig.ShotParents(rig.Player));

        powerUps.EnablePowerUp(PowerUpType.SpinShoot);
        Assert.Equal("0000", CombatRig.ShotParents(rig.Player));
    }

    [Fact]
    public void A_kind_outside_the_list_is_refused_by_name()
    {
        var rig = new CombatRig();
        PowerUpController powerUps = rig.Player.GetComponent<PowerUpController>()!;

        // The inactive state checked afterwards shows that the value is refused before any
        // power-up is started.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => powerUps.EnablePowerUp((PowerUpType)5));

        Assert.Equal("powerUpType", e.ParamName);
        Assert.False(powerUps.PowerUpActive);
    }

    /// <summary>
    /// Steps until the condition holds, testing it before each frame, so no frame passes if it is
    /// already true. It gives up after 6000 frames, and the closing assertion then fails the test.
    /// The condition is evaluated once more there, so it must be free of side effects.
    /// </summary>
    private static void RunUntil(Func<bool> done)
    {
        for (int i = 0; i < 6000 && !done(); i++)
        {
            Runtime.Step(CombatRig.Frame);
        }

        Assert.True(done());
    }
}
