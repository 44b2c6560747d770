using System.Text.Json;

namespace Huefront.Engine;

/// <summary>
/// The scenes the game is built from, in order: index 0 is the start-up scene, the rest are levels.
/// Read from <c>content/build.json</c>: <c>{ "scenes": [ { "name": "...", "path": "..." }, ... ] }</c>.
/// </summary>
public sealed class BuildList
{
    /// <summary>Makes a build list from entries.</summary>
    public BuildList(IReadOnlyList<BuildEntry> scenes) => Scenes = scenes;

    /// <summary>The scenes by build index.</summary>
    public IReadOnlyList<BuildEntry> Scenes { get; }

    /// <summary>Reads and checks a build list file; throws <see cref="ContentException"/> naming the file and field on any problem.</summary>
    public static BuildList Load(string file)
    {
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{file}: cannot read the build list: {e.Message}", e);
        }

        return Parse(text, file);
    }

    /// <summary>Parses build list text; <paramref name="file"/> names it in messages.</summary>
    public static BuildList Parse(string text, string file)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ContentException($"{file}: not valid JSON: {e.Message}", e);
        }

        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("scenes", out JsonElement scenes))
            {
                throw new ContentException($"{file}: field 'scenes' is missing.");
            }

            if (scenes.ValueKind != JsonValueKind.Array || scenes.GetArrayLength() == 0)
            {
                throw new ContentException($"{file}: field 'scenes' must be a non-empty array.");
            }

            var list = new List<BuildEntry>();
            int i = 0;
            foreach (JsonElement s in scenes.EnumerateArray())
            {
                list.Add(new BuildEntry(ReadString(s, "name", file, i), ReadString(s, "path", file, i)));
                i++;
            }

            return new BuildList(list);
        }
    }

    private static string ReadString(JsonElement scene, string field, string file, int index)
    {
        if (scene.ValueKind != JsonValueKind.Object || !scene.TryGetProperty(field, out JsonElement v))
        {
            throw new ContentException($"{file}: field 'scenes[{index}].{field}' is missing.");
        }

        if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString()))
        {
            throw new ContentException($"{file}: field 'scenes[{index}].{field}' must be a non-empty string.");
        }

        return v.GetString()!;
    }
}
