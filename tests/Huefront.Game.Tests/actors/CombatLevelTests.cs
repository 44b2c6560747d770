/*
 * Checks combat on arenas read from the content folder: pickups at spawn points, a player's fall
 * and return, memory use during a burst of power-ups, and the refusal of bad level values. The
 * arena tests keep one order: create the scene, step one frame, start the game through
 * GameManager.Instance, then run frames and inspect the live objects. The test of bad values
 * builds no scene; it edits the level's JSON tree and reads that.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Huefront.Engine;
using Huefront.Engine.Physics;
using Huefront.Game.actors;
using Huefront.Game.camera;
using Huefront.Game.core;
using Huefront.Game.levels;
using Huefront.Game.paint;
using Huefront.Game.Tests.levels;

namespace Huefront.Game.Tests.actors;

public sealed class CombatLevelTests : RuntimeFixture
{
    private static readonly string DemoArena = Path.Combine(RepositoryPaths.Content, "levels", "arena-01.json");

    [Theory]
    [InlineData("arena-01.json")]
    [InlineData("arena-02.json")]
    public void The_shipped_arenas_put_out_a_pickup_at_each_of_their_spawn_points(string file)
    {
        // Without the opponents, who would collect some of the pickups before they are counted.
        LevelFile level = LevelLoader.Load(Path.Combine(RepositoryPaths.Content, "levels", file)) with { Opponents = [] };
        SceneManager.CreateScene("Arena", () => LevelLoader.Build(level));
        Runtime.Step(CombatRig.Frame);
        GameManager.Instance!.StartGame();

        // Runs half a second past the spawn interval, so the first pickups are out by then. An
        // interval of 5 s would give 5.5 s, or about 330 frames.
        Runtime.Run((int)((level.Match.PowerUpSpawnInterval + 0.5f) / CombatRig.Frame), CombatRig.Frame);

        List<PowerUpSpawner> points = Runtime.FindObjectsOfType<PowerUpSpawner>();
        // Assert.All passes on an empty list, so this count is what makes the checks below mean
        // something.
        Assert.True(points.Count >= 3, $"{file} has {points.Count} spawn points");
        Assert.All(points, p =>
        {
            GameObject pickup = p.SpawnedPowerUp!;
            Assert.True(pickup.ActiveInHierarchy);
            Assert.Equal("PowerUp", pickup.Tag);
            Assert.Equal(LayerMask.NameToLayer("PowerUp"), pickup.Layer);
            Assert.True(pickup.GetComponent<Collider>()!.IsTrigger);
        });
        Assert.DoesNotContain(Debug.Entries, e => e.Message.Contains("passiveObjectsDictionary is empty", StringComparison.Ordinal));
    }

    [Fact]
    public void On_the_shipped_arena_a_fallen_player_splashes_the_floor_in_the_killer_s_colour_and_comes_back()
    {
        LevelFile level = LevelLoader.Load(DemoArena);
        SceneManager.CreateScene("Arena", () => LevelLoader.Build(level));
        Runtime.Step(CombatRig.Frame);
        GameManager.Instance!.StartGame();
        GameObject player = Player.Instance!.GameObject;
        SurvivabilityController survival = player.GetComponent<SurvivabilityController>()!;
        GetHitController hits = player.GetComponent<GetHitController>()!;
        Color32 red = (Color32)level.Teams.ColorOf(ColorType.Red);
        // Taken before the hits, so the later check measures the growth in red and not paint that
        // was already down.
        int redBefore = Texels(red);

        // Exactly enough units to use up the hit points: 3 points at 30 units each make 90 calls.
        // They share one colour because units of different colours do not add up.
        for (int i = 0; i < level.Combat.HitPoints * level.Combat.HitAmountNeededFor1Hit; i++)
        {
            hits.GetHit(ColorType.Red);
        }

        Assert.True(survival.IsDown);
        // Stops ten frames short of the respawn time, when the player must still be down; the
        // later 20 frames end about ten past it. For 2 s that means looking at frame 110 and again
        // at frame 130.
        Runtime.Run((int)(level.Match.RespawnTime / CombatRig.Frame) - 10, CombatRig.Frame);
        Assert.True(survival.IsDown);
        Assert.True(Texels(red) > redBefore + 50, "the splash should leave red paint on the floor");

        Runtime.Run(20, CombatRig.Frame);
        Assert.False(survival.IsDown);
        Assert.True(player.GetComponent<PlayerMovementControllerOmniDirectional>()!.takingInput);
    }

    [Fact]
    public void On_the_shipped_arena_every_first_power_up_and_a_pool_s_worth_of_pop_ups_at_once_allocate_nothing()
    {
        // The first round warms the process (code, shared statics); the second measures fresh characters and pop-ups,
        // which must have been given their room when they were made.
        long allocated = 0;
        for (int round = 0; round < 2; round++)
        {
            Runtime.Reset();
            SceneManager.CreateScene("Arena", () => LevelLoader.Build(LevelLoader.Load(DemoArena)));
            Runtime.Step(CombatRig.Frame);
            GameManager.Instance!.StartGame();
            // Past the props' pop-in, whose scaled colliders the physics rebuilds frame by frame.
            Runtime.Run(60, CombatRig.Frame);
            List<PowerUpController> characters = Runtime.FindObjectsOfType<PowerUpController>();
            Assert.Equal(3, characters.Count);

            // Made before the first reading, so that the array itself is not counted in the
            // result.
            PowerUpType[] kinds = [PowerUpType.TripleShoot, PowerUpType.SpinShoot, PowerUpType.LargeShoot, PowerUpType.SpeedUp];
            // Counts this thread's allocations, so work on other threads does not disturb the
            // result. Nothing that allocates may be added between the two readings, not even an
            // assertion with an interpolated message.
            long before = GC.GetAllocatedBytesForCurrentThread();
            foreach (PowerUpType kind in kinds)
            {
                foreach (PowerUpController character in characters)
                {
                    character.EnablePowerUp(kind);
                }

                Runtime.Step(CombatRig.Frame);
            }

            int popUps = PopUpTexts.Instance!.maximumInstances;
            for (int i = 0; i < popUps; i++)
            {
                PopUpTexts.ShowHit(ColorType.Red, new Vector3(i, 0, 0), fell: false, onPlayer: false);
            }

            Runtime.Step(CombatRig.Frame);
            // Assigned rather than added, so the second round overwrites the warm-up's figure and
            // the assertion after the loop sees the second alone.
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.DoesNotContain(Debug.Entries, e => e.Message.Contains("passiveObjectsDictionary is empty", StringComparison.Ordinal));
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The reported path can differ from the edited field when the fault lies between values: a
    /// changed layers.powerUp is reported at layers, and a pool list lacking a kind that the match
    /// names is reported at combat.pools as a whole.
    /// </summary>
    [Theory]
    [InlineData("combat.hitPoints", "0", "combat.hitPoints", "must be between 1 and 1000")]
    [InlineData("combat.pools", "[{ \"poolType\": \"Example\" }]", "combat.pools[0].poolType", "Example has no template")]
    [InlineData("combat.pools", "[{ \"poolType\": \"PopUpText\" }]", "combat.pools[0].poolType", "PopUpText has no template")]
    [InlineData("combat.pools", "[{ \"poolType\": \"Hit\" }]", "combat.pools[0].poolType", "must be one of Example, PowerUpTripleShoot")]
    [InlineData("combat.pools", "[{ \"poolType\": \"HitParticleRed\" }]", "combat.pools", "has no pool of kind PowerUpTripleShoot, which match.powerUpTypeInfos names")]
    [InlineData("combat.spawnPoints", "[[1, 2]]", "combat.spawnPoints[0]", "must be an array of 3 numbers")]
    [InlineData("layers.powerUp", "11", "layers", "powerUp needs a layer of its own")]
    public void Bad_combat_values_are_refused_by_field(string field, string json, string expectedPath, string problem)
    {
        JsonNode root = LevelJson.Load(DemoArena);
        JsonEdit.Set(root, field, json);

        var e = Assert.Throws<ContentException>(() => LevelJson.Read(root));

        // Read receives the tree without its path, so the message starts with arena.json although
        // the tree came from arena-01.json.
        Assert.StartsWith($"arena.json: {expectedPath}", e.Message);
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// Sums the matching texels over the masks of the Paintable objects found. Alpha is left out of
    /// the comparison, so a texel with the right red, green and blue counts at any opacity. Each
    /// mask must exist already, since a null one would throw here.
    /// </summary>
    private static int Texels(Color32 color) =>
        Runtime.FindObjectsOfType<Paintable>().Sum(p =>
        {
            int n = 0;
            foreach (Color32 texel in p.getMask()!.GetPixelData())
            {
                n += texel.R == color.R && texel.G == color.G && texel.B == color.B ? 1 : 0;
            }

            return n;
        });
}
