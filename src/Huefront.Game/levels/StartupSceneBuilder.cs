using System.Globalization;
using Huefront.Engine;
using Huefront.Game.progress;

namespace Huefront.Game.levels;

/// <summary>
/// Builds the start-up scene: the save manager and the level manager, both kept across loads, and the
/// <see cref="FirstScene"/> that opens the player's level on the first tick. Levels are the scenes of
/// the build list after the start-up scene, so level IDs are build indexes from 1 on.
/// </summary>
public static class StartupSceneBuilder
{
    /// <summary>The designed level order, in its one-line text form, relative to the content folder.</summary>
    public static readonly string LevelOrderFile = Path.Combine("startup", "level-order.txt");

    /// <summary>Creates the start-up scene's objects; a missing or malformed level order throws <see cref="ContentException"/> before any is made.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        string levelOrderText = ReadLevelOrder(Path.Combine(Application.ContentPath, LevelOrderFile));

        var saveObject = new GameObject("SaveManager");
        saveObject.AddComponent<SaveManager>();
        GameObject.DontDestroyOnLoad(saveObject);

        var levelManager = new GameObject("LevelManager").AddComponent<LevelManager>();
        levelManager.useWithScenes = true;
        levelManager.UpdateLevelOrderText(levelOrderText);
        levelManager.UpdateLevelOrderFromLevelOrderText();

        new GameObject("FirstScene").AddComponent<FirstScene>();
        Huefront.Game.camera.VibrationManager.LoadPreference();
    }

    /// <summary>Reads and checks the level order file; returns its text form.</summary>
    internal static string ReadLevelOrder(string file)
    {
        string text;
        try
        {
            text = File.ReadAllText(file).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{file}: cannot read the level order: {e.Message}", e);
        }

        if (text.Contains('\n') || text.Contains('\r'))
        {
            throw new ContentException($"{file}: the level order must be one line of entries separated by \",\".");
        }

        List<LevelOrderIndex> entries;
        try
        {
            entries = [.. LevelManagerBase.ReadLevelOrderText(text)];
        }
        catch (FormatException e)
        {
            throw new ContentException($"{file}: {e.Message}", e);
        }

        if (entries.Count == 0)
        {
            throw new ContentException($"{file}: the level order is empty; it needs at least one level ID.");
        }

        int lastLevel = SceneManager.SceneCountInBuildSettings - 1;
        foreach (LevelOrderIndex entry in entries)
        {
            if (entry.LevelID < 1 || entry.LevelID > lastLevel)
            {
                string levels = lastLevel < 1 ? "no level scenes" : string.Create(CultureInfo.InvariantCulture, $"levels 1 to {lastLevel}");
                throw new ContentException(string.Create(CultureInfo.InvariantCulture, $"{file}: level ID {entry.LevelID} is not a level of the build list, which has {levels}."));
            }
        }

        return text;
    }
}
