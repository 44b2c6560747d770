/*
 * Checks a level's paint section from its JSON to the built scene. Level wraps a paint and a teams
 * snippet in an otherwise fixed level text. Broken snippets go only as far as ContentNode.Parse
 * and must throw, while a good one continues through LevelLoader.Build inside
 * SceneManager.CreateScene, after which the tests look up the resulting objects. The last test
 * takes the same road with the demo arena from the content folder, so it also fails when that
 * file's content stops fitting these expectations.
 */
using Huefront.Engine;
using Huefront.Engine.Graphics;
using Huefront.Engine.Physics;
using Huefront.Engine.UI;
using Huefront.Game.core;
using Huefront.Game.levels;
using Huefront.Game.paint;
using Huefront.Game.shaders;

namespace Huefront.Game.Tests.paint;

public sealed class PaintLevelTests : RuntimeFixture
{
    /// <summary>
    /// These channels are whole numbers, and they have to match CoverageRig.Blue and
    /// CoverageRig.Red, which the surface test compares the loaded team colours with.
    /// </summary>
    private const string Teams = """[ { "colorType": "Blue", "color": [30, 120, 255] }, { "colorType": "Red", "color": [235, 50, 60] } ]""";

    /// <summary>
    /// Indexes in the messages count from zero. Level has two walls, so item 2 falls outside 0 to
    /// 1, while the empty ramps list gets a message of its own because no index could be right. An
    /// entry without items selects its whole group, which is why a plain walls entry after items
    /// [1] claims arena.walls[1] twice.
    /// </summary>
    [Theory]
    [InlineData("""{ "surfaces": [ { "group": "roofs" } ] }""", Teams, "paint.surfaces[0].group: must be one of floor, walls, boxes, ramps, got \"roofs\"")]
    [InlineData("""{ "surfaces": [ { "group": "walls", "items": [2] } ] }""", Teams, "paint.surfaces[0].items[0]: must be between 0 and 1, got 2")]
    [InlineData("""{ "surfaces": [ { "group": "ramps", "items": [0] } ] }""", Teams, "paint.surfaces[0].items: names blocks, but arena.ramps has none")]
    [InlineData("""{ "surfaces": [ { "group": "walls", "items": [1] }, { "group": "walls" } ] }""", Teams, "paint.surfaces[1]: selects arena.walls[1] a second time")]
    [InlineData("""{ "surfaces": [ { "group": "floor", "extendsIslandOffset": -1 } ] }""", Teams, "paint.surfaces[0].extendsIslandOffset: must be between 0 and 16, got -1")]
    [InlineData("""{ "pixelsDivider": 0 }""", Teams, "paint.pixelsDivider: must be between 1 and 16384, got 0")]
    [InlineData("""{ "pixelsDivider": 2.5 }""", Teams, "paint.pixelsDivider: must be a whole number, got 2.5")]
    [InlineData("""{ "fillBar": { "size": [800, 0] } }""", Teams, "paint.fillBar.size[1]: must be greater than 0, got 0")]
    [InlineData("""{ }""", """[ { "colorType": "Blue", "color": [0, 0, 0] } ]""", "teams[0].color: must not be black")]
    [InlineData("""{ }""", """[ { "colorType": "Blue", "color": [0.2, 0.4, 1] } ]""", "teams[0].color[0]: must be a whole number, got 0.2")]
    public void A_broken_paint_section_is_refused_naming_the_field(string paint, string teams, string expected)
    {
        var e = Assert.Throws<ContentException>(() => ContentNode.Parse(Level(paint, teams), "paint.json", LevelFile.Read));

        // The prefix is the source name handed to Parse, so a reader of the error knows which file
        // to open.
        Assert.StartsWith("paint.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Selected_blocks_become_surfaces_under_the_group_and_the_rest_stay_plain()
    {
        LevelFile level = ContentNode.Parse(
            Level("""{ "surfaces": [ { "group": "floor" }, { "group": "walls", "items": [1], "extendsIslandOffset": 2 } ], "pixelsDivider": 8 }""", Teams),
            "paint.json",
            LevelFile.Read);
        // The scene callback assigns this, so it is only usable once CreateScene has returned.
        GameObject arena = null!;
        SceneManager.CreateScene("Paint", () => arena = LevelLoader.Build(level));

        PaintableGroup group = Assert.IsType<PaintableGroup>(PaintableGroup.Instance);
        // Object names count from one but items count from zero, so items [1] is the object called
        // Wall 2.
        Assert.Equal(["Floor Tile 1", "Wall 2"], group.GetComponentsInChildren<Paintable>().Select(p => p.Name));
        // The floor entry gives no offset and gets the default of 1, and the walls entry gives 2.
        Assert.Equal([1f, 2f], group.GetComponentsInChildren<Paintable>().Select(p => p.extendsIslandOffset));
        Assert.Equal(2, group.PaintableMaterials.Count);
        Assert.Equal(8, group.pixelsDivider);
        Assert.Equal(["Wall 1", "Box 1"], arena.GetComponentsInChildren<MeshRenderer>().Where(r => r.GetComponentInParent<PaintableGroup>() == null).Select(r => r.Name));
        Assert.Null(GameObject.Find("Wall 1")!.GetComponent<Paintable>());
        Assert.Equal([(ColorType.Blue, CoverageRig.Blue), (ColorType.Red, CoverageRig.Red)], group.ColorPercentages.Select(c => (c.colorType, c.color)));
        Assert.NotNull(PaintManager.Instance);
    }

    [Fact]
    public void The_demo_arena_paints_its_floor_walls_and_obstacles_and_shows_the_team_bar()
    {
        LevelFile level = LevelLoader.Load(Path.Combine(RepositoryPaths.Content, "levels", "arena-01.json"));
        SceneManager.CreateScene("Arena", () => LevelLoader.Build(level));
        Runtime.Step(1f / 60f);

        PaintableGroup group = Assert.IsType<PaintableGroup>(PaintableGroup.Instance);
        Paintable[] surfaces = [.. group.GetComponentsInChildren<Paintable>()];
        // Ramps are left out of the sum because this arena does not paint them, which the Ramp 1
        // check below confirms.
        Assert.Equal(level.Arena.Floor.Count + level.Arena.Walls.Count + level.Arena.Boxes.Count, surfaces.Length);
        Assert.All(surfaces, s =>
        {
            Material material = s.getRenderer()!.Material;
            Assert.IsType<PaintSurfaceShader>(material.Shader);
            // The material has to show the extended texture and not the raw mask.
            Assert.Same(s.getExtend(), material.GetTexture(PaintShaderProperties.MaskTextureName));
            Assert.NotNull(s.GetComponent<BoxCollider>());
        });
        Assert.Null(GameObject.Find("Ramp 1")!.GetComponent<Paintable>());
        Assert.Equal(level.Teams.Colors.Select(t => t.Color), group.ColorPercentages.Select(c => c.color));

        TeamColorsFillBar bar = Assert.IsType<TeamColorsFillBar>(Runtime.FindObjectOfType<TeamColorsFillBar>());
        Assert.Equal(level.Teams.Colors.Select(t => t.Color), bar.fillImages.Select(i => i.Color));
        Assert.All(bar.fillImages, i => Assert.Equal(ImageType.Filled, i.Type));
        // The first team's image must be the last child: with two teams, fillImages[0] sits at
        // child index 1.
        Assert.Equal(bar.fillImages[0].Transform, bar.fillImages[0].Transform.Parent!.GetChild(bar.fillImages.Count - 1));
        // A warning or an error logged while loading or stepping fails the test, even if the scene
        // looks right.
        Assert.DoesNotContain(Debug.Entries, e => e.Type != LogType.Log);
    }

    /// <summary>
    /// The doubled dollar sign makes only double braces insert a value, so the single braces stay
    /// JSON. The snippets go in unquoted and must be JSON themselves. One floor, two walls, one box
    /// and no ramps are counts that the expected messages and names above rely on.
    /// </summary>
    private static string Level(string paint, string teams) => $$"""
        {
          "arena": {
            "floor": [ { "position": [0, 0, 0], "size": [10, 7], "color": [0.9, 0.9, 0.9] } ],
            "walls": [
              { "position": [0, 0.5, 4], "size": [10, 1, 0.5], "color": [0.5, 0.5, 0.8] },
              { "position": [0, 0.5, -4], "size": [10, 1, 0.5], "color": [0.5, 0.5, 0.8] }
            ],
            "boxes": [ { "position": [1, 0.5, 1], "size": [1, 1, 1], "color": [1, 0.6, 0.4] } ],
            "ramps": []
          },
          "teams": {{teams}},
          "paint": {{paint}},
          "camera": { "position": [0, 20, -15], "lookAt": [0, 0, 0] },
          "light": { "direction": [0.3, -1, 0.5] }
        }
        """;
}
