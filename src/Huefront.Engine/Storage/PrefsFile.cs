using System.Text.Json;

namespace Huefront.Engine.Storage;

/// <summary>
/// The preferences file: one JSON object of string keys to string values, replaced whole on every write
/// (temporary file in the same folder, flushed to disk, renamed over the old one), so that the previous
/// file stays readable whatever happens during a write.
/// </summary>
internal static class PrefsFile
{
    /// <summary>Called after the temporary file is flushed and before it replaces the file (lets tests interrupt a write).</summary>
    internal static Action<string>? BeforeCommit { get; set; }

    /// <summary>The temporary file a write goes through.</summary>
    public static string TempPath(string path) => path + ".tmp";

    /// <summary>
    /// Reads the file. A missing file is an empty store; a damaged one is moved aside under a new name, with a
    /// warning naming both paths, and the store starts empty.
    /// </summary>
    public static Dictionary<string, string> Load(string path)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return values;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The preferences file {path} could not be read: {e.Message}", e);
        }

        string? problem = Parse(bytes, values);
        if (problem != null)
        {
            values.Clear();
            string aside = MoveAside(path);
            Debug.LogWarning($"The preferences file {path} is damaged ({problem}); it was moved to {aside} and the preferences start empty.");
        }

        return values;
    }

    /// <summary>Replaces the file with <paramref name="values"/>, atomically.</summary>
    public static void Write(string path, IReadOnlyDictionary<string, string> values)
    {
        string temp = TempPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    foreach (string key in values.Keys.Order(StringComparer.Ordinal))
                    {
                        writer.WriteString(key, values[key]);
                    }

                    writer.WriteEndObject();
                }

                stream.Flush(flushToDisk: true);
            }

            BeforeCommit?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e)
        {
            TryDelete(temp);
            if (e is IOException or UnauthorizedAccessException)
            {
                throw new IOException($"The preferences could not be written to {path}: {e.Message}", e);
            }

            throw;
        }
    }

    private static string? Parse(byte[] bytes, Dictionary<string, string> into)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            json = json[3..];
        }

        try
        {
            using JsonDocument doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return $"expected a JSON object of strings, found {Describe(doc.RootElement.ValueKind)}";
            }

            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String)
                {
                    return $"the value of \"{p.Name}\" is {Describe(p.Value.ValueKind)}, not a string";
                }

                into[p.Name] = p.Value.GetString()!;
            }

            return null;
        }
        catch (JsonException e)
        {
            return $"not valid JSON: {e.Message}";
        }
        catch (InvalidOperationException e)
        {
            // The parser checks text as it is read, so badly encoded names and values surface here.
            return $"not valid JSON text: {e.Message}";
        }
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => kind.ToString().ToLowerInvariant(),
    };

    private static string MoveAside(string path)
    {
        string stem = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd'T'HHmmss'Z'}";
        string aside = stem;
        for (int n = 2; File.Exists(aside); n++)
        {
            aside = $"{stem}-{n}";
        }

        try
        {
            File.Move(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Starting empty here would let the next save overwrite the only copy, so refuse instead.
            throw new IOException($"The preferences file {path} is damaged and could not be moved aside to {aside}: {e.Message}", e);
        }

        return aside;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is harmless: the next write replaces it.
        }
    }
}
