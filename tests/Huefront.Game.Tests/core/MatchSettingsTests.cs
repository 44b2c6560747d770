/*
 * Tests follow the match settings from JSON text to live objects. Read parses a section through
 * ContentNode and MatchSection, and MatchBuilder turns the result into an object carrying a
 * GameDataManager and a GameManager. The refusal cases stop at the parsing step and check the
 * message, while the last test takes the longer way through a level file on disk. Instance on the
 * managers is shared state that the tests compare against.
 */
using Huefront.Engine;
using Huefront.Game.actors;
using Huefront.Game.core;
using Huefront.Game.levels;
using Huefront.Game.pool;
using Huefront.Game.ui;

namespace Huefront.Game.Tests.core;

public sealed class MatchSettingsTests : RuntimeFixture
{
    /// <summary>
    /// A fragment without outer braces, to be spliced into a larger object; whoever uses it adds
    /// the comma before further fields.
    /// </summary>
    private const string Required = """
        "levelPlayTime": 60, "powerUpSpawnInterval": 10, "respawnTime": 3, "percentageCalculateFrameLength": 30
        """;

    [Fact]
    public void A_full_section_is_read_and_built_into_the_match_objects()
    {
        // Red is listed twice with different pools to show that the first record wins: the lookup
        // below gives HitParticleRed. The success and fail delays are left out and so come out as
        // 1, next to the given 3.5.
        MatchSection match = Read($$"""
            {
              {{Required}},
              "powerUpTypeInfos": [ { "powerUpType": "SpeedUp", "powerUpPoolType": "PowerUpSpeedUp" } ],
              "hitParticlePoolTypeInfos": [
                { "colorType": "Red", "hitParticlePoolType": "HitParticleRed" },
                { "colorType": "Red", "hitParticlePoolType": "HitParticleBlue" }
              ],
              "deathParticlePoolTypeInfos": [ { "colorType": "Green", "deathParticlePoolType": "DeathParticleGreen" } ],
              "summaryUIDelay": 3.5
            }
            """);

        GameObject go = MatchBuilder.Build(match);
        GameDataManager data = go.GetComponent<GameDataManager>()!;
        GameManager game = go.GetComponent<GameManager>()!;

        Assert.Same(data, GameDataManager.Instance);
        Assert.Equal((60f, 10f, 3f, 30f), (data.LevelPlayTime, data.PowerUpSpawnInterval, data.RespawnTime, data.PercentageCalculateFrameLength));
        Assert.Equal(Pools.Types.PowerUpSpeedUp, data.GetPowerUpPoolType(PowerUpType.SpeedUp));
        Assert.Equal(Pools.Types.HitParticleRed, data.GetHitParticlePoolType(ColorType.Red));
        Assert.Equal(Pools.Types.DeathParticleGreen, data.GetDeathParticlePoolType(ColorType.Green));
        Assert.Equal((1f, 1f, 3.5f), (game.successUIDelay, game.failUIDelay, game.summaryUIDelay));
    }

    /// <summary>
    /// REQUIRED stands for the four valid numbers, so that such a case has just one thing wrong.
    /// The pool "50" is refused because a pool must be given by its name, even though .NET's own
    /// enum parsing would accept a number in text.
    /// </summary>
    [Theory]
    [InlineData("""[ 60 ]""", "match: must be an object")]
    [InlineData("""{ "levelPlayTime": -1, "powerUpSpawnInterval": 10, "respawnTime": 3, "percentageCalculateFrameLength": 30 }""", "match.levelPlayTime: must be between 0 and 3600, got -1")]
    [InlineData("""{ "levelPlayTime": "60", "powerUpSpawnInterval": 10, "respawnTime": 3, "percentageCalculateFrameLength": 30 }""", "match.levelPlayTime: must be a number")]
    [InlineData("""{ "levelPlayTime": 60, "powerUpSpawnInterval": 10, "respawnTime": 3, "percentageCalculateFrameLength": 0 }""", "match.percentageCalculateFrameLength: must be greater than 0")]
    [InlineData("""{ REQUIRED, "failUIDelay": -0.5 }""", "match.failUIDelay: must be between 0 and 600")]
    [InlineData("""{ REQUIRED, "powerUpTypeInfos": [ { "powerUpType": "Rocket", "powerUpPoolType": "PowerUpSpeedUp" } ] }""", "match.powerUpTypeInfos[0].powerUpType: must be one of None, TripleShoot, SpinShoot, LargeShoot, SpeedUp, got \"Rocket\"")]
    [InlineData("""{ REQUIRED, "hitParticlePoolTypeInfos": [ { "colorType": "Blue", "hitParticlePoolType": "50" } ] }""", "match.hitParticlePoolTypeInfos[0].hitParticlePoolType: must be one of Example")]
    [InlineData("""{ REQUIRED, "deathParticlePoolTypeInfos": [ { "colorType": "Blue" } ] }""", "match.deathParticlePoolTypeInfos[0].deathParticlePoolType: is missing")]
    public void A_malformed_section_is_refused_naming_the_file_the_field_and_the_problem(string json, string expected)
    {
        var e = Assert.Throws<ContentException>(() => Read(json.Replace("REQUIRED", Required)));

        // Only the start of the message is compared, so an expected text may break off early, as
        // "must be one of Example" does before the remaining pool names.
        Assert.StartsWith($"arena-07.json: {expected}", e.Message);
    }

    [Fact]
    public void Fields_left_out_take_the_one_minute_defaults()
    {
        MatchSection m = Read("{ }");

        Assert.Equal((60f, 10f, 3f, 30f), (m.LevelPlayTime, m.PowerUpSpawnInterval, m.RespawnTime, m.PercentageCalculateFrameLength));
        Assert.Equal((1f, 1f, 2f), (m.SuccessUIDelay, m.FailUIDelay, m.SummaryUIDelay));
        // Single throws unless exactly one record matches, so these lines also rule out duplicate
        // default records.
        Assert.Equal(Pools.Types.PowerUpSpinShoot, m.PowerUpPools.Single(p => p.Kind == PowerUpType.SpinShoot).Pool);
        Assert.Equal(Pools.Types.HitParticleGreen, m.HitParticlePools.Single(p => p.Color == ColorType.Green).Pool);
        Assert.Equal(Pools.Types.DeathParticleRed, m.DeathParticlePools.Single(p => p.Color == ColorType.Red).Pool);
        Assert.Equal((4, 3, 3), (m.PowerUpPools.Count, m.HitParticlePools.Count, m.DeathParticlePools.Count));
    }

    [Fact]
    public void A_kind_without_a_record_is_logged_and_names_no_pool()
    {
        // An empty list that is written out replaces the defaults, whereas leaving the field out
        // would bring in the three default records. Blue therefore has no pool here.
        GameDataManager data = MatchBuilder.Build(Read($$"""{ {{Required}}, "hitParticlePoolTypeInfos": [] }""")).GetComponent<GameDataManager>()!;

        // The lookup doesn't throw; it returns a value outside the enum, which can't be mistaken
        // for a real pool.
        Assert.False(Enum.IsDefined(data.GetHitParticlePoolType(ColorType.Blue)));
        Assert.Contains(Debug.Entries, e => e.Message == "GameDataManager: no pool is set for the hit effect colour Blue.");
    }

    [Fact]
    public void A_second_settings_holder_removes_its_own_object()
    {
        MatchSection match = Read($"{{ {Required} }}");
        GameObject first = MatchBuilder.Build(match);
        GameObject second = MatchBuilder.Build(match);

        // The check comes after a frame has run, not straight after the second Build. The first
        // holder must still be the shared instance by then.
        Runtime.Step(0.02f);

        Assert.True(second.IsDestroyed);
        Assert.Same(first.GetComponent<GameDataManager>(), GameDataManager.Instance);
    }

    [Fact]
    public void A_level_file_with_a_match_section_builds_a_match_of_that_length_with_its_ui()
    {
        using var folder = new TempFolder("huefront-match-");
        string file = Path.Combine(folder, "arena-07.json");
        // The match section gives only two of its fields, and there is no section for the UI, yet
        // the UI must be built as well.
        File.WriteAllText(file, """
            {
              "arena": { "floor": [ { "position": [0, 0, 0], "size": [10, 7], "color": [0.9, 0.9, 0.9] } ] },
              "camera": { "position": [0, 20, -15], "lookAt": [0, 0, 0] },
              "light": { "direction": [0.3, -1, 0.5] },
              "match": { "levelPlayTime": 90, "summaryUIDelay": 3 }
            }
            """);
        LevelFile level = LevelLoader.Load(file);
        // The level is built inside the scene callback, so its objects belong to the new scene.
        SceneManager.CreateScene("Arena", () => LevelLoader.Build(level));

        Assert.Equal(90f, GameDataManager.Instance!.LevelPlayTime);
        Assert.Equal(3f, GameManager.Instance!.summaryUIDelay);
        Assert.NotNull(UIManager.Instance!.tapToStart);
    }

    /// <summary>
    /// Wrapping the text under "match" gives error messages their "match." path. The file name is
    /// only a label for those messages; no such file is read here.
    /// </summary>
    private static MatchSection Read(string json) =>
        ContentNode.Parse($$"""{ "match": {{json}} }""", "arena-07.json", root => MatchSection.Read(root.Field("match")));
}
