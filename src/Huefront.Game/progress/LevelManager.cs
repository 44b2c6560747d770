using Huefront.Engine;
using Huefront.Engine.Services;

namespace Huefront.Game.progress;

/// <summary>The level manager of the game: keeps the level sequence in the save record of <see cref="SaveManager"/>.</summary>
public class LevelManager : LevelManagerBase
{
    /// <summary>The live level manager, or null.</summary>
    public static LevelManager? Instance { get; private set; }

    // Every operation below runs after the check in CanChangeLevels, so the save manager is live.
    private static SaveState Record => SaveManager.Instance!.state;

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        if (Instance != null && !Instance.IsDestroyed && Instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }

        Instance = this;
    }

    /// <inheritdoc/>
    protected override void Start() => Analytics.Initialize();

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <inheritdoc/>
    public override void AddNewOrOrderChangedLevels(List<int> levelIDs) => SaveManager.AppendMissing(Record.newOrOrderChangedLevels, levelIDs);

    /// <inheritdoc/>
    public override void SetLevelOrder(IReadOnlyList<LevelOrderIndex> order) => SaveManager.ReplaceLevelOrder(Record, order);

    /// <inheritdoc/>
    public override void SetLastLevelID(int levelID) => Record.lastLevelID = levelID;

    /// <inheritdoc/>
    public override void SetPreviousLevelID(int levelID) => Record.previousLevelID = levelID;

    /// <inheritdoc/>
    public override void SetLastRandomLevelID(int levelID) => Record.lastRandomLevelID = levelID;

    /// <inheritdoc/>
    public override bool IsFirstPlay() => Record.isFirstPlay;

    /// <inheritdoc/>
    public override void SetIsFirstPlay() => Record.isFirstPlay = false;

    /// <inheritdoc/>
    public override List<LevelOrderIndex> GetLevelOrderFromSaveData() => Record.levelOrder;

    /// <inheritdoc/>
    public override int GetLastRandomLevelID() => Record.lastRandomLevelID;

    /// <inheritdoc/>
    public override int GetLastLevelID() => Record.lastLevelID;

    /// <inheritdoc/>
    public override int GetPreviousLevelID() => Record.previousLevelID;

    /// <inheritdoc/>
    public override List<int> GetNewOrOrderChangedLevels() => Record.newOrOrderChangedLevels;

    /// <summary>The level counter; a stored value below 1 would index before the first entry, so it counts as 1.</summary>
    public override int GetLevelCounter() => Math.Max(1, Record.levelCounter);

    /// <inheritdoc/>
    public override void IncreaseLevelCounter() => Record.levelCounter = GetLevelCounter() + 1;

    /// <inheritdoc/>
    public override bool IsLevelCompleted(int levelID) => Record.completedLevels.Contains(levelID);

    /// <inheritdoc/>
    public override void AddLevelToCompletedLevels(int levelID)
    {
        if (!Record.completedLevels.Contains(levelID))
        {
            Record.completedLevels.Add(levelID);
        }
    }

    /// <inheritdoc/>
    public override void ClearNewOrOrderChangedLevelsFromSaveData() => Record.newOrOrderChangedLevels.Clear();

    /// <inheritdoc/>
    public override void RemoveLevelFromNewOrOrderChangedLevels(int levelID) => Record.newOrOrderChangedLevels.Remove(levelID);

    /// <inheritdoc/>
    public override void SaveData() => SaveManager.Instance?.Save();

    /// <inheritdoc/>
    protected override void RepairSavedProgress() => SaveManager.Instance!.RepairRecord(LevelOrder, IsLevel);

    /// <inheritdoc/>
    protected override bool CanChangeLevels()
    {
        if (SaveManager.Instance == null || SaveManager.Instance.IsDestroyed)
        {
            Debug.LogError("No SaveManager is live, so the level sequence cannot be read or kept.", this);
            return false;
        }

        return base.CanChangeLevels();
    }
}
