using System.Text.Json.Nodes;
using Huefront.Engine;
using Huefront.Game.levels;

namespace Huefront.Game.Tests.levels;

/// <summary>Level files as editable JSON, for tests that change fields of a shipped level (with <see cref="JsonEdit"/>) and read it back.</summary>
internal static class LevelJson
{
    /// <summary>The level file at <paramref name="path"/> as a JSON tree.</summary>
    public static JsonNode Load(string path) => JsonNode.Parse(File.ReadAllText(path))!;

    /// <summary>Reads <paramref name="root"/> as a level file named <paramref name="file"/>, with the loader's checks.</summary>
    public static LevelFile Read(JsonNode root, string file = "arena.json") => ContentNode.Parse(root.ToJsonString(), file, LevelFile.Read);
}
