using System.Numerics;
using System.Text.Json.Nodes;
using Huefront.Engine;
using Huefront.Engine.Input;
using Huefront.Game.actors;
using Huefront.Game.automation;
using Huefront.Game.core;
using Huefront.Game.levels;
using Huefront.Game.runner;
using Huefront.Game.Tests.levels;

namespace Huefront.Game.Tests.automation;

/// <summary>The bot plays whole matches of the shipped game through the real input path, the same way for the same seed.</summary>
public sealed class UnattendedMatchTests : RuntimeFixture
{
    // Two matches fit well inside this, however long the shipped levels' timers are.
    private const int FrameLimit = 2 * 200 * 60;

    private IReadOnlyList<MatchResult> lastResults = [];

    [Fact]
    public void The_same_seed_plays_the_same_matches_and_the_level_follows_each_outcome()
    {
        List<string> first = Play(seed: 7);
        List<string> again = Play(seed: 7);

        Assert.Equal(2, first.Count);
        Assert.Equal(first, again);
        IReadOnlyList<MatchResult> results = lastResults;
        for (int i = 1; i < results.Count; i++)
        {
            // A loss plays the same level again; the first win moves on from the first level.
            if (!results[i - 1].Success)
            {
                Assert.Equal(results[i - 1].LevelId, results[i].LevelId);
            }
            else if (results[i - 1].LevelId == 1)
            {
                Assert.NotEqual(1, results[i].LevelId);
            }
        }

        Assert.All(results, r =>
        {
            Assert.Equal(r.Rank == 1, r.Success);
            Assert.InRange(r.Shares.Sum(s => s.Percent), 99.5f, 100.5f);
        });
    }

    private List<string> Play(int seed)
    {
        Runtime.Reset();
        Application.ContentPath = RepositoryPaths.Content;
        Random.InitState(seed);
        lastResults = HeadlessMatches.Play(2, seed, FrameLimit);
        Assert.True(Application.QuitRequested, "the run should ask to quit after its matches");
        return lastResults.Select(r => r.ToString()).ToList();
    }

    [Fact]
    public void The_bot_runs_the_key_driven_arena_by_the_keys_to_a_decided_match_the_same_way_for_the_same_seed()
    {
        int level = BuildIndexOf("levels/arena-04.json");

        (MatchResult result, float path) = PlayOneMatch(level, seed: 3);
        (MatchResult again, float pathAgain) = PlayOneMatch(level, seed: 3);

        Assert.Equal(level, result.LevelId);
        Assert.Equal(result.Rank == 1, result.Success);
        Assert.InRange(result.Shares.Sum(s => s.Percent), 99.5f, 100.5f);

        // A 30-second match at 6 units per second, less the bot's short rests and the walls it slides along.
        Assert.True(path > 60f, $"the character ran only {path} units");
        Assert.Equal(result.ToString(), again.ToString());
        Assert.Equal(path, pathAgain);
    }

    private static int BuildIndexOf(string path)
    {
        JsonArray scenes = JsonNode.Parse(File.ReadAllText(Path.Combine(RepositoryPaths.Content, "build.json")))!["scenes"]!.AsArray();
        return scenes.Select((scene, i) => (Path: (string)scene!["path"]!, Index: i)).Single(s => s.Path == path).Index;
    }

    // Plays one bot match of the level and measures how far the player's character ran while the match was on.
    private static (MatchResult Result, float Path) PlayOneMatch(int level, int seed)
    {
        Runtime.Reset();
        Application.ContentPath = RepositoryPaths.Content;
        Random.InitState(seed);
        Input.SetSource(new ScriptedInputSource());
        var results = new List<MatchResult>();
        Assert.True(GameBootstrap.Start(new GameOptions { Seed = seed, Autoplay = true, Matches = 1, Level = level, MatchDecided = results.Add }));

        float path = 0;
        Vector3? last = null;
        for (int frame = 0; frame < FrameLimit && !Application.QuitRequested; frame++)
        {
            Runtime.Step(HeadlessMatches.FrameSeconds);
            if (GameManager.Instance is { State: GameState.Play } && Player.Instance is { } player && Component.IsAlive(player))
            {
                Assert.NotNull(player.GetComponent<MovementInput>());
                Vector3 at = player.Transform.Position;
                path += last is Vector3 before ? Vector3.Distance(before, at) : 0f;
                last = at;
            }
        }

        return (Assert.Single(results), path);
    }
}
