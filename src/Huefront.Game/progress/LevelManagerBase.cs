using System.Globalization;
using System.Text;
using Huefront.Engine;

namespace Huefront.Game.progress;

/// <summary>
/// Decides which level the player plays: goes through the designed level order once, then cycles it or
/// hands out random levels, and at start-up reconciles a changed order with the saved one. Where the
/// progress is kept is left to the derived class.
/// </summary>
public abstract class LevelManagerBase : Behaviour
{
    /// <summary>The folder, relative to the working directory, into which the level order is exported.</summary>
    public const string LevelOrderExportFolder = "Assets";

    /// <summary>The scene object under which the level objects lie; the manager's own object when not set.</summary>
    public GameObject? levelsContainer;

    /// <summary>The level used when <see cref="startWithStartLevel"/> is set.</summary>
    public int startLevelID;

    /// <summary>Always start with <see cref="startLevelID"/> (for trying out one level).</summary>
    public bool startWithStartLevel;

    /// <summary>Levels are scenes whose build index is the level ID.</summary>
    public bool useWithScenes;

    /// <summary>True: start the order again from the top once it is played through; false: random levels.</summary>
    public bool returnToStartWhenGameFinished;

    /// <summary>Levels not chosen again once the order has been played through, and never put on the pending list.</summary>
    public List<int> excludedLevelIDsAfterGameFinished = [];

    // The designed order; edited through its text form.
    private readonly List<LevelOrderIndex> levelOrder = [];
    private readonly List<Level> _levels = [];
    private readonly List<int> _tempLevelOrderForNewlyAddedOrNotPlayedLevels = [];
    private readonly List<int> _tempLevelOrderForSelectingRandomLevel = [];
    private int _currentLevelID;
    private string? _levelOrderText;
    // The scene the manager was made in (the start-up scene in scene mode), which is never a level.
    private int _homeSceneIndex = -1;

    /// <summary>The level that is or will be open.</summary>
    public int CurrentLevelID => _currentLevelID;

    /// <summary>The text form of the level order.</summary>
    public string? LevelOrderText => _levelOrderText;

    /// <summary>The level objects found on creation.</summary>
    public IReadOnlyList<Level> Levels => _levels;

    /// <summary>The designed level order.</summary>
    public IReadOnlyList<LevelOrderIndex> LevelOrder => levelOrder;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (!GameObject.IsAlive(levelsContainer))
        {
            levelsContainer = GameObject;
        }

        _levels.Clear();
        _levels.AddRange(levelsContainer!.GetComponentsInChildren<Level>(includeInactive: true));
        _homeSceneIndex = GameObject.Scene.BuildIndex;
        CreateLevelOrderText();
        if (useWithScenes)
        {
            GameObject.DontDestroyOnLoad(GameObject);
        }
    }

    /// <summary>Reads <see cref="LevelOrder"/> from the text form; a malformed entry stops it with a <see cref="FormatException"/>.</summary>
    public virtual void UpdateLevelOrderFromLevelOrderText()
    {
        if (string.IsNullOrEmpty(_levelOrderText))
        {
            return;
        }

        levelOrder.Clear();
        foreach (LevelOrderIndex entry in ReadLevelOrderText(_levelOrderText))
        {
            // When levels are objects, entries for levels that do not exist are dropped.
            if (_levels.Count == 0 || _levels.Exists(l => l.LevelID == entry.LevelID))
            {
                levelOrder.Add(entry);
            }
        }
    }

    /// <summary>Writes the level order as its one-line text form, keeps it and returns it.</summary>
    public virtual string CreateLevelOrderText()
    {
        var text = new StringBuilder();
        for (int i = 0; i < levelOrder.Count; i++)
        {
            LevelOrderIndex entry = levelOrder[i];
            text.Append(entry.LevelID.ToString(CultureInfo.InvariantCulture));
            if (!string.IsNullOrEmpty(entry.LevelName))
            {
                text.Append('_').Append(entry.LevelName);
            }

            if (i < levelOrder.Count - 1)
            {
                text.Append(',');
            }
        }

        _levelOrderText = text.ToString();
        return _levelOrderText;
    }

    /// <summary>Opens the current level: switches on its level object, loads its scene, or both.</summary>
    public virtual void OpenCurrentLevel()
    {
        if (_levels.Count > 0)
        {
            DeactivateAllLevels();
            Level? level = _levels.Find(l => !l.IsDestroyed && l.LevelID == _currentLevelID);
            if (level == null)
            {
                Debug.LogError($"No level object has the LevelID {_currentLevelID}, so no level was opened.", this);
            }
            else
            {
                level.GameObject.SetActive(true);
            }
        }

        if (useWithScenes)
        {
            OpenCurrentLevelScene();
        }
    }

    /// <summary>Loads the scene whose build index is the current level, or logs that the build has no such scene.</summary>
    public virtual void OpenCurrentLevelScene()
    {
        if (_currentLevelID < 0 || _currentLevelID >= SceneManager.SceneCountInBuildSettings)
        {
            Debug.LogError("Current Level Is Not In The Build Settings! LevelID => " + _currentLevelID.ToString(CultureInfo.InvariantCulture), this);
            return;
        }

        if (_currentLevelID == _homeSceneIndex && levelOrder.Count > 0 && levelOrder[0].LevelID != _homeSceneIndex)
        {
            // Loading the start-up scene as a level would run the start-up check again, every frame.
            Debug.LogError(Invariant($"Level {_currentLevelID} is the start-up scene, not a level; the first level of the order ({levelOrder[0].LevelID}) opens instead."), this);
            _currentLevelID = levelOrder[0].LevelID;
        }

        SceneManager.LoadScene(_currentLevelID);
    }

    /// <summary>True when <paramref name="levelID"/> names a level this manager can open: a level object's ID, or in scene mode a scene of the build other than the start-up scene.</summary>
    public bool IsLevel(int levelID)
    {
        if (_levels.Count > 0)
        {
            return _levels.Exists(l => !l.IsDestroyed && l.LevelID == levelID);
        }

        return !useWithScenes || (levelID >= 0 && levelID < SceneManager.SceneCountInBuildSettings && levelID != _homeSceneIndex);
    }

    /// <summary>Mends the saved progress before the start-up check reads it; nothing to mend in the base.</summary>
    protected virtual void RepairSavedProgress()
    {
    }

    /// <summary>Appends each ID the pending list does not hold yet, in order.</summary>
    public abstract void AddNewOrOrderChangedLevels(List<int> levelIDs);

    /// <summary>Keeps <paramref name="order"/> as the saved level order.</summary>
    public abstract void SetLevelOrder(IReadOnlyList<LevelOrderIndex> order);

    /// <summary>Keeps the level the player is on in the order.</summary>
    public abstract void SetLastLevelID(int levelID);

    /// <summary>Keeps the level played before the current one.</summary>
    public abstract void SetPreviousLevelID(int levelID);

    /// <summary>Keeps the current level of the after-order phase.</summary>
    public abstract void SetLastRandomLevelID(int levelID);

    /// <summary>True until the first start-up check has run.</summary>
    public abstract bool IsFirstPlay();

    /// <summary>Marks the first start-up check as done.</summary>
    public abstract void SetIsFirstPlay();

    /// <summary>The level order as it was saved at the last start-up check.</summary>
    public abstract List<LevelOrderIndex> GetLevelOrderFromSaveData();

    /// <summary>The current level of the after-order phase; below 0 during the ordered phase.</summary>
    public abstract int GetLastRandomLevelID();

    /// <summary>The level the player is on in the order.</summary>
    public abstract int GetLastLevelID();

    /// <summary>The level played before the current one.</summary>
    public abstract int GetPreviousLevelID();

    /// <summary>The pending list: levels played first.</summary>
    public abstract List<int> GetNewOrOrderChangedLevels();

    /// <summary>The number of the level the player is on, counting from 1.</summary>
    public abstract int GetLevelCounter();

    /// <summary>Counts one more won level.</summary>
    public abstract void IncreaseLevelCounter();

    /// <summary>True when the level has been completed at least once.</summary>
    public abstract bool IsLevelCompleted(int levelID);

    /// <summary>Records a completed level once.</summary>
    public abstract void AddLevelToCompletedLevels(int levelID);

    /// <summary>Empties the pending list.</summary>
    public abstract void ClearNewOrOrderChangedLevelsFromSaveData();

    /// <summary>Removes the first occurrence of the level from the pending list, if any.</summary>
    public abstract void RemoveLevelFromNewOrOrderChangedLevels(int levelID);

    /// <summary>Writes the progress out; nothing to write in the base.</summary>
    public virtual void SaveData()
    {
    }

    /// <summary>
    /// The start-up check: reconciles the designed order with the saved one, chooses where the player
    /// goes on and opens that level (when <paramref name="openLevelImmediately"/> is set, and always when
    /// the order is unchanged or a start level is forced).
    /// </summary>
    public void CheckLevelChangesAndChangeLevel(bool openLevelImmediately)
    {
        if (!CanChangeLevels())
        {
            return;
        }

        RepairSavedProgress();
        if (startWithStartLevel)
        {
            SetLastLevelID(startLevelID);
            SetPreviousLevelID(startLevelID);
            SetLevelOrder(levelOrder);
            SaveData();
            _currentLevelID = startLevelID;
            OpenCurrentLevel();
            return;
        }

        if (IsFirstPlay())
        {
            SetIsFirstPlay();
            int first = levelOrder[0].LevelID;
            SetLastLevelID(first);
            SetPreviousLevelID(first);
            SetLevelOrder(levelOrder);
            SaveData();
            _currentLevelID = first;
            if (openLevelImmediately)
            {
                OpenCurrentLevel();
            }

            return;
        }

        List<LevelOrderIndex> saved = [.. GetLevelOrderFromSaveData()];
        ClearNewOrOrderChangedLevelsFromSaveData();
        if (AreLevelOrdersEqual(levelOrder, saved))
        {
            _currentLevelID = GetLastLevelID();
            SaveData();
            OpenCurrentLevel();
            return;
        }

        int lastRandom = GetLastRandomLevelID();
        if (!OpenLastLevelIfPossible(openLevelImmediately, saved))
        {
            _currentLevelID = lastRandom < 0 ? ChooseInOrderedPhase() : ChooseInAfterOrderPhase(lastRandom, saved);
            if (openLevelImmediately)
            {
                OpenCurrentLevel();
            }
        }

        SetLevelOrder(levelOrder);
        SaveData();
    }

    /// <summary>The current level was won: counts it, records it and moves on to the next one.</summary>
    public void ChangeToNextLevel(bool changeLevelImmediately)
    {
        if (!CanChangeLevels())
        {
            return;
        }

        int won = _currentLevelID;
        IncreaseLevelCounter();
        AddLevelToCompletedLevels(won);
        RemoveLevelFromNewOrOrderChangedLevels(won);
        SaveData();

        int lastRandom = GetLastRandomLevelID();
        int previous = GetPreviousLevelID();
        List<int> pending = GetNewOrOrderChangedLevels();
        bool isLastEntry = won == levelOrder[^1].LevelID;
        if (lastRandom >= 0)
        {
            SetPreviousLevelID(won);
            if (returnToStartWhenGameFinished)
            {
                int next = NextInCycle(isLastEntry ? 0 : PositionOf(won) + 1);
                _currentLevelID = next;
                SetLastRandomLevelID(next);
                SetLastLevelID(next);
            }
            else
            {
                int next = pending.Count > 0 ? pending[0] : GetRandomLevelID(won);
                _currentLevelID = next;
                SetLastRandomLevelID(next);
            }
        }
        else if (pending.Count > 0)
        {
            SetPreviousLevelID(won);
            _currentLevelID = pending[0];
            SetLastLevelID(_currentLevelID);
        }
        else if (isLastEntry)
        {
            SetPreviousLevelID(won);
            if (returnToStartWhenGameFinished)
            {
                int next = NextInCycle(0);
                _currentLevelID = next;
                SetLastLevelID(next);
                SetLastRandomLevelID(next);
            }
            else
            {
                int next = GetRandomLevelID(previous);
                _currentLevelID = next;
                SetLastRandomLevelID(next);
            }
        }
        else
        {
            int j = PositionOf(won) + 1;
            while (!returnToStartWhenGameFinished && j < levelOrder.Count && IsLevelCompleted(levelOrder[j].LevelID))
            {
                j++;
            }

            SetPreviousLevelID(won);
            if (j >= levelOrder.Count)
            {
                int next = GetRandomLevelID(previous);
                _currentLevelID = next;
                SetLastRandomLevelID(next);
            }
            else
            {
                _currentLevelID = levelOrder[j].LevelID;
                SetLastLevelID(_currentLevelID);
            }
        }

        SaveData();
        if (changeLevelImmediately)
        {
            OpenCurrentLevel();
        }
    }

    /// <summary>
    /// The entries of a level order text, one by one: entries are separated by "," (empty ones skipped),
    /// each a level ID optionally followed by "_" and a name (only the text up to a further "_" is kept).
    /// An entry whose ID is not a whole number throws <see cref="FormatException"/> when it is reached.
    /// </summary>
    public static IEnumerable<LevelOrderIndex> ReadLevelOrderText(string text)
    {
        foreach (string entry in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = entry.Split('_', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int levelID))
            {
                throw new FormatException($"The level order entry \"{entry}\" does not start with a whole-number level ID.");
            }

            yield return new LevelOrderIndex(levelID, parts.Length > 1 ? parts[1] : null);
        }
    }

    /// <summary>Switches off the object of every level.</summary>
    public void DeactivateAllLevels()
    {
        foreach (Level level in _levels)
        {
            if (!level.IsDestroyed)
            {
                level.GameObject.SetActive(false);
            }
        }
    }

    /// <summary>Keeps a new text form of the order; nothing is parsed until <see cref="UpdateLevelOrderFromLevelOrderText"/>.</summary>
    public void UpdateLevelOrderText(string? newLevelOrderText) => _levelOrderText = newLevelOrderText;

    /// <summary>Writes the order's text form to a new numbered file in <see cref="LevelOrderExportFolder"/>; returns its path, or null when the order is empty.</summary>
    public string? ExportLevelOrderAsTextFile() => ExportLevelOrderAsTextFile(Path.GetFullPath(LevelOrderExportFolder));

    /// <summary>
    /// Writes the order's text form to a new numbered file <c>LevelOrderText{n}.txt</c> inside
    /// <paramref name="folder"/> (made if missing) and returns its path; null when the order is empty.
    /// The number is one more than the count of such files already there, moved on past any that exist.
    /// </summary>
    public string? ExportLevelOrderAsTextFile(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        if (levelOrder.Count == 0)
        {
            return null;
        }

        Directory.CreateDirectory(folder);
        int number = Directory.GetFiles(folder, "LevelOrderText*.txt").Length + 1;
        string path;
        // A gap in the numbering must not make the newest export overwrite an older one.
        while (File.Exists(path = Path.Combine(folder, "LevelOrderText" + number.ToString(CultureInfo.InvariantCulture) + ".txt")))
        {
            number++;
        }

        File.WriteAllText(path, CreateLevelOrderText(), new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        return path;
    }

    /// <summary>Replaces the level objects.</summary>
    public void SetLevels(IEnumerable<Level> levels)
    {
        Level[] copy = [.. levels];
        _levels.Clear();
        _levels.AddRange(copy);
    }

    /// <summary>Sets whether to always start with a given level, and which.</summary>
    public void SetStartWithStartLevel(bool value, int startLevelID)
    {
        startWithStartLevel = value;
        this.startLevelID = startLevelID;
    }

    /// <summary>Chooses cycle mode (true) or random mode (false) for after the order.</summary>
    public void SetReturnToStartWhenGameFinished(bool value) => returnToStartWhenGameFinished = value;

    /// <summary>Replaces the levels excluded once the order has been played through.</summary>
    public void SetExcludedLevelIDs(IEnumerable<int> excludedLevelIds)
    {
        int[] copy = [.. excludedLevelIds];
        excludedLevelIDsAfterGameFinished.Clear();
        excludedLevelIDsAfterGameFinished.AddRange(copy);
    }

    /// <summary>True when both orders have the same level IDs at every position; names do not count.</summary>
    public bool AreLevelOrdersEqual(IReadOnlyList<LevelOrderIndex> levelOrder1, IReadOnlyList<LevelOrderIndex> levelOrder2)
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

        int last = GetLastLevelID();
        int position = PositionOf(last);
        if (position < 0 || position != PositionOf(previousLevelOrder, last))
        {
            return false;
        }

        _currentLevelID = last;
        if (openLevelImmediately)
        {
            OpenCurrentLevel();
        }

        return true;
    }

    /// <summary>Puts every level before <paramref name="toIndex"/> (all when below 0) that is neither excluded nor completed on the pending list.</summary>
    public void CheckNewlyAddedOrNotPlayedLevelsAndSave(int toIndex)
    {
        _tempLevelOrderForNewlyAddedOrNotPlayedLevels.Clear();
        int end = toIndex < 0 ? levelOrder.Count : Math.Min(toIndex, levelOrder.Count);
        for (int i = 0; i < end; i++)
        {
            int levelID = levelOrder[i].LevelID;
            if (!IsExcluded(levelID) && !IsLevelCompleted(levelID))
            {
                _tempLevelOrderForNewlyAddedOrNotPlayedLevels.Add(levelID);
            }
        }

        AddNewOrOrderChangedLevels(_tempLevelOrderForNewlyAddedOrNotPlayedLevels);
    }

    /// <summary>A random level that is not excluded; any level of the order when all are.</summary>
    public int GetRandomLevelID()
    {
        _tempLevelOrderForSelectingRandomLevel.Clear();
        foreach (LevelOrderIndex entry in levelOrder)
        {
            if (!IsExcluded(entry.LevelID))
            {
                _tempLevelOrderForSelectingRandomLevel.Add(entry.LevelID);
            }
        }

        return _tempLevelOrderForSelectingRandomLevel.Count > 0 ? PickRandom(_tempLevelOrderForSelectingRandomLevel) : RandomEntryID();
    }

    /// <summary>A random level other than <paramref name="previousLevelID"/>, the current one and the excluded ones.</summary>
    public int GetRandomLevelID(int previousLevelID)
    {
        _tempLevelOrderForSelectingRandomLevel.Clear();
        foreach (LevelOrderIndex entry in levelOrder)
        {
            int levelID = entry.LevelID;
            if (levelID != previousLevelID && levelID != _currentLevelID && !IsExcluded(levelID))
            {
                _tempLevelOrderForSelectingRandomLevel.Add(levelID);
            }
        }

        if (_tempLevelOrderForSelectingRandomLevel.Count > 0)
        {
            return PickRandom(_tempLevelOrderForSelectingRandomLevel);
        }

        return excludedLevelIDsAfterGameFinished.Count > 0 ? previousLevelID : RandomEntryID();
    }

    /// <summary>The first level not excluded from <paramref name="startIndex"/> on, wrapping round to the start; the first entry when all are excluded.</summary>
    public int GetFirstNonExcludedLevelID(int startIndex)
    {
        int start = Math.Clamp(startIndex, 0, levelOrder.Count);
        for (int i = start; i < levelOrder.Count; i++)
        {
            if (!IsExcluded(levelOrder[i].LevelID))
            {
                return levelOrder[i].LevelID;
            }
        }

        for (int i = 0; i < start; i++)
        {
            if (!IsExcluded(levelOrder[i].LevelID))
            {
                return levelOrder[i].LevelID;
            }
        }

        return levelOrder[0].LevelID;
    }

    /// <summary>The level at the position of the level counter (the first not excluded from there).</summary>
    public int GetLevelIDByLevelCounter()
    {
        int position = GetLevelCounter() - 1;
        if (position < 0 || position >= levelOrder.Count)
        {
            // Past the end the counter wraps round, as it does in cycle mode.
            return CalculateLevelIDByModeOperation();
        }

        return IdOrFirstNonExcluded(position);
    }

    /// <summary>The level at the position of the level counter wrapped round the order's length.</summary>
    public int CalculateLevelIDByModeOperation() => IdOrFirstNonExcluded(WrappedCounterPosition(levelOrder.Count));

    /// <summary>
    /// True when the levels can be sequenced now; logs why not otherwise. Every choice reads the first or
    /// last entry, so an empty order is refused here.
    /// </summary>
    protected virtual bool CanChangeLevels()
    {
        if (levelOrder.Count > 0)
        {
            return true;
        }

        Debug.LogError("The level order is empty, so no level can be chosen or opened.", this);
        return false;
    }

    private int ChooseInOrderedPhase()
    {
        if (returnToStartWhenGameFinished)
        {
            return ByLevelCounter();
        }

        int last = GetLastLevelID();
        int position = PositionOf(last);
        if (position >= 0)
        {
            CheckNewlyAddedOrNotPlayedLevelsAndSave(position);
            return last;
        }

        CheckNewlyAddedOrNotPlayedLevelsAndSave(-1);
        if (_tempLevelOrderForNewlyAddedOrNotPlayedLevels.Count > 0)
        {
            int first = _tempLevelOrderForNewlyAddedOrNotPlayedLevels[0];
            SetLastLevelID(first);
            return first;
        }

        // Nothing left to play in order: the after-order phase begins.
        int random = GetRandomLevelID();
        SetLastRandomLevelID(random);
        return random;
    }

    private int ChooseInAfterOrderPhase(int lastRandom, List<LevelOrderIndex> saved)
    {
        int chosen;
        if (returnToStartWhenGameFinished)
        {
            chosen = saved.Count > 0 && levelOrder.Count >= saved.Count
                ? IdOrFirstNonExcluded(WrappedCounterPosition(saved.Count))
                : ByLevelCounter();
        }
        else
        {
            CheckNewlyAddedOrNotPlayedLevelsAndSave(-1);
            if (_tempLevelOrderForNewlyAddedOrNotPlayedLevels.Count > 0)
            {
                chosen = _tempLevelOrderForNewlyAddedOrNotPlayedLevels[0];
            }
            else if (PositionOf(lastRandom) >= 0)
            {
                chosen = lastRandom;
            }
            else
            {
                int drawn = RandomEntryID();
                chosen = excludedLevelIDsAfterGameFinished.Count == 0 ? drawn : GetRandomLevelID();
            }
        }

        SetLastRandomLevelID(chosen);
        return chosen;
    }

    private int ByLevelCounter() => levelOrder.Count < GetLevelCounter() ? CalculateLevelIDByModeOperation() : GetLevelIDByLevelCounter();

    // The counter's position in an order of `count` entries, wrapping round: 1..count maps to 0..count-1.
    private int WrappedCounterPosition(int count)
    {
        int m = GetLevelCounter() % count;
        return (m <= 0 ? count : m) - 1;
    }

    private int NextInCycle(int position) =>
        excludedLevelIDsAfterGameFinished.Count == 0 ? levelOrder[position].LevelID : GetFirstNonExcludedLevelID(position);

    private int IdOrFirstNonExcluded(int position)
    {
        int levelID = levelOrder[position].LevelID;
        return IsExcluded(levelID) ? GetFirstNonExcludedLevelID(position) : levelID;
    }

    private bool IsExcluded(int levelID) => excludedLevelIDsAfterGameFinished.Count > 0 && excludedLevelIDsAfterGameFinished.Contains(levelID);

    private int PositionOf(int levelID) => PositionOf(levelOrder, levelID);

    private static int PositionOf(IReadOnlyList<LevelOrderIndex> order, int levelID)
    {
        for (int i = 0; i < order.Count; i++)
        {
            if (order[i].LevelID == levelID)
            {
                return i;
            }
        }

        return -1;
    }

    private int RandomEntryID() => levelOrder[Random.Range(0, levelOrder.Count)].LevelID;

    private static int PickRandom(List<int> candidates) => candidates[Random.Range(0, candidates.Count)];

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
