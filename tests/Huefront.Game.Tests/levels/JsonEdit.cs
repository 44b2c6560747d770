using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Huefront.Game.Tests.levels;

/// <summary>Edits one field of a JSON text by its path (<c>arena.boxes[0].size</c>), for tests that spoil a level a field at a time.</summary>
internal static partial class JsonEdit
{
    /// <summary>The text with the field at <paramref name="path"/> set to <paramref name="json"/>, or removed when that is null; missing objects on the way are made.</summary>
    public static string Set(string text, string path, string? json)
    {
        JsonNode root = JsonNode.Parse(text)!;
        Set(root, path, json);
        return root.ToJsonString();
    }

    /// <summary>Sets the field at <paramref name="path"/> below <paramref name="root"/> to <paramref name="json"/>, or removes it when that is null; missing objects on the way are made.</summary>
    public static void Set(JsonNode root, string path, string? json)
    {
        string[] steps = [.. PathStep().Matches(path).Select(m => m.Value)];
        JsonNode parent = root;
        foreach (string step in steps[..^1])
        {
            parent = step.StartsWith('[') ? parent[int.Parse(step[1..^1])]! : parent[step] ??= new JsonObject();
        }

        string last = steps[^1];
        if (json == null)
        {
            parent.AsObject().Remove(last);
        }
        else if (last.StartsWith('['))
        {
            parent[int.Parse(last[1..^1])] = JsonNode.Parse(json);
        }
        else
        {
            parent[last] = JsonNode.Parse(json);
        }
    }

    [GeneratedRegex(@"[^.\[\]]+|\[\d+\]")]
    private static partial Regex PathStep();
}
