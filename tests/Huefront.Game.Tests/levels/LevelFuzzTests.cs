using System.Text.Json.Nodes;
using Huefront.Engine;
using Huefront.Game.levels;

namespace Huefront.Game.Tests.levels;

/// <summary>
/// Damaged copies of the shipped levels, made by a seeded generator: whatever the damage, the loader either reads
/// the file or refuses it with a content error, and a file it reads builds a level.
/// </summary>
public sealed class LevelFuzzTests : RuntimeFixture
{
    private const int Files = 1000;
    private const int Builds = 8;

    // Values that have tripped readers before: extremes, wrong kinds, and strings the reader cannot turn into text.
    private static readonly string[] Values =
    [
        "null", "true", "0", "-1", "1e39", "-1e39", "1e308", "3.5", "2147483648", "\"\"", "\"\\ud800\"", "\"a\\udc00b\"",
        "\"Blue\"", "\"floor\"", "[]", "[0, 0, 0]", "[1e30, 1, 1]", "[\"1\", 2, 3]", "{}", "{ \"\\ud800\": 1 }", "[[[]]]",
    ];

    [Fact]
    public void Damaged_levels_are_read_or_refused_as_content_errors_and_what_is_read_builds()
    {
        string[] shipped = [.. Directory.GetFiles(Path.Combine(RepositoryPaths.Content, "levels"), "arena-*.json").Select(File.ReadAllText)];
        var random = new System.Random(20261223);
        var read = new List<LevelFile>();
        int refused = 0;
        for (int i = 0; i < Files; i++)
        {
            string text = Damage(shipped[i % shipped.Length], random);
            try
            {
                read.Add(ContentNode.Parse(text, $"fuzz-{i}.json", LevelFile.Read));
            }
            catch (ContentException e)
            {
                Assert.StartsWith($"fuzz-{i}.json: ", e.Message);
                refused++;
            }
            catch (Exception e)
            {
                Assert.Fail($"damage {i} threw {e.GetType().Name} instead of a content error: {e.Message}\n{text}");
            }
        }

        // The damage must leave enough files readable for the builds below to mean something.
        Assert.True(refused >= Files / 10 && read.Count >= Builds, $"{refused} refused, {read.Count} read");
        foreach (LevelFile level in read.Take(Builds))
        {
            SceneManager.CreateScene(level.Name, () => LevelLoader.Build(level));
            Runtime.Step(1f / 60f);
        }

        Assert.DoesNotContain(Debug.Entries, e => e.Type == LogType.Error);
    }

    /// <summary>One to three of: a value swapped for a troublesome one, a field dropped, or the text itself cut or spoiled.</summary>
    private static string Damage(string level, System.Random random)
    {
        string text = level;
        for (int n = random.Next(1, 4); n > 0; n--)
        {
            text = random.Next(10) switch
            {
                < 5 => ReplaceValue(text, random),
                < 7 => DropField(text, random),
                7 => text[..random.Next(text.Length)],
                8 => InsertEscape(text, random),
                _ => text.Remove(random.Next(text.Length), 1),
            };
        }

        return text;
    }

    private static string ReplaceValue(string text, System.Random random) =>
        Edit(text, random, (parent, key, index) =>
        {
            JsonNode? value = JsonNode.Parse(Values[random.Next(Values.Length)]);
            if (key != null)
            {
                parent[key] = value;
            }
            else
            {
                parent[index] = value;
            }
        });

    private static string DropField(string text, System.Random random) =>
        Edit(text, random, (parent, key, index) =>
        {
            if (key != null)
            {
                parent.AsObject().Remove(key);
            }
            else
            {
                parent.AsArray().RemoveAt(index);
            }
        });

    // A lone surrogate escape written into the text just after an opening quote.
    private static string InsertEscape(string text, System.Random random)
    {
        int quote = text.IndexOf('"', random.Next(text.Length));
        return quote < 0 ? text : text.Insert(quote + 1, random.Next(2) == 0 ? "\\ud800" : "\\udfff");
    }

    // Picks a random node of a text that still parses and edits it; a text the node model cannot take is left as it is.
    private static string Edit(string text, System.Random random, Action<JsonNode, string?, int> edit)
    {
        try
        {
            JsonNode? root = JsonNode.Parse(text, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var places = new List<(JsonNode Parent, string? Key, int Index)>();
            Collect(root, places);
            if (places.Count == 0)
            {
                return text;
            }

            (JsonNode parent, string? key, int index) = places[random.Next(places.Count)];
            edit(parent, key, index);
            return root!.ToJsonString();
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or ArgumentException)
        {
            return text;
        }
    }

    private static void Collect(JsonNode? node, List<(JsonNode, string?, int)> places)
    {
        if (node is JsonObject obj)
        {
            foreach ((string key, JsonNode? child) in obj.ToList())
            {
                places.Add((obj, key, -1));
                Collect(child, places);
            }
        }
        else if (node is JsonArray array)
        {
            for (int i = 0; i < array.Count; i++)
            {
                places.Add((array, null, i));
                Collect(array[i], places);
            }
        }
    }
}
