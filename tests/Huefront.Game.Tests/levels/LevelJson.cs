using System.Text.Json.Nodes;
using Huefront.Engine;
using Huefront.Game.levels;

namespace Huefront.Game.Tests.levels;

/// <summary>Level files as editable JSON, for tests that change one field of a shipped level and read it back.</summary>
internal static class LevelJson
{
    /// <summary>The level file at <paramref name="path"/> as a JSON tree.</summary>
    public static JsonNode Load(string path) => JsonNode.Parse(File.ReadAllText(path))!;

    /// <summary>Sets the dotted <paramref name="field"/> below <paramref name="parent"/> to the value <paramref name="json"/>; the fields above it must be there.</summary>
    public static void Set(JsonNode parent, string field, string json)
    {
        string[] path = field.Split('.');
        foreach (string step in path[..^1])
        {
            parent = parent[step]!;
        }

        parent[path[^1]] = JsonNode.Parse(json);
    }

    /// <summary>Reads <paramref name="root"/> as a level file named <paramref name="file"/>, with the loader's checks.</summary>
    public static LevelFile Read(JsonNode root, string file = "arena.json") => ContentNode.Parse(root.ToJsonString(), file, LevelFile.Read);
}
