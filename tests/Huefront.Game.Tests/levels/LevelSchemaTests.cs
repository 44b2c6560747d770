/*
 * Holds the JSON Schema and LevelLoader to the same verdicts. Shipped levels must name the schema
 * and pass it, and single-field changes to the first shipped level go through both checks, which
 * must each give the expected answer. A last test walks the schema itself and collects the fields
 * that lack a description. Changed levels are written to a temporary folder because the loader
 * reads from a path.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Huefront.Engine;
using Huefront.Game.levels;
using Json.Schema;

namespace Huefront.Game.Tests.levels;

/// <summary>The level file's JSON Schema, which editors use while a designer types, says what the loader says.</summary>
public sealed class LevelSchemaTests : RuntimeFixture, IDisposable
{
    private static readonly string SchemaFile = Path.Combine(RepositoryPaths.Content, "levels", "level.schema.json");
    private static readonly string ShippedLevel = Path.Combine(RepositoryPaths.Content, "levels", "arena-01.json");

    /// <summary>
    /// xunit creates a new instance for each test case, so every case parses the schema and gets a
    /// folder of its own.
    /// </summary>
    private readonly JsonSchema schema = JsonSchema.FromText(File.ReadAllText(SchemaFile));
    private readonly TempFolder folder = new("huefront-schema-");

    /// <summary>
    /// The loader's own listing supplies the cases, so a level it finds is tested without a row
    /// being added here.
    /// </summary>
    public static TheoryData<string> ShippedLevels => [.. LevelLoader.LevelFiles(Path.Combine(RepositoryPaths.Content, "levels")).Select(f => Path.GetFileName(f))];

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_shipped_level_names_the_schema_and_passes_it(string file)
    {
        string text = File.ReadAllText(Path.Combine(RepositoryPaths.Content, "levels", file));
        using JsonDocument doc = JsonDocument.Parse(text);

        // GetProperty throws when the field is absent, so a level that leaves out its schema
        // reference fails as well.
        Assert.Equal("./level.schema.json", doc.RootElement.GetProperty("$schema").GetString());
        // List output puts the results in one flat Details list, which lets Describe gather the
        // errors without recursion.
        EvaluationResults result = schema.Evaluate(doc.RootElement, new EvaluationOptions { OutputFormat = OutputFormat.List });
        Assert.True(result.IsValid, $"{file}: {Describe(result)}");
    }

    /// <summary>
    /// Null json removes the field, and the last argument is the verdict expected from both sides.
    /// The accepted rows show which parts are optional: match, decor, ui and player can go, while
    /// light and podium.spots cannot.
    /// </summary>
    [Theory]
    [InlineData("arena.boxes[0].size[1]", "-2", false)]
    [InlineData("camera.fieldOfView", "180", false)]
    [InlineData("arena.walls[0].color[0]", "1.5", false)]
    [InlineData("teams[1].colorType", "\"Purple\"", false)]
    [InlineData("teams[0].color", "[0, 0, 0]", false)]
    [InlineData("layers.floor", "3", false)]
    [InlineData("paint.pixelsDivider", "0", false)]
    [InlineData("paint.surfaces[0].group", "\"roof\"", false)]
    [InlineData("player.moveSpeed", "51", false)]
    [InlineData("player.groundLayers[0]", "\"Lava\"", false)]
    [InlineData("match.levelPlayTime", "\"long\"", false)]
    [InlineData("light", null, false)]
    [InlineData("arena.floor", "[]", false)]
    [InlineData("camera.rotation", "[30, 0, 0]", false)]
    [InlineData("decor.props[2].move.axis", "\"W\"", false)]
    [InlineData("decor.props[0].breakable.pieces", "[3, 9, 3]", false)]
    [InlineData("player.controller", "\"mouse\"", false)]
    [InlineData("player.runner", "{ \"forwardSpeed\": 5 }", false)]
    [InlineData("podium.spots", null, false)]
    [InlineData("cameraRig.zones[0].camState", "\"TopCam\"", false)]
    [InlineData("combat.hitPoints", "0", false)]
    [InlineData("ui.money.winBonus", "-5", false)]
    [InlineData("ui.pause.quit", "7", false)]
    [InlineData("opponents[0].colorType", "\"Blue\"", false)]
    [InlineData("opponents[1].speed", "0", false)]
    [InlineData("match", null, true)]
    [InlineData("player.controller", "\"dynamicJoystick\"", true)]
    [InlineData("decor", null, true)]
    [InlineData("ui", null, true)]
    [InlineData("player", null, true)]
    [InlineData("camera.fieldOfView", null, true)]
    [InlineData("ui.timer.warning.animationEase", "\"InOutBack\"", true)]
    [InlineData("paint.surfaces[0].items", "[0, 3]", true)]
    public void The_schema_and_the_loader_agree_on_what_a_level_may_hold(string field, string? json, bool accepted)
    {
        string file = Path.Combine(folder, "changed.json");
        // JsonEdit creates missing objects but not array entries, so the shipped level must
        // already hold the indexes used above, such as a third prop for decor.props[2].
        File.WriteAllText(file, Mutate(field, json));

        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(file));
        EvaluationResults result = schema.Evaluate(doc.RootElement, new EvaluationOptions { OutputFormat = OutputFormat.List });
        ContentException? refused = Record.Exception(() => LevelLoader.Load(file)) as ContentException;
        // The two verdicts are asserted separately, so a failure tells which side disagrees. The
        // wording follows the expectation: a wrongly refused change reads "refuses", a wrongly
        // accepted one "lets through".
        Assert.True(result.IsValid == accepted, $"the schema {(accepted ? "refuses" : "lets through")} {field} = {json}: {Describe(result)}");
        Assert.True((refused == null) == accepted, $"the loader {(accepted ? "refuses" : "lets through")} {field} = {json}: {refused?.Message}");
    }

    [Fact]
    public void Every_field_of_the_schema_says_what_it_is()
    {
        var missing = new List<string>();
        Walk(JsonNode.Parse(File.ReadAllText(SchemaFile))!, "#", missing);
        Assert.Empty(missing);
    }

    /// <summary>
    /// xunit disposes through the interface and so arrives here. The plain Dispose() call binds to
    /// the inherited method, because an explicit implementation cannot be called by its simple
    /// name, so this does not call itself.
    /// </summary>
    void IDisposable.Dispose()
    {
        Dispose();
        folder.Dispose();
    }

    // Every property and definition carries a one-line description (a $ref carries its own beside it).
    private static void Walk(JsonNode node, string at, List<string> missing)
    {
        // JSON Schema also allows plain true or false as a schema; these, like a null child, have
        // no fields to walk.
        if (node is not JsonObject obj)
        {
            return;
        }

        foreach (string group in new[] { "properties", "$defs" })
        {
            if (obj[group] is JsonObject children)
            {
                foreach ((string name, JsonNode? child) in children)
                {
                    if (child is JsonObject c && c["description"] is null)
                    {
                        // Records a path from the root, for example
                        // "#/properties/camera/properties/fieldOfView", so the failed assertion
                        // lists each place to mend.
                        missing.Add($"{at}/{group}/{name}");
                    }

                    Walk(child!, $"{at}/{group}/{name}", missing);
                }
            }
        }

        // The schema of an array's elements needs no description itself; only the properties and
        // definitions below it are checked.
        if (obj["items"] is JsonNode items)
        {
            Walk(items, at + "/items", missing);
        }
    }

    /// <summary>
    /// Joins each error with its place in the level; Details and Errors can be null, so both are
    /// guarded.
    /// </summary>
    private static string Describe(EvaluationResults result) => result.IsValid
        ? "valid"
        : string.Join("; ", (result.Details ?? []).Where(d => d.Errors != null).SelectMany(d => d.Errors!.Select(e => $"{d.InstanceLocation}: {e.Value}")));

    /// <summary>The first shipped level with one field replaced (or removed when <paramref name="json"/> is null).</summary>
    private static string Mutate(string path, string? json) => JsonEdit.Set(File.ReadAllText(ShippedLevel), path, json);
}
