/*
 * Exercises SaveManager against the preferences store: creating, loading, changing, resetting and
 * recovering the save record. Tests put a value under "save" before CreateManager when they need
 * an existing save, because the manager reads the store as its component is added. They then
 * change the state through the manager and decrypt and deserialize the stored text to see what was
 * really written. Most of them use the in-memory store; the last two open a preferences folder on
 * disk. Runtime.Reset plays the part of a restart between two managers.
 */
using Huefront.Engine;
using Huefront.Engine.Storage;
using Huefront.Game.progress;

namespace Huefront.Game.Tests.progress;

public class SaveManagerTests : RuntimeFixture
{
    /// <summary>
    /// The last value tells whether the operation is expected to write. Adding level 5, which is
    /// already listed, still writes, while removing an unlisted level or completing a level again
    /// does not.
    /// </summary>
    public static TheoryData<string, Action<SaveManager>, bool> Operations => new()
    {
        { "SetLastLevelID", m => m.SetLastLevelID(3), true },
        { "SetPreviousLevelID", m => m.SetPreviousLevelID(3), true },
        { "SetLastRandomLevelID", m => m.SetLastRandomLevelID(3), true },
        { "IncreaseLevelCounter", m => m.IncreaseLevelCounter(), true },
        { "SetIsFirstPlay", m => m.SetIsFirstPlay(), false },
        { "Remove listed", m => m.RemoveLevelFromNewOrOrderChangedLevels(5), true },
        { "Remove unlisted", m => m.RemoveLevelFromNewOrOrderChangedLevels(9), false },
        { "Add nothing new", m => m.AddLevelsToNewOrOrderChangedLevels([5]), true },
        { "SetNewLevelOrder", m => m.SetNewLevelOrder([new LevelOrderIndex(1, null)]), true },
        { "Complete new", m => m.AddLevelToCompletedLevels(8), true },
        { "Complete again", m => m.AddLevelToCompletedLevels(2), false },
        { "IncreaseCurrencyAmount", m => m.IncreaseCurrencyAmount(1), true },
    };

    [Fact]
    public void First_start_writes_a_new_save_at_once()
    {
        // No frame is run before the checks, so the save must be written while the component is
        // being added.
        SaveManager manager = CreateManager();

        Assert.Same(manager, SaveManager.Instance);
        Assert.True(Debug.Contains("No save file found, creating a new one!"));
        string xml = Helper.Decrypt(PlayerPrefs.GetString("save"));
        // The level order's text form must stay out of the serialized record.
        Assert.DoesNotContain("levelOrderText", xml);
        SaveState stored = Helper.Deserialize<SaveState>(xml);
        Assert.True(stored.isFirstPlay);
        Assert.Equal(-1, stored.lastRandomLevelID);
        Assert.Equal(1, stored.levelCounter);
        Assert.False(stored.isTutorialShown);
        Assert.Empty(stored.newOrOrderChangedLevels);
        Assert.Empty(stored.levelOrder);
        Assert.Empty(stored.completedLevels);
    }

    [Fact]
    public void A_stored_save_is_loaded_without_a_message()
    {
        // Values that differ from a fresh save's, whose levelCounter is 1, so a manager that
        // ignored the store would be noticed.
        var saved = new SaveState { lastLevelID = 6, levelCounter = 4 };
        saved.levelOrder.Add(new LevelOrderIndex(6, null));
        PlayerPrefs.SetString("save", Helper.Encrypt(Helper.Serialize(saved)));

        SaveManager manager = CreateManager();

        Assert.Equal(6, manager.state.lastLevelID);
        Assert.Equal(4, manager.state.levelCounter);
        Assert.Null(manager.state.levelOrder[0].LevelName);
        // A sound save gives neither the message about a missing save nor a warning about damage.
        Assert.Empty(Debug.Entries);
    }

    /// <summary>
    /// The cases fail at successive stages: Base64 decoding, deciphering, then XML parsing.
    /// Attribute arguments must be constants, so null marks the last case and the test encrypts its
    /// text itself.
    /// </summary>
    [Theory]
    [InlineData("not Base64 text", "not Base64 text")]
    [InlineData("AAAA", "it does not decipher under the save passphrase")]
    [InlineData("zbFC5oWovF4=", "it does not decipher under the save passphrase")]
    [InlineData(null, "not a readable save record")]
    public void A_damaged_save_is_kept_aside_and_a_fresh_one_started(string? stored, string reason)
    {
        stored ??= Helper.Encrypt("this is not XML");
        PlayerPrefs.SetString("save", stored);

        SaveManager manager = CreateManager();

        // The stored text is kept exactly as it was, still encrypted or undecodable, rather than a
        // processed form of it.
        Assert.Equal(stored, PlayerPrefs.GetString("save.damaged"));
        Assert.True(manager.state.isFirstPlay);
        Assert.Equal(1, manager.state.levelCounter);
        Assert.Equal(-1, manager.state.lastRandomLevelID);
        // The fresh record replaces the damaged one under "save" at once, so the next start reads
        // a sound save.
        Assert.True(Helper.Deserialize<SaveState>(Helper.Decrypt(PlayerPrefs.GetString("save"))).isFirstPlay);
        LogEntry line = Assert.Single(Debug.Entries);
        Assert.Equal(LogType.Warning, line.Type);
        Assert.Equal($"The save could not be read ({reason}); it is kept under \"save.damaged\" and a new save was started.", line.Message);
    }

    [Fact]
    public void A_later_damaged_save_does_not_replace_the_one_kept_earlier()
    {
        // With "save.damaged" already taken, the next damaged save must go under the suffix ".2"
        // and leave the first copy untouched.
        PlayerPrefs.SetString("save.damaged", "first");
        PlayerPrefs.SetString("save", "second !");

        CreateManager();

        Assert.Equal("first", PlayerPrefs.GetString("save.damaged"));
        Assert.Equal("second !", PlayerPrefs.GetString("save.damaged.2"));
        // Only the end of the message is compared, as the reason at its start is the subject of
        // the test above.
        Assert.EndsWith("it is kept under \"save.damaged.2\" and a new save was started.", Assert.Single(Debug.Entries).Message);
    }

    [Fact]
    public void A_second_save_manager_removes_only_its_component()
    {
        SaveManager first = CreateManager();
        // Set in memory only, so finding 40 afterwards shows that the first manager's state was
        // neither replaced nor reloaded.
        first.state.currentCurrencyAmount = 40;

        var other = new GameObject("Other");
        SaveManager second = other.AddComponent<SaveManager>();
        // Runs a frame so that the removal of the second component has taken effect before
        // IsDestroyed is read.
        Runtime.Step(0.02f);

        Assert.Same(first, SaveManager.Instance);
        Assert.Equal(40, first.state.currentCurrencyAmount);
        Assert.True(second.IsDestroyed);
        Assert.False(other.IsDestroyed);
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void Bookkeeping_operations_write_only_when_they_say_so(string name, Action<SaveManager> operation, bool writes)
    {
        SaveManager manager = CreateManager();
        // Makes level 5 listed and level 2 completed, which the cases rely on: 5 can be removed, 9
        // is not there to remove, 8 is new to the completed list and 2 is a repeat.
        manager.state.newOrOrderChangedLevels.Add(5);
        manager.state.completedLevels.Add(2);
        // Puts a baseline in the store with isTutorialShown still false; the change on the next
        // line then acts as a marker.
        manager.Save();
        manager.state.isTutorialShown = true; // changed in memory only: reaches the store only if the operation writes

        operation(manager);

        // The stored marker is true only if the operation saved the whole state, whatever field it
        // changed itself.
        bool written = Helper.Deserialize<SaveState>(Helper.Decrypt(PlayerPrefs.GetString("save"))).isTutorialShown;
        Assert.True(writes == written, name);
    }

    [Fact]
    public void Pending_and_completed_lists_keep_each_level_once_and_remove_the_first_occurrence()
    {
        SaveManager manager = CreateManager();
        // Removing 3 takes the first one and leaves 5, 3. Adding 5, 8, 8, 1 then skips the 5
        // already there and the second 8, which gives 5, 3, 8, 1 with the order kept.
        manager.state.newOrOrderChangedLevels.AddRange([3, 5, 3]);

        manager.RemoveLevelFromNewOrOrderChangedLevels(3);
        manager.AddLevelsToNewOrOrderChangedLevels([5, 8, 8, 1]);
        manager.AddLevelToCompletedLevels(4);
        manager.AddLevelToCompletedLevels(4);

        Assert.Equal([5, 3, 8, 1], manager.GetNewOrOrderChangedLevels());
        Assert.Equal([4], manager.state.completedLevels);
        Assert.True(manager.IsLevelCompleted(4));
        manager.ClearNewOrOrderChangedLevels();
        Assert.Empty(manager.GetNewOrOrderChangedLevels());
    }

    [Fact]
    public void Prevent_saving_drops_every_write()
    {
        SaveManager manager = CreateManager();
        // Taken after the manager has written its first save, so an unchanged text later means
        // that none of the three calls reached the store.
        string stored = PlayerPrefs.GetString("save");
        manager.preventSaving = true;

        manager.SetLastLevelID(9);
        manager.IncreaseCurrencyAmount(5);
        manager.SavePreCreatedData();

        Assert.Equal(stored, PlayerPrefs.GetString("save"));
        // The flag holds back the writes only; the state in memory still takes the new values.
        Assert.Equal(9, manager.state.lastLevelID);
        Assert.Equal(5, manager.state.currentCurrencyAmount);
    }

    [Fact]
    public void Reset_save_then_restart_starts_anew_but_a_save_in_the_same_run_writes_the_progress_back()
    {
        SaveManager manager = CreateManager();
        manager.SetLastLevelID(8);

        manager.ResetSave();
        Assert.False(PlayerPrefs.HasKey("save"));
        // ResetSave removes the stored key but leaves the manager's state alone, so this Save
        // writes level 8 straight back.
        manager.Save();
        Assert.Equal(8, Helper.Deserialize<SaveState>(Helper.Decrypt(PlayerPrefs.GetString("save"))).lastLevelID);

        manager.ResetSave();
        Runtime.Reset(); // keeps nothing in the in-memory store, as a fresh install would
        // Empties the log so that the message checked at the end can only come from the manager
        // created next.
        Debug.Clear();
        Assert.Equal(0, CreateManager().state.lastLevelID);
        Assert.True(Debug.Contains("No save file found, creating a new one!"));
    }

    [Fact]
    public void Save_pre_created_data_restarts_the_progress_but_keeps_the_lists()
    {
        SaveManager manager = CreateManager();
        // Moves each progress field away from its starting value, since a field left at its
        // default would pass without being reset.
        manager.state.isFirstPlay = false;
        manager.state.levelCounter = 6;
        manager.state.lastRandomLevelID = 2;
        manager.state.isTutorialShown = true;
        manager.state.completedLevels.Add(2);

        // Puts the progress fields back to a first play and writes the record, while
        // completedLevels passes through unchanged.
        manager.SavePreCreatedData();

        SaveState stored = Helper.Deserialize<SaveState>(Helper.Decrypt(PlayerPrefs.GetString("save")));
        Assert.True(stored.isFirstPlay);
        Assert.Equal(1, stored.levelCounter);
        Assert.Equal(-1, stored.lastRandomLevelID);
        Assert.False(stored.isTutorialShown);
        Assert.Equal([2], stored.completedLevels);
    }

    /// <summary>
    /// A negative amount lowers the total. In the last case the sum passes the int range and stops
    /// at int.MaxValue instead of wrapping round to a negative amount.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 15)]
    [InlineData(10, -4, 6)]
    [InlineData(int.MaxValue - 1, 5, int.MaxValue)]
    public void Increase_currency_amount_returns_the_new_amount(int start, int amount, int expected)
    {
        SaveManager manager = CreateManager();
        manager.state.currentCurrencyAmount = start;

        Assert.Equal(expected, manager.IncreaseCurrencyAmount(amount));
        // The amount returned must also be in the store already, without a separate call to Save.
        Assert.Equal(expected, Helper.Deserialize<SaveState>(Helper.Decrypt(PlayerPrefs.GetString("save"))).currentCurrencyAmount);
    }

    [Fact]
    public void Progress_survives_a_restart_through_the_preferences_file()
    {
        using var temp = new TempFolder("huefront-prefs-");
        string folder = Path.Combine(temp, "prefs");
        try
        {
            PlayerPrefs.Open(folder);
            CreateManager().SetLastLevelID(6);
            // Ends the first run, so the second manager can get level 6 only from the folder
            // opened again below.
            Runtime.Reset();

            PlayerPrefs.Open(folder);
            SaveManager restarted = CreateManager();

            Assert.Equal(6, restarted.state.lastLevelID);
            // No entry means that the save was found and read; a missing one would log that a new
            // save was created.
            Assert.Empty(Debug.Entries);
        }
        finally
        {
            // The finally block runs before temp is disposed, so the runtime is reset while the
            // folder still exists.
            Runtime.Reset();
        }
    }

    [Fact]
    public void A_failed_write_is_logged_and_the_record_stays_in_memory()
    {
        using var temp = new TempFolder("huefront-prefs-");
        string folder = Path.Combine(temp, "prefs");
        try
        {
            PlayerPrefs.Open(folder);
            SaveManager manager = CreateManager();
            // Set only after the manager exists, so its first save goes through and the failure
            // falls on the write made by SetLastLevelID.
            PrefsFile.BeforeCommit = _ => throw new IOException("disk full");

            manager.SetLastLevelID(6);

            // The exception does not reach the caller: the state keeps the new level and the
            // failure appears as one error entry.
            Assert.Equal(6, manager.state.lastLevelID);
            LogEntry error = Assert.Single(Debug.Entries, e => e.Type == LogType.Error);
            Assert.StartsWith("The save could not be written: ", error.Message);
            Assert.Contains("disk full", error.Message);
        }
        finally
        {
            Runtime.Reset();
        }
    }

    /// <summary>
    /// Adding the component runs the manager's start-up code at once. While an earlier manager
    /// lives, a further one is removed, so tests that need a second working manager call
    /// Runtime.Reset first.
    /// </summary>
    private static SaveManager CreateManager() => new GameObject("SaveManager").AddComponent<SaveManager>();
}
