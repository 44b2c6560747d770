using System.Globalization;
using Huefront.Engine;

namespace Huefront.Game.progress;

/// <summary>
/// Decides which level the player plays: goes through the designed level order once, then cycles it or
/// hands out random levels, and at start-up reconciles a changed order with the saved one. The rules themselves are
/// <see cref="LevelSequence"/>'s; this component holds the settings a designer gives them, the level objects and the
/// opening of levels. Where the progress is kept is left to the derived class.
/// </summary>
public abstract class LevelManagerBase : Behaviour, ILevelProgress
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

    private readonly List<Level> _levels = [];
    private readonly LevelSequence sequence;
    private string? _levelOrderText;
    // The scene the manager was made in (the start-up scene in scene mode), which is never a level.
    private int _homeSceneIndex = -1;

    /// <summary>Makes the manager with its sequence, which keeps the progress through this manager's members.</summary>
    protected LevelManagerBase() => sequence = new LevelSequence(this, OpenCurrentLevel, Random.Range);

    /// <summary>The level that is or will be open.</summary>
    public int CurrentLevelID => sequence.CurrentLevelID;

    /// <summary>The text form of the level order.</summary>
    public string? LevelOrderText => _levelOrderText;

    /// <summary>The level objects found on creation.</summary>
    public IReadOnlyList<Level> Levels => _levels;

    /// <summary>The designed level order.</summary>
    public IReadOnlyList<LevelOrderIndex> LevelOrder => sequence.Order;

    // The designer's settings are public fields that may be changed at any time, so each use hands them over afresh.
    private LevelSequence Sequence
    {
        get
        {
            sequence.Excluded = excludedLevelIDsAfterGameFinished;
            sequence.ReturnToStartWhenGameFinished = returnToStartWhenGameFinished;
            sequence.StartWithStartLevel = startWithStartLevel;
            sequence.StartLevelID = startLevelID;
            return sequence;
        }
    }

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

        List<LevelOrderIndex> order = sequence.Order;
        order.Clear();
        foreach (LevelOrderIndex entry in LevelOrderTextFormat.Read(_levelOrderText))
        {
            // When levels are objects, entries for levels that do not exist are dropped.
            if (_levels.Count == 0 || _levels.Exists(l => l.LevelID == entry.LevelID))
            {
                order.Add(entry);
            }
        }
    }

    /// <summary>Writes the level order as its one-line text form, keeps it and returns it.</summary>
    public virtual string CreateLevelOrderText()
    {
        _levelOrderText = LevelOrderTextFormat.Write(sequence.Order);
        return _levelOrderText;
    }

    /// <summary>Opens the current level: switches on its level object, loads its scene, or both.</summary>
    public virtual void OpenCurrentLevel()
    {
        if (_levels.Count > 0)
        {
            DeactivateAllLevels();
            Level? level = _levels.Find(l => !l.IsDestroyed && l.LevelID == CurrentLevelID);
            if (level == null)
            {
                Debug.LogError($"No level object has the LevelID {CurrentLevelID}, so no level was opened.", this);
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
        if (CurrentLevelID < 0 || CurrentLevelID >= SceneManager.SceneCountInBuildSettings)
        {
            Debug.LogError("Current Level Is Not In The Build Settings! LevelID => " + CurrentLevelID.ToString(CultureInfo.InvariantCulture), this);
            return;
        }

        int levelID = CurrentLevelID;
        if (levelID == _homeSceneIndex && LevelOrder.Count > 0 && LevelOrder[0].LevelID != _homeSceneIndex)
        {
            // Loading the start-up scene as a level would run the start-up check again, every frame.
            Debug.LogError(string.Create(CultureInfo.InvariantCulture, $"Level {levelID} is the start-up scene, not a level; the first level of the order ({LevelOrder[0].LevelID}) opens instead."), this);
            levelID = LevelOrder[0].LevelID;
        }

        SceneManager.LoadScene(levelID);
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
        if (CanChangeLevels())
        {
            RepairSavedProgress();
            Sequence.CheckLevelChanges(openLevelImmediately);
        }
    }

    /// <summary>The current level was won: counts it, records it and moves on to the next one.</summary>
    public void ChangeToNextLevel(bool changeLevelImmediately)
    {
        if (CanChangeLevels())
        {
            Sequence.ChangeToNextLevel(changeLevelImmediately);
        }
    }

    /// <summary>The entries of a level order text, one by one (see <see cref="LevelOrderTextFormat.Read"/>).</summary>
    public static IEnumerable<LevelOrderIndex> ReadLevelOrderText(string text) => LevelOrderTextFormat.Read(text);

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
    /// </summary>
    public string? ExportLevelOrderAsTextFile(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        return sequence.Order.Count == 0 ? null : LevelOrderExport.Write(folder, CreateLevelOrderText());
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
    public bool AreLevelOrdersEqual(IReadOnlyList<LevelOrderIndex> levelOrder1, IReadOnlyList<LevelOrderIndex> levelOrder2) =>
        LevelSequence.AreLevelOrdersEqual(levelOrder1, levelOrder2);

    /// <summary>Makes the last level current again when it kept its position from <paramref name="previousLevelOrder"/>; true when it did.</summary>
    public bool OpenLastLevelIfPossible(bool openLevelImmediately, IReadOnlyList<LevelOrderIndex> previousLevelOrder) =>
        Sequence.OpenLastLevelIfPossible(openLevelImmediately, previousLevelOrder);

    /// <summary>Puts every level before <paramref name="toIndex"/> (all when below 0) that is neither excluded nor completed on the pending list.</summary>
    public void CheckNewlyAddedOrNotPlayedLevelsAndSave(int toIndex) => Sequence.CheckNewlyAddedOrNotPlayedLevelsAndSave(toIndex);

    /// <summary>A random level that is not excluded; any level of the order when all are.</summary>
    public int GetRandomLevelID() => Sequence.GetRandomLevelID();

    /// <summary>A random level other than <paramref name="previousLevelID"/>, the current one and the excluded ones.</summary>
    public int GetRandomLevelID(int previousLevelID) => Sequence.GetRandomLevelID(previousLevelID);

    /// <summary>The first level not excluded from <paramref name="startIndex"/> on, wrapping round to the start; the first entry when all are excluded.</summary>
    public int GetFirstNonExcludedLevelID(int startIndex) => Sequence.GetFirstNonExcludedLevelID(startIndex);

    /// <summary>The level at the position of the level counter (the first not excluded from there).</summary>
    public int GetLevelIDByLevelCounter() => Sequence.GetLevelIDByLevelCounter();

    /// <summary>The level at the position of the level counter wrapped round the order's length.</summary>
    public int CalculateLevelIDByModeOperation() => Sequence.CalculateLevelIDByModeOperation();

    /// <summary>
    /// True when the levels can be sequenced now; logs why not otherwise. Every choice reads the first or
    /// last entry, so an empty order is refused here.
    /// </summary>
    protected virtual bool CanChangeLevels()
    {
        if (sequence.Order.Count > 0)
        {
            return true;
        }

        Debug.LogError("The level order is empty, so no level can be chosen or opened.", this);
        return false;
    }
}
