using System.Text.Json;

namespace Huefront.Desktop;

/// <summary>Reads the settings file, writing one with the defaults when there is none. A broken file is reported and left as it is.</summary>
public static class SettingsFile
{
    /// <summary>The settings file's name in the data folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>
    /// The settings in <paramref name="path"/>. When the file is missing it is created with the defaults; when it cannot be
    /// read or holds a bad value, <paramref name="problem"/> says why and the defaults are used without touching the file.
    /// </summary>
    public static DesktopSettings Load(string path, out string? problem)
    {
        problem = null;
        if (!File.Exists(path))
        {
            var defaults = new DesktopSettings();
            try
            {
                Save(path, defaults);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = $"{path}: cannot create the settings file: {e.Message}";
            }

            return defaults;
        }

        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{path}: cannot read the settings: {e.Message}; using the defaults";
            return new DesktopSettings();
        }

        problem = FindProblem(text);
        if (problem != null)
        {
            problem = $"{path}: {problem}; using the defaults (the file is left as it is)";
            return new DesktopSettings();
        }

        return JsonSerializer.Deserialize(text, SettingsJson.Default.DesktopSettings)!;
    }

    // Checked as a document first, so that every refusal names the setting and what it takes in plain words.
    private static string? FindProblem(string text)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            return $"not valid JSON at line {e.LineNumber + 1}, column {e.BytePositionInLine + 1}";
        }

        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return $"must hold an object of settings such as {{ \"width\": 540 }}, got {(doc.RootElement.ValueKind == JsonValueKind.Null ? "null" : "a " + doc.RootElement.ValueKind.ToString().ToLowerInvariant())}";
            }

            IReadOnlyList<string> bad = DesktopSettings.CheckObject(doc.RootElement);
            return bad.Count > 0 ? string.Join("; ", bad) : null;
        }
    }

    /// <summary>Writes the settings through a temporary file, so that a failed write never leaves half a file.</summary>
    public static void Save(string path, DesktopSettings settings)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null)
        {
            Directory.CreateDirectory(folder);
        }

        string temp = path + ".tmp";
        File.WriteAllText(temp, JsonSerializer.Serialize(settings, SettingsJson.Default.DesktopSettings) + Environment.NewLine);
        File.Move(temp, path, overwrite: true);
    }
}
