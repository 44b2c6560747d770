/*
 * Exercises level loading from single field checks up to the running game. Broken files must raise
 * a ContentException that names file, field and problem, and a good one must build its surfaces,
 * camera and light. The later tests set Application.ContentPath, call GameBootstrap.Start and run
 * a few frames, then read the active scene, the log and the on-screen text. Most inputs are
 * SmallLevel or a copy changed by Mutate, written to a temporary folder that Dispose removes after
 * the runtime is reset.
 */
using Huefront.Engine;
using Huefront.Engine.Graphics;
using Huefront.Game.levels;

namespace Huefront.Game.Tests.levels;

/// <summary>
/// Listing IDisposable here maps the interface call, which xunit makes after each test, to this
/// class's own Dispose. A method marked new does not by itself take over a mapping made by a base
/// class.
/// </summary>
public sealed class LevelLoaderTests : RuntimeFixture, IDisposable
{
    /// <summary>
    /// Valid as it stands, so a refusal after one edit can only come from that edit. It has no name
    /// field, and the build test relies on that.
    /// </summary>
    private const string SmallLevel = """
        {
          "arena": {
            "floor": [ { "position": [0, 0, 0], "size": [10, 7], "color": [0.9, 0.9, 0.9] } ],
            "walls": [ { "position": [0, 0.5, 4], "size": [10, 1, 0.5], "color": [0.5, 0.5, 0.8] } ],
            "boxes": [ { "position": [1, 0.5, 1], "size": [1, 1, 1], "rotation": [0, 45, 0], "color": [1, 0.6, 0.4] } ],
            "ramps": []
          },
          "camera": { "position": [0, 20, -15], "lookAt": [0, 0, 0], "fieldOfView": 50 },
          "light": { "direction": [0.3, -1, 0.5] }
        }
        """;

    private readonly TempFolder folder = new("huefront-levels-");

    /// <summary>Resets the runtime and removes the test's files.</summary>
    public new void Dispose()
    {
        // The runtime is reset first, while the folder that ContentPath may point to still exists.
        base.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// A null field means no file is written, "(text)" makes json the whole file, and anything else
    /// is a path edited in SmallLevel, where null json removes the field. The number 1e999 is valid
    /// JSON grammar but beyond the range of a double, so it gets past the parser and must be
    /// stopped by the finite check. The last row adds a rotation to a camera that already has
    /// lookAt.
    /// </summary>
    [Theory]
    [InlineData("missing file", null, null, "(file)", "cannot read the level")]
    [InlineData("bad JSON", "(text)", "{ \"arena\": [1, 2", "(file)", "not valid JSON")]
    [InlineData("not an object", "(text)", "[1, 2, 3]", "(document)", "must be an object")]
    [InlineData("missing section", "light", null, "light", "is missing")]
    [InlineData("missing field", "arena.floor[0].color", null, "arena.floor[0].color", "is missing")]
    [InlineData("wrong type of size", "arena.boxes[0].size", "\"big\"", "arena.boxes[0].size", "must be an array")]
    [InlineData("wrong type of number", "camera.fieldOfView", "\"wide\"", "camera.fieldOfView", "must be a number")]
    [InlineData("too few numbers", "arena.walls[0].position", "[1, 2]", "arena.walls[0].position", "must be an array of 3 numbers")]
    [InlineData("negative size", "arena.boxes[0].size", "[1, -2, 1]", "arena.boxes[0].size[1]", "must be greater than 0")]
    [InlineData("channel above 1", "arena.walls[0].color", "[1.5, 0, 0]", "arena.walls[0].color[0]", "must be between 0 and 1")]
    [InlineData("number too large to be finite", "arena.boxes[0].position", "[1e999, 0, 0]", "arena.boxes[0].position[0]", "must be a finite number")]
    [InlineData("NaN spelled as text", "arena.boxes[0].rotation", "[\"NaN\", 0, 0]", "arena.boxes[0].rotation[0]", "must be a number")]
    [InlineData("field of view out of range", "camera.fieldOfView", "180", "camera.fieldOfView", "must be between 1 and 179")]
    [InlineData("empty floor", "arena.floor", "[]", "arena.floor", "at least one tile")]
    [InlineData("zero light direction", "light.direction", "[0, 0, 0]", "light.direction", "must not be zero")]
    [InlineData("camera aimed twice", "camera.rotation", "[30, 0, 0]", "camera", "not both")]
    public void A_broken_level_is_refused_naming_the_file_the_field_and_the_problem(string why, string? field, string? json, string expectedPath, string problem)
    {
        string file = Path.Combine(folder, "arena-broken.json");
        if (field != null)
        {
            File.WriteAllText(file, field == "(text)" ? json : Mutate(field, json));
        }

        var e = Assert.Throws<ContentException>(() => LevelLoader.Load(file));
        Assert.StartsWith($"{file}: ", e.Message);
        // "(file)" marks a failure of the file as a whole, which has no field path to look for;
        // the file name and the problem are still checked.
        if (expectedPath != "(file)")
        {
            Assert.Contains($": {expectedPath}: ", e.Message);
        }

        // Assert.True is used for its message: a failing row prints its own label beside the text
        // it got.
        Assert.True(e.Message.Contains(problem, StringComparison.Ordinal), $"{why}: {e.Message}");
    }

    [Fact]
    public void A_level_builds_its_surfaces_camera_and_light()
    {
        string file = Path.Combine(folder, "arena-small.json");
        File.WriteAllText(file, SmallLevel);
        LevelFile level = LevelLoader.Load(file);

        GameObject arena = null!;
        // The callback hands the built root out through arena, which the checks below read once
        // CreateScene has returned.
        SceneManager.CreateScene("Test", () => arena = LevelLoader.Build(level));

        // With no name in the JSON, the name comes from arena-small.json without its extension.
        Assert.Equal("arena-small", arena.Name);
        MeshRenderer[] surfaces = [.. arena.GetComponentsInChildren<MeshRenderer>()];
        // Fixes the order floor, walls, boxes and the numbering from 1; the empty ramps list adds
        // nothing. The indexes 0 and 2 used below depend on this order.
        Assert.Equal(["Floor Tile 1", "Wall 1", "Box 1"], surfaces.Select(r => r.GameObject.Name));
        Assert.Equal(new Color(1, 0.6f, 0.4f), surfaces[2].SharedMaterial!.Color);
        Assert.Equal(45f, surfaces[2].Transform.EulerAngles.Y, 3);
        // The floor tile's plane spans its size, so its paint texture covers exactly the tile.
        Assert.Equal(new System.Numerics.Vector3(10, 0, 7), surfaces[0].Bounds.Size);

        Camera camera = Assert.IsType<Camera>(Camera.Main);
        Assert.Equal(50f, camera.FieldOfView);
        // lookAt is the origin, so the direction to it is the negated position: (0, 20, -15) has
        // length 25 and gives (0, -0.8, 0.6). A dot product above 0.999 allows an error of about
        // 2.5 degrees.
        System.Numerics.Vector3 toTarget = System.Numerics.Vector3.Normalize(-camera.Transform.Position);
        Assert.True(System.Numerics.Vector3.Dot(camera.Transform.Forward, toTarget) > 0.999f);
        Assert.NotNull(Runtime.FindObjectOfType<Light>());
    }

    [Fact]
    public void The_game_opens_the_demo_arena_through_the_start_up_scene()
    {
        // Must be set before Start, which looks for build.json under this path.
        Application.ContentPath = RepositoryPaths.Content;
        Assert.True(GameBootstrap.Start());

        // The start-up scene comes first and the arena replaces it, so a few frames have to pass
        // before the active scene is checked.
        Runtime.Run(3);

        Assert.Equal("Arena 01", SceneManager.ActiveScene.Name);
        Assert.NotNull(Camera.Main);
        Assert.True(Runtime.FindObjectsOfType<MeshRenderer>().Count(r => r.GameObject.Name.StartsWith("Floor Tile", StringComparison.Ordinal)) >= 4);
        Assert.DoesNotContain(Debug.Entries, e => e.Type == LogType.Error);
    }

    /// <summary>
    /// Each row is a label, the full file text and the message expected. Size 0 tests the edge of
    /// "greater than 0". The lone surrogates go in by text replacement, after Mutate has finished,
    /// so the JSON tree never has to write them; "x" works as a marker because SmallLevel holds no
    /// such string.
    /// </summary>
    public static TheoryData<string, string, string> BrokenLevels => new()
    {
        { "a field out of range", Mutate("arena.boxes[0].size", "[0, 1, 1]"), "bad.json: arena.boxes[0].size[0]: must be greater than 0" },
        // Valid JSON whose string holds a lone surrogate: the reader itself cannot turn it into text.
        { "a lone surrogate in a string", SmallLevel.Replace("\"arena\": {", "\"name\": \"Arena \\ud800\", \"arena\": {", StringComparison.Ordinal), "bad.json: name: must be valid text" },
        { "a lone surrogate in a number's place", Mutate("camera.fieldOfView", "\"x\"").Replace("\"x\"", "\"\\udc00\"", StringComparison.Ordinal), "bad.json: camera.fieldOfView: must be a number" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_level_that_cannot_be_opened_says_why_in_the_window_and_can_be_tried_again(string why, string text, string expected)
    {
        Directory.CreateDirectory(Path.Combine(folder, "levels"));
        Directory.CreateDirectory(Path.Combine(folder, "startup"));
        // The order "1" leads to the second build entry, Bad. The first entry's startup.json is
        // never written, and Start still succeeds.
        File.WriteAllText(Path.Combine(folder, "startup", "level-order.txt"), "1");
        File.WriteAllText(Path.Combine(folder, "build.json"), """
            { "scenes": [ { "name": "Startup", "path": "startup/startup.json" }, { "name": "Bad", "path": "levels/bad.json" } ] }
            """);
        string level = Path.Combine(folder, "levels", "bad.json");
        File.WriteAllText(level, text);
        Application.ContentPath = folder;
        Assert.True(GameBootstrap.Start());

        Runtime.Run(3);

        Assert.Equal("Bad", SceneManager.ActiveScene.Name);
        // Exactly one error after three frames, so the failure is logged once and not again on
        // each frame.
        LogEntry error = Assert.Single(Debug.Entries, e => e.Type == LogType.Error);
        Assert.True(error.Message.Contains(expected, StringComparison.Ordinal), $"{why}: {error.Message}");
        // The screen may break a long reason over several lines, so line breaks become spaces
        // before comparing.
        string[] shown = [.. Runtime.FindObjectsOfType<Engine.UI.Text>().Select(t => t.Value.Replace("\n", " ", StringComparison.Ordinal))];
        Assert.Contains(LevelErrorScreen.Title, shown);
        // A break after a separator such as a slash adds a space that the expected text lacks, so
        // spaces are dropped from both sides.
        Assert.Contains(shown, t => t.Replace(" ", "", StringComparison.Ordinal).Contains(expected.Replace(" ", "", StringComparison.Ordinal), StringComparison.Ordinal));

        // Mended while the message shows, the level opens from the button.
        File.WriteAllText(level, SmallLevel);
        // Single also requires that the error screen offers just one button.
        Runtime.FindObjectsOfType<Engine.UI.Button>().Single().OnClick.Invoke();
        Runtime.Run(2);
        Assert.Equal("Bad", SceneManager.ActiveScene.Name);
        Assert.Contains(Runtime.FindObjectsOfType<MeshRenderer>(), r => r.GameObject.Name == "Floor Tile 1");
        // The entry from the first attempt is still in the log; a count of one shows that the
        // second attempt added none.
        Assert.Single(Debug.Entries, e => e.Type == LogType.Error);
    }

    [Fact]
    public void A_level_order_that_cannot_be_used_says_so_in_the_window()
    {
        Directory.CreateDirectory(Path.Combine(folder, "startup"));
        // The first ID is usable and the second is not, so one bad entry is enough to stop the
        // start, and the message must quote it.
        File.WriteAllText(Path.Combine(folder, "startup", "level-order.txt"), "1,two");
        File.WriteAllText(Path.Combine(folder, "build.json"), """
            { "scenes": [ { "name": "Startup", "path": "startup/startup.json" }, { "name": "Level", "path": "levels/level.json" } ] }
            """);
        Application.ContentPath = folder;
        Assert.True(GameBootstrap.Start());

        Runtime.Run(3);

        LogEntry error = Assert.Single(Debug.Entries, e => e.Type == LogType.Error);
        Assert.Contains("\"two\" does not start with a whole-number level ID", error.Message);
        Assert.Contains(LevelErrorScreen.StartupTitle, Runtime.FindObjectsOfType<Engine.UI.Text>().Select(t => t.Value));
    }

    /// <summary>
    /// With a limit of 16, the first line ends after the slash at 13 characters, because
    /// "arena-01.json:" would not fit beside it. A separator stays on its line, while a space at a
    /// break is dropped. Text with nowhere to break is cut at the limit, as in "abcd", "efgh",
    /// "ij".
    /// </summary>
    [Theory]
    [InlineData("Short.", 10, "Short.")]
    [InlineData("/data/levels/arena-01.json: name: bad", 16, "/data/levels/\narena-01.json:\nname: bad")]
    [InlineData("abcdefghij", 4, "abcd\nefgh\nij")]
    public void Long_reasons_are_broken_into_lines_at_spaces_and_separators(string text, int length, string expected) =>
        Assert.Equal(expected, LevelErrorScreen.Wrap(text, length));

    [Fact]
    public void A_missing_build_list_is_reported_and_nothing_starts()
    {
        // The folder is still empty, so there is no build.json to find.
        Application.ContentPath = folder;

        Assert.False(GameBootstrap.Start());

        Assert.Contains(Debug.Entries, e => e.Type == LogType.Error && e.Message.Contains("build.json", StringComparison.Ordinal));
    }

    /// <summary>The small level with one field replaced (or removed when <paramref name="json"/> is null).</summary>
    private static string Mutate(string path, string? json) => JsonEdit.Set(SmallLevel, path, json);
}
