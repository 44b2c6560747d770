/*
 * Runs LevelSequence without engine objects by giving it a record held in memory, a callback that
 * counts openings, and a draw function that returns its lower bound. Random choices thus become
 * predictable, and whole runs of levels can be written down as expected results. Each test fills
 * the record and the order first, then calls CheckLevelChanges as a start-up would, and reads the
 * current level and the record afterwards.
 */
using Huefront.Game.progress;

namespace Huefront.Game.Tests.progress;

/// <summary>The level rules on their own: no scene, no save, an in-memory record and draws the test chooses.</summary>
public sealed class LevelSequenceRulesTests
{
    /// <summary>
    /// In the last row 9 follows 4 because 7 is completed, and winning 9 rules out 9 and 4, which
    /// leaves 7. Later, 7 returns right after 4, so the rule about the level before applies where
    /// the order ends, while later draws only avoid the level just won. In the third row 4 is still
    /// played first: exclusion does not affect the first pass.
    /// </summary>
    [Theory]
    // order, cycle, excluded, completed before | the levels played by the first start and four wins in a row
    [InlineData("4,7,9", false, "", "", "4,7,9,4,7")] // random after the order: never the level just won nor the one before
    [InlineData("4,7,9", true, "", "", "4,7,9,4,7")] // cycle: round again from the top
    [InlineData("4,7,9", true, "4", "", "4,7,9,7,9")] // cycle, 4 excluded once the order is played through
    [InlineData("4,7,9", false, "", "7", "4,9,7,4,7")] // a completed level is skipped on the way through the order, and comes back at random
    public void Wins_walk_the_order_then_go_round_or_at_random(string order, bool cycle, string excluded, string completed, string expected)
    {
        var record = new MemoryProgress();
        record.Completed.AddRange(Ids(completed));
        int opened = 0;
        var sequence = new LevelSequence(record, () => opened++, (min, _) => min)
        {
            ReturnToStartWhenGameFinished = cycle,
            Excluded = Ids(excluded),
        };
        sequence.Order.AddRange(Ids(order).Select(id => new LevelOrderIndex(id, null)));

        sequence.CheckLevelChanges(openLevelImmediately: true);
        var played = new List<int> { sequence.CurrentLevelID };
        for (int i = 0; i < 4; i++)
        {
            sequence.ChangeToNextLevel(changeLevelImmediately: true);
            played.Add(sequence.CurrentLevelID);
        }

        Assert.Equal(Ids(expected), played);
        // One opening at start-up plus one for each of the four wins.
        Assert.Equal(5, opened);
        // The counter begins at 1 and rises with each win; the start-up itself does not count.
        Assert.Equal(5, record.Counter);
    }

    /// <summary>
    /// 5 is inserted behind 7, so 7 keeps index 1 and stays the current level.
    /// </summary>
    [Fact]
    public void A_start_up_with_a_changed_order_keeps_the_level_that_kept_its_place()
    {
        var record = new MemoryProgress { FirstPlay = false, Last = 7 };
        record.SavedOrder.AddRange(Ids("4,7,9").Select(id => new LevelOrderIndex(id, null)));
        int opened = 0;
        var sequence = new LevelSequence(record, () => opened++, (min, _) => min);
        sequence.Order.AddRange(Ids("4,7,5,9").Select(id => new LevelOrderIndex(id, null)));

        sequence.CheckLevelChanges(openLevelImmediately: false);

        Assert.Equal(7, sequence.CurrentLevelID);
        // With false the level is chosen but the open callback must not run.
        Assert.Equal(0, opened);
        // The new order replaces the saved one, so the next start would compare against it.
        Assert.Equal([4, 7, 5, 9], record.SavedOrder.Select(e => e.LevelID));
    }

    private static List<int> Ids(string text) => [.. text.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse)];

    /// <summary>
    /// Keeps the progress in plain properties, so a test can set any starting point and read the
    /// outcome directly.
    /// </summary>
    private sealed class MemoryProgress : ILevelProgress
    {
        public bool FirstPlay { get; set; } = true;

        public int Last { get; set; }

        public int Previous { get; set; }

        public int LastRandom { get; set; } = -1;

        public int Counter { get; private set; } = 1;

        public List<int> Completed { get; } = [];

        public List<int> Pending { get; } = [];

        public List<LevelOrderIndex> SavedOrder { get; } = [];

        /// <summary>
        /// Where is evaluated while the items are being added, so an ID that occurs twice in
        /// levelIDs is also added only once.
        /// </summary>
        public void AddNewOrOrderChangedLevels(List<int> levelIDs) => Pending.AddRange(levelIDs.Where(id => !Pending.Contains(id)));

        public void SetLevelOrder(IReadOnlyList<LevelOrderIndex> order)
        {
            // The argument may be SavedOrder itself, since GetLevelOrderFromSaveData hands that
            // list out. Clearing before copying would then lose the entries.
            LevelOrderIndex[] copy = [.. order];
            SavedOrder.Clear();
            SavedOrder.AddRange(copy);
        }

        public void SetLastLevelID(int levelID) => Last = levelID;

        public void SetPreviousLevelID(int levelID) => Previous = levelID;

        public void SetLastRandomLevelID(int levelID) => LastRandom = levelID;

        public bool IsFirstPlay() => FirstPlay;

        public void SetIsFirstPlay() => FirstPlay = false;

        /// <summary>
        /// Returns the live list, not a copy, so a later SetLevelOrder changes what the caller
        /// holds.
        /// </summary>
        public List<LevelOrderIndex> GetLevelOrderFromSaveData() => SavedOrder;

        public int GetLastRandomLevelID() => LastRandom;

        public int GetLastLevelID() => Last;

        public int GetPreviousLevelID() => Previous;

        public List<int> GetNewOrOrderChangedLevels() => Pending;

        public int GetLevelCounter() => Counter;

        public void IncreaseLevelCounter() => Counter++;

        public bool IsLevelCompleted(int levelID) => Completed.Contains(levelID);

        public void AddLevelToCompletedLevels(int levelID)
        {
            // Keeps each ID at most once, so winning a level again does not lengthen the list.
            if (!Completed.Contains(levelID))
            {
                Completed.Add(levelID);
            }
        }

        public void ClearNewOrOrderChangedLevelsFromSaveData() => Pending.Clear();

        public void RemoveLevelFromNewOrOrderChangedLevels(int levelID) => Pending.Remove(levelID);

        /// <summary>
        /// There is nothing to write, as the properties are the store.
        /// </summary>
        public void SaveData()
        {
        }
    }
}
