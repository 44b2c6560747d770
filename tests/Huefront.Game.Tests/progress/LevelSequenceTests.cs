/*
 * Checks how the level manager picks the current level at start-up and after each win, and what it
 * writes to the save. A test builds the managers with Create, may then use Saved to make the live
 * record look like an earlier run, and calls CheckLevelChangesAndChangeLevel before reading the
 * result. Two modes are compared: cycling through the order by the level counter, and drawing at
 * random once the order is played through. The tests pass false for opening, so only the choice
 * and the record are involved.
 */
using Huefront.Game.progress;

namespace Huefront.Game.Tests.progress;

public class LevelSequenceTests : LevelSequenceFixture
{
    [Fact]
    public void First_start_plays_the_first_entry_and_records_the_order()
    {
        Create("4,7,9");

        Manager.CheckLevelChangesAndChangeLevel(false);

        Assert.Equal(4, Manager.CurrentLevelID);
        // Stored decrypts and parses the saved text, so these checks fail if the record was
        // changed only in memory.
        SaveState stored = Stored();
        Assert.False(stored.isFirstPlay);
        Assert.Equal(4, stored.lastLevelID);
        Assert.Equal(4, stored.previousLevelID);
        Assert.Equal([4, 7, 9], stored.levelOrder.Select(e => e.LevelID));
    }

    /// <summary>
    /// The cycle rows use index (counter - 1) modulo a length. With the order 1,3, counter 2 gives
    /// index 1, level 3, and counter 5 gives index 0, level 1. In the after-order row with counter
    /// 5 the saved length 3 is used, so 4 modulo 3 is index 1, level 2; with level 2 excluded the
    /// search moves on to 3.
    /// </summary>
    [Theory]
    // saved order, last, last random, counter, completed, pending | new order, cycle, excluded | current, pending, last, last random
    [InlineData("4,7,9", 7, -1, 2, "4", "9", "4,7,9", false, "", 7, "", 7, -1)] // unchanged order
    [InlineData("4,7,9", 7, 9, 4, "4,7,9", "", "4,7,9", false, "", 7, "", 7, 9)] // unchanged, after the order: lastLevelID, not the random one
    [InlineData("4,7,9", 7, -1, 2, "4", "", "4,5,7,9", false, "", 7, "5", 7, -1)] // 7 moved: 5 goes onto the pending list
    [InlineData("4,7,9", 7, -1, 2, "", "", "4,7,5,9", false, "", 7, "", 7, -1)] // 7 kept its place: nothing pending
    [InlineData("4,7,9", 7, -1, 2, "4", "", "4,5,9", false, "", 5, "5,9", 5, -1)] // 7 removed: the rest not completed is pending
    [InlineData("4,7,9", 7, -1, 2, "4", "", "4,5,9", false, "5", 9, "9", 9, -1)] // excluded levels are never pending
    [InlineData("4,7,9", 7, -1, 3, "4,9", "", "4,9", false, "", 4, "", 7, 4)] // 7 removed, nothing left: a random level, after-order phase
    [InlineData("1,2,3", 2, -1, 2, "1", "", "1,3", true, "", 3, "", 2, -1)] // cycle: by the counter
    [InlineData("1,2,3", 2, -1, 5, "1", "", "1,3", true, "", 1, "", 2, -1)] // cycle: counter past the end wraps round
    [InlineData("1,2,3", 2, -1, 0, "1", "", "3,1", true, "", 3, "", 2, -1)] // a counter of 0 counts as 1
    [InlineData("1,2,3", 9, 2, 5, "1,2,3", "", "1,2,3,4", true, "", 2, "", 9, 2)] // after the order, cycle: counter over the saved length
    [InlineData("1,2,3", 9, 2, 5, "1,2,3", "", "1,2,3,4", true, "2", 3, "", 9, 3)] // ... skipping an excluded level
    [InlineData("1,2,3", 9, 2, 5, "1,2,3", "", "1,2", true, "", 1, "", 9, 1)] // ... the order got shorter: by the counter
    [InlineData("1,2", 2, 2, 3, "1,2", "", "1,3,2", false, "", 3, "3", 2, 3)] // after the order, random: a new level first
    [InlineData("1,2,3,9", 9, 2, 5, "1,2,3", "", "1,2,3", false, "", 2, "", 9, 2)] // ... else the last random level
    [InlineData("1,2", 2, 2, 3, "1", "", "1", false, "", 1, "", 2, 1)] // ... else a random entry
    public void Start_up_check_continues_where_the_player_left_off(
        string savedOrder, int last, int lastRandom, int counter, string completed, string pending,
        string order, bool cycle, string excluded,
        int expectedCurrent, string expectedPending, int expectedLast, int expectedLastRandom)
    {
        // A fixed seed makes rows that reach a random draw repeatable.
        Random.InitState(11);
        Create(order, cycle, excluded);
        // Has to come after Create, because it edits the record of the save manager that Create
        // made.
        Saved(savedOrder, last, lastRandom, counter, completed, pending);

        Manager.CheckLevelChangesAndChangeLevel(false);

        Assert.Equal(expectedCurrent, Manager.CurrentLevelID);
        Assert.Equal(expectedPending, Text(State.newOrOrderChangedLevels));
        // Checked apart from the current level because the two can differ: when 1,2,3 becomes 1,3
        // in cycle mode, level 3 is played while lastLevelID stays 2.
        Assert.Equal(expectedLast, State.lastLevelID);
        Assert.Equal(expectedLastRandom, State.lastRandomLevelID);
        Assert.Equal(order, Text(State.levelOrder.Select(e => e.LevelID)));
        // Whatever the check changed in the live record must also have been saved.
        Assert.Equal(Helper.Serialize(State), Helper.Serialize(Stored()));
    }

    /// <summary>
    /// The saved order also differs from the new one, and without a start level 7 would have kept
    /// its place. The start level 9 is chosen anyway, and the new order is still recorded.
    /// </summary>
    [Fact]
    public void A_start_level_always_wins()
    {
        Create("4,7,9", configure: m => m.SetStartWithStartLevel(true, 9));
        Saved("4,7", 7, counter: 2);

        Manager.CheckLevelChangesAndChangeLevel(false);

        Assert.Equal(9, Manager.CurrentLevelID);
        Assert.Equal(9, Stored().lastLevelID);
        Assert.Equal(9, Stored().previousLevelID);
        Assert.Equal("4,7,9", Text(Stored().levelOrder.Select(e => e.LevelID)));
    }

    /// <summary>
    /// In the second row level 1 is played first although it is excluded, and is skipped once the
    /// cycle comes round: 2,3,2,3,2. A single-level order repeats its only level. In the last row 4
    /// was never completed, yet the walk goes on from 7 to 5 and 9 and does not turn back.
    /// </summary>
    [Theory]
    // saved order ("" = first start), last, completed | order, cycle, excluded | levels after each win
    [InlineData("", 0, "", "1,2,3", true, "", "2,3,1,2,3,1")]
    [InlineData("", 0, "", "1,2,3", true, "1", "2,3,2,3,2")]
    [InlineData("", 0, "", "5", false, "", "5,5,5")]
    [InlineData("", 0, "2", "1,2,3", false, "", "3")] // the random mode skips completed levels
    [InlineData("", 0, "2", "1,2,3", true, "", "2,3")] // the cycle mode does not
    [InlineData("4,7,9", 7, "4", "4,5,7,9", false, "", "5,9")] // the moved level's pending 5 first, then on past the completed 7
    [InlineData("4,7,9", 7, "", "4,7,5,9", false, "", "5,9")]
    public void Winning_walks_the_order(string savedOrder, int last, string completed, string order, bool cycle, string excluded, string expected)
    {
        Create(order, cycle, excluded);
        if (savedOrder.Length > 0)
        {
            Saved(savedOrder, last, completed: completed);
        }
        else
        {
            // An empty saved order stands for a first start, so the fresh record is kept and only
            // the completed levels are filled in.
            State.completedLevels.AddRange(Ids(completed));
        }

        Manager.CheckLevelChangesAndChangeLevel(false);
        var walked = new List<int>();
        // Taken after the start-up check, so the difference at the end comes from the wins alone.
        int counter = State.levelCounter;
        // The expected list only sets how many wins to play here; its values are compared after
        // the loop.
        foreach (int _ in Ids(expected))
        {
            int won = Manager.CurrentLevelID;
            Manager.ChangeToNextLevel(false);
            walked.Add(Manager.CurrentLevelID);
            Assert.Contains(won, State.completedLevels);
            Assert.Equal(won, State.previousLevelID);
        }

        Assert.Equal(expected, Text(walked));
        Assert.Equal(counter + walked.Count, Stored().levelCounter);
    }

    [Fact]
    public void Winning_the_last_entry_in_random_mode_avoids_it_and_the_level_before_it()
    {
        Create("1,2,3,4");
        // Many seeds are tried because one lucky draw could avoid the forbidden levels by chance.
        for (int seed = 0; seed < 40; seed++)
        {
            Random.InitState(seed);
            // Each round gets a fresh record in the same save manager, so completed levels from
            // the last seed cannot affect this one.
            Save.state = new SaveState();
            Save.state.LoadPreCreatedSaveState();
            Manager.CheckLevelChangesAndChangeLevel(false);
            Manager.ChangeToNextLevel(false);
            Manager.ChangeToNextLevel(false);
            Manager.ChangeToNextLevel(false);
            Assert.Equal(4, Manager.CurrentLevelID);

            Manager.ChangeToNextLevel(false);

            // 4 was just won and 3 was played before it, which leaves 1 and 2.
            Assert.Contains(Manager.CurrentLevelID, new[] { 1, 2 });
            Assert.Equal(Manager.CurrentLevelID, State.lastRandomLevelID);
            // A random choice is noted in lastRandomLevelID only; lastLevelID stays at the end of
            // the order.
            Assert.Equal(4, State.lastLevelID);

            int before = Manager.CurrentLevelID;
            Manager.ChangeToNextLevel(false);
            // From here on only an immediate repeat is ruled out.
            Assert.NotEqual(before, Manager.CurrentLevelID);
            Assert.Equal(before, State.previousLevelID);
        }
    }

    [Fact]
    public void After_the_order_the_random_mode_plays_pending_levels_first()
    {
        Create("1,2,3");
        Saved("1,2,3", 3, lastRandom: 2, counter: 4, completed: "1,2,3", pending: "3");
        Manager.ChangeToNextLevel(false); // wins the (unset) current level 0

        // Level 3 is already completed and is also the last level, yet being pending puts it
        // first, so the result needs no seed.
        Assert.Equal(3, Manager.CurrentLevelID);
        Assert.Equal(3, State.lastRandomLevelID);
        Assert.Equal(3, State.lastLevelID);
    }

    /// <summary>
    /// The search begins at index start, runs to the end and then goes on from index 0. With 3
    /// excluded and start 2 it wraps round to level 1. If every level is excluded, the first entry
    /// is returned whatever the start.
    /// </summary>
    [Theory]
    [InlineData("1,2,3", "1,2,3", 2, 1)]
    [InlineData("1,2,3", "3", 2, 1)]
    [InlineData("1,2,3", "2", 1, 3)]
    [InlineData("1,2,3", "", 1, 2)]
    [InlineData("1,2,3", "1", 0, 2)]
    public void First_non_excluded_level_wraps_round_and_falls_back_to_the_first_entry(string order, string excluded, int start, int expected)
    {
        Create(order, excluded: excluded);

        Assert.Equal(expected, Manager.GetFirstNonExcludedLevelID(start));
    }

    /// <summary>
    /// The index is (counter - 1) modulo 3: counter 3 gives index 2, level 9, and counter 4 wraps
    /// to index 0, level 5. The IDs differ from the indexes so that the two cannot be mixed up.
    /// </summary>
    [Theory]
    [InlineData(3, 9)]
    [InlineData(4, 5)]
    [InlineData(6, 9)]
    [InlineData(-2, 5)] // a stored counter below 1 counts as 1
    public void Counter_wraps_round_the_order(int counter, int expected)
    {
        Create("5,8,9");
        State.levelCounter = counter;

        Assert.Equal(expected, Manager.CalculateLevelIDByModeOperation());
    }

    [Fact]
    public void Random_choice_falls_back_to_the_previous_level_when_everything_else_is_excluded()
    {
        Create("1,2,3", excluded: "2,3");
        Saved("1,2,3", 1);
        // Makes 1 the current level, which leaves no other candidate because 2 and 3 are excluded.
        Manager.CheckLevelChangesAndChangeLevel(false);

        // 7 is not in the order, so it can only have come back from the argument.
        Assert.Equal(7, Manager.GetRandomLevelID(7));
        Assert.Equal(1, Manager.GetRandomLevelID());
    }

    /// <summary>
    /// A renamed level must not count as a changed order, whereas a different sequence or length
    /// must. Two empty orders are equal.
    /// </summary>
    [Fact]
    public void Level_orders_compare_by_ids_only()
    {
        Create("1");
        LevelOrderIndex[] named = [new(1, "A"), new(2, null)];
        LevelOrderIndex[] plain = [new(1, null), new(2, "B")];

        Assert.True(Manager.AreLevelOrdersEqual(named, plain));
        Assert.True(Manager.AreLevelOrdersEqual([], []));
        Assert.False(Manager.AreLevelOrdersEqual(named, [new(2, null), new(1, null)]));
        Assert.False(Manager.AreLevelOrdersEqual(named, [new(1, null)]));
    }
}
