/*
 * Stores readable save records with unusable values, starts the game through GameBootstrap and
 * checks which level scene ends up active. Store writes the encrypted record and must come before
 * StartGame, which starts the game and runs three frames. A mended record has to leave one
 * warning, a copy of the old save and a corrected save, while a sound record leaves none of these
 * traces. The last test steers LevelManager to scene 0 directly, without a stored record.
 */
using Huefront.Engine;
using Huefront.Engine.Storage;
using Huefront.Game.levels;
using Huefront.Game.progress;
using Huefront.Game.Tests.levels;

namespace Huefront.Game.Tests.progress;

/// <summary>A save that deciphers and parses but holds values the level sequence cannot use still opens a level of the shipped game.</summary>
public sealed class SaveRepairTests : RuntimeFixture
{
    // The save's own order is the shipped one unless a case says otherwise.
    private static readonly string Entries = string.Concat(
        LevelManagerBase.ReadLevelOrderText(File.ReadAllText(Path.Combine(RepositoryPaths.Content, "startup", "level-order.txt")))
            .Select(e => $"<LevelOrderIndex><LevelID>{e.LevelID}</LevelID></LevelOrderIndex>"));

    /// <summary>
    /// Entries is kept apart from this wrapper so that a case can place a bad entry before or after
    /// the shipped ones.
    /// </summary>
    private static readonly string Order = "<levelOrder>" + Entries + "</levelOrder>";

    /// <summary>
    /// Each row holds a case name, the XML fields, the level that must open and the repair text in
    /// the warning. An unusable lastLevelID falls back to level 1, whereas a bad order entry or
    /// counter leaves a valid lastLevelID in force, so those rows open the level they name.
    /// </summary>
    public static TheoryData<string, string, int, string> DamagedRecords => new()
    {
        { "the start-up scene as the level", "<lastLevelID>0</lastLevelID>" + Order, 1, "lastLevelID 0 is no level of the order; the first level (1) is used" },
        { "beyond the last level", "<lastLevelID>99</lastLevelID>" + Order, 1, "lastLevelID 99 is no level of the order; the first level (1) is used" },
        { "a negative level", "<lastLevelID>-1</lastLevelID>" + Order, 1, "lastLevelID -1 is no level of the order; the first level (1) is used" },
        {
            "a nil entry in the order", "<lastLevelID>1</lastLevelID><levelOrder><LevelOrderIndex xsi:nil=\"true\"/>" + Entries + "</levelOrder>",
            1, "levelOrder held 1 empty entries; they were dropped"
        },
        {
            "an order entry that is no level", "<lastLevelID>2</lastLevelID><levelOrder>" + Entries + "<LevelOrderIndex><LevelID>0</LevelID></LevelOrderIndex></levelOrder>",
            2, "levelOrder held 0, which is no level of the game; dropped"
        },
        { "a counter below its minimum", "<lastLevelID>2</lastLevelID><levelCounter>-4</levelCounter>" + Order, 2, "levelCounter -4 is below 1; 1 is used" },
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void A_damaged_record_is_mended_with_one_line_kept_aside_and_a_level_opens(string why, string fields, int opens, string repair)
    {
        string stored = Store(fields);

        StartGame();

        Assert.True(SceneManager.ActiveScene.BuildIndex == opens, $"{why}: scene {SceneManager.ActiveScene.BuildIndex} opened");
        // Plain log lines are ignored; the mending must give exactly one entry of a higher kind,
        // even though several values are checked.
        LogEntry line = Assert.Single(Debug.Entries, e => e.Type != LogType.Log);
        Assert.Equal(LogType.Warning, line.Type);
        Assert.Equal($"The save was mended: {repair} (the save as it was is kept under \"save.damaged\").", line.Message);
        // The copy is the text as stored before the repair, so the unmended values can still be
        // recovered.
        Assert.Equal(stored, PlayerPrefs.GetString(SaveManager.DamagedSaveKey));
        SaveState written = Helper.Deserialize<SaveState>(Helper.Decrypt(PlayerPrefs.GetString(SaveManager.SaveKey)));
        // The mended save names the level that opened, so the next start does not meet the same
        // bad value.
        Assert.Equal(opens, written.lastLevelID);
        Assert.True(written.levelCounter >= 1);
    }

    [Fact]
    public void A_sound_record_is_left_as_it_is()
    {
        // The counter is given here, so Store adds none of its own and the record holds a single
        // levelCounter.
        Store("<lastLevelID>2</lastLevelID><levelCounter>5</levelCounter>" + Order);

        StartGame();

        Assert.Equal(2, SceneManager.ActiveScene.BuildIndex);
        Assert.DoesNotContain(Debug.Entries, e => e.Type != LogType.Log);
        // No copy is set aside when nothing was mended.
        Assert.False(PlayerPrefs.HasKey(SaveManager.DamagedSaveKey));
    }

    [Fact]
    public void The_start_up_scene_never_opens_itself_as_a_level()
    {
        Application.ContentPath = RepositoryPaths.Content;
        Assert.True(GameBootstrap.Start());
        Runtime.Run(3);
        LevelManager manager = LevelManager.Instance!;
        // Drops the entries of the normal start, so the message checked below belongs to the
        // forced choice.
        Debug.Clear();

        // A level choice that lands on the start-up scene (here forced) opens the first level instead.
        manager.startWithStartLevel = true;
        // Build index 0 is the start-up scene. Opening it as a level would run the start-up again
        // instead of a level.
        manager.startLevelID = 0;
        manager.CheckLevelChangesAndChangeLevel(true);
        Runtime.Run(3);

        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        Assert.Contains(Debug.Entries, e => e.Message.StartsWith("Level 0 is the start-up scene, not a level", StringComparison.Ordinal));
    }

    /// <summary>Stores a record that is not a first play, with the given fields, and returns the stored value.</summary>
    internal static string Store(string fields)
    {
        // A levelCounter of 1 is added only when the given fields have none. Fields with a counter
        // of -4 keep just that one, and fields without it do not trigger a counter repair that
        // would spoil the expected message.
        string xml = "<?xml version=\"1.0\" encoding=\"utf-16\"?><SaveState xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\">"
            + "<isFirstPlay>false</isFirstPlay><lastRandomLevelID>-1</lastRandomLevelID>" + (fields.Contains("<levelCounter>", StringComparison.Ordinal) ? string.Empty : "<levelCounter>1</levelCounter>")
            + fields + "</SaveState>";
        string stored = Helper.Encrypt(xml);
        PlayerPrefs.SetString(SaveManager.SaveKey, stored);
        return stored;
    }

    /// <summary>
    /// Call it after Store, because the save is read during the start. The frames that follow let
    /// the start-up scene be built and the chosen level be opened.
    /// </summary>
    internal static void StartGame()
    {
        Application.ContentPath = RepositoryPaths.Content;
        Assert.True(GameBootstrap.Start());
        Runtime.Run(3);
    }
}
