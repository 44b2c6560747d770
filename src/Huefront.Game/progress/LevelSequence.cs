namespace Huefront.Game.progress;

/// <summary>
/// The rules that decide which level the player plays: through the designed order once (levels added or moved by an
/// update first), then round it again or at random, and at start-up the reconciliation of a changed order with the
/// saved one. A plain class: the progress it reads and writes, the opening of a level and the random draws come from
/// its owner, so that tests can drive it directly.
/// </summary>
public sealed class LevelSequence
{
    private readonly ILevelProgress progress;
    private readonly Action openCurrentLevel;
    private readonly LevelChoices choices;
    private readonly List<int> _tempLevelOrderForNewlyAddedOrNotPlayedLevels = [];

    /// <summary>
    /// A sequence over <paramref name="progress"/> that calls <paramref name="openCurrentLevel"/> to open the current
    /// level and draws with <paramref name="randomRange"/> (lower bound inclusive, upper exclusive).
    /// </summary>
    public LevelSequence(ILevelProgress progress, Action openCurrentLevel, Func<int, int, int> randomRange)
    {
        this.progress = progress;
        this.openCurrentLevel = openCurrentLevel;
        choices = new LevelChoices(randomRange);
    }

    /// <summary>The designed level order.</summary>
    public List<LevelOrderIndex> Order => choices.Order;

    /// <summary>Levels not chosen again once the order has been played through, and never put on the pending list.</summary>
    public IReadOnlyList<int> Excluded
    {
        get => choices.Excluded;
        set => choices.Excluded = value;
    }

    /// <summary>True: start the order again from the top once it is played through; false: random levels.</summary>
    public bool ReturnToStartWhenGameFinished { get; set; }

    /// <summary>Always start with <see cref="StartLevelID"/> (for trying out one level).</summary>
    public bool StartWithStartLevel { get; set; }

    /// <summary>The level used when <see cref="StartWithStartLevel"/> is set.</summary>
    public int StartLevelID { get; set; }

    /// <summary>The level that is or will be open.</summary>
    public int CurrentLevelID { get; private set; }

    /// <summary>
    /// The start-up check: reconciles the designed order with the saved one, chooses where the player goes on and
    /// opens that level (when <paramref name="openLevelImmediately"/> is set, and always when the order is unchanged
    /// or a start level is forced). The order must not be empty.
    /// </summary>
    public void CheckLevelChanges(bool openLevelImmediately)
    {
        if (StartWithStartLevel)
        {
            progress.SetLastLevelID(StartLevelID);
            progress.SetPreviousLevelID(StartLevelID);
            progress.SetLevelOrder(Order);
            progress.SaveData();
            CurrentLevelID = StartLevelID;
            openCurrentLevel();
            return;
        }

        if (progress.IsFirstPlay())
        {
            progress.SetIsFirstPlay();
            int first = Order[0].LevelID;
            progress.SetLastLevelID(first);
            progress.SetPreviousLevelID(first);
            progress.SetLevelOrder(Order);
            progress.SaveData();
            CurrentLevelID = first;
            if (openLevelImmediately)
            {
                openCurrentLevel();
            }

            return;
        }

        List<LevelOrderIndex> saved = [.. progress.GetLevelOrderFromSaveData()];
        progress.ClearNewOrOrderChangedLevelsFromSaveData();
        if (AreLevelOrdersEqual(Order, saved))
        {
            CurrentLevelID = progress.GetLastLevelID();
            progress.SaveData();
            openCurrentLevel();
            return;
        }

        int lastRandom = progress.GetLastRandomLevelID();
        if (!OpenLastLevelIfPossible(openLevelImmediately, saved))
        {
            CurrentLevelID = lastRandom < 0 ? ChooseInOrderedPhase() : ChooseInAfterOrderPhase(lastRandom, saved);
            if (openLevelImmediately)
            {
                openCurrentLevel();
            }
        }

        progress.SetLevelOrder(Order);
        progress.SaveData();
    }

    /// <summary>The current level was won: counts it, records it and moves on to the next one. The order must not be empty.</summary>
    public void ChangeToNextLevel(bool changeLevelImmediately)
    {
        int won = CurrentLevelID;
        progress.IncreaseLevelCounter();
        progress.AddLevelToCompletedLevels(won);
        progress.RemoveLevelFromNewOrOrderChangedLevels(won);
        progress.SaveData();

        int lastRandom = progress.GetLastRandomLevelID();
        int previous = progress.GetPreviousLevelID();
        List<int> pending = progress.GetNewOrOrderChangedLevels();
        bool isLastEntry = won == Order[^1].LevelID;
        if (lastRandom >= 0)
        {
            progress.SetPreviousLevelID(won);
            if (ReturnToStartWhenGameFinished)
            {
                int next = choices.NextInCycle(isLastEntry ? 0 : choices.PositionOf(won) + 1);
                CurrentLevelID = next;
                progress.SetLastRandomLevelID(next);
                progress.SetLastLevelID(next);
            }
            else
            {
                int next = pending.Count > 0 ? pending[0] : GetRandomLevelID(won);
                CurrentLevelID = next;
                progress.SetLastRandomLevelID(next);
            }
        }
        else if (pending.Count > 0)
        {
            progress.SetPreviousLevelID(won);
            CurrentLevelID = pending[0];
            progress.SetLastLevelID(CurrentLevelID);
        }
        else if (isLastEntry)
        {
            progress.SetPreviousLevelID(won);
            if (ReturnToStartWhenGameFinished)
            {
                int next = choices.NextInCycle(0);
                CurrentLevelID = next;
                progress.SetLastLevelID(next);
                progress.SetLastRandomLevelID(next);
            }
            else
            {
                int next = GetRandomLevelID(previous);
                CurrentLevelID = next;
                progress.SetLastRandomLevelID(next);
            }
        }
        else
        {
            int j = choices.PositionOf(won) + 1;
            while (!ReturnToStartWhenGameFinished && j < Order.Count && progress.IsLevelCompleted(Order[j].LevelID))
            {
                j++;
            }

            progress.SetPreviousLevelID(won);
            if (j >= Order.Count)
            {
                int next = GetRandomLevelID(previous);
                CurrentLevelID = next;
                progress.SetLastRandomLevelID(next);
            }
            else
            {
                CurrentLevelID = Order[j].LevelID;
                progress.SetLastLevelID(CurrentLevelID);
            }
        }

        progress.SaveData();
        if (changeLevelImmediately)
        {
            openCurrentLevel();
        }
    }

    /// <summary>True when both orders have the same level IDs at every position; names do not count.</summary>
    public static bool AreLevelOrdersEqual(IReadOnlyList<LevelOrderIndex> levelOrder1, IReadOnlyList<LevelOrderIndex> levelOrder2)
    {
        if (levelOrder1.Count != levelOrder2.Count)
        {
            return false;
        }

        for (int i = 0; i < levelOrder1.Count; i++)
        {
            if (levelOrder1[i].LevelID != levelOrder2[i].LevelID)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Makes the last level current again when it kept its position from <paramref name="previousLevelOrder"/>; true when it did.</summary>
    public bool OpenLastLevelIfPossible(bool openLevelImmediately, IReadOnlyList<LevelOrderIndex> previousLevelOrder)
    {
        if (previousLevelOrder.Count == 0)
        {
            return false;
        }

        int last = progress.GetLastLevelID();
        int position = choices.PositionOf(last);
        if (position < 0 || position != LevelChoices.PositionOf(previousLevelOrder, last))
        {
            return false;
        }

        CurrentLevelID = last;
        if (openLevelImmediately)
        {
            openCurrentLevel();
        }

        return true;
    }

    /// <summary>Puts every level before <paramref name="toIndex"/> (all when below 0) that is neither excluded nor completed on the pending list.</summary>
    public void CheckNewlyAddedOrNotPlayedLevelsAndSave(int toIndex)
    {
        _tempLevelOrderForNewlyAddedOrNotPlayedLevels.Clear();
        int end = toIndex < 0 ? Order.Count : Math.Min(toIndex, Order.Count);
        for (int i = 0; i < end; i++)
        {
            int levelID = Order[i].LevelID;
            if (!choices.IsExcluded(levelID) && !progress.IsLevelCompleted(levelID))
            {
                _tempLevelOrderForNewlyAddedOrNotPlayedLevels.Add(levelID);
            }
        }

        progress.AddNewOrOrderChangedLevels(_tempLevelOrderForNewlyAddedOrNotPlayedLevels);
    }

    /// <summary>A random level that is not excluded; any level of the order when all are.</summary>
    public int GetRandomLevelID() => choices.RandomNotExcluded();

    /// <summary>A random level other than <paramref name="previousLevelID"/>, the current one and the excluded ones.</summary>
    public int GetRandomLevelID(int previousLevelID) => choices.RandomOtherThan(previousLevelID, CurrentLevelID);

    /// <summary>The first level not excluded from <paramref name="startIndex"/> on, wrapping round to the start; the first entry when all are excluded.</summary>
    public int GetFirstNonExcludedLevelID(int startIndex) => choices.FirstNotExcludedFrom(startIndex);

    /// <summary>The level at the position of the level counter (the first not excluded from there).</summary>
    public int GetLevelIDByLevelCounter()
    {
        int position = progress.GetLevelCounter() - 1;
        if (position < 0 || position >= Order.Count)
        {
            // Past the end the counter wraps round, as it does in cycle mode.
            return CalculateLevelIDByModeOperation();
        }

        return choices.IdOrFirstNotExcluded(position);
    }

    /// <summary>The level at the position of the level counter wrapped round the order's length.</summary>
    public int CalculateLevelIDByModeOperation() => choices.IdOrFirstNotExcluded(WrappedCounterPosition(Order.Count));

    private int ChooseInOrderedPhase()
    {
        if (ReturnToStartWhenGameFinished)
        {
            return ByLevelCounter();
        }

        int last = progress.GetLastLevelID();
        int position = choices.PositionOf(last);
        if (position >= 0)
        {
            CheckNewlyAddedOrNotPlayedLevelsAndSave(position);
            return last;
        }

        CheckNewlyAddedOrNotPlayedLevelsAndSave(-1);
        if (_tempLevelOrderForNewlyAddedOrNotPlayedLevels.Count > 0)
        {
            int first = _tempLevelOrderForNewlyAddedOrNotPlayedLevels[0];
            progress.SetLastLevelID(first);
            return first;
        }

        // Nothing left to play in order: the after-order phase begins.
        int random = GetRandomLevelID();
        progress.SetLastRandomLevelID(random);
        return random;
    }

    private int ChooseInAfterOrderPhase(int lastRandom, List<LevelOrderIndex> saved)
    {
        int chosen;
        if (ReturnToStartWhenGameFinished)
        {
            chosen = saved.Count > 0 && Order.Count >= saved.Count
                ? choices.IdOrFirstNotExcluded(WrappedCounterPosition(saved.Count))
                : ByLevelCounter();
        }
        else
        {
            CheckNewlyAddedOrNotPlayedLevelsAndSave(-1);
            if (_tempLevelOrderForNewlyAddedOrNotPlayedLevels.Count > 0)
            {
                chosen = _tempLevelOrderForNewlyAddedOrNotPlayedLevels[0];
            }
            else if (choices.PositionOf(lastRandom) >= 0)
            {
                chosen = lastRandom;
            }
            else
            {
                int drawn = choices.RandomEntryID();
                chosen = choices.Excluded.Count == 0 ? drawn : GetRandomLevelID();
            }
        }

        progress.SetLastRandomLevelID(chosen);
        return chosen;
    }

    private int ByLevelCounter() => Order.Count < progress.GetLevelCounter() ? CalculateLevelIDByModeOperation() : GetLevelIDByLevelCounter();

    // The counter's position in an order of `count` entries, wrapping round: 1..count maps to 0..count-1.
    private int WrappedCounterPosition(int count)
    {
        int m = progress.GetLevelCounter() % count;
        return (m <= 0 ? count : m) - 1;
    }

}
