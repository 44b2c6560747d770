namespace Huefront.Game.progress;

/// <summary>Where the level sequence keeps the player's progress between plays (the save record, for the shipped game).</summary>
public interface ILevelProgress
{
    /// <summary>Appends each ID the pending list does not hold yet, in order.</summary>
    void AddNewOrOrderChangedLevels(List<int> levelIDs);

    /// <summary>Keeps <paramref name="order"/> as the saved level order.</summary>
    void SetLevelOrder(IReadOnlyList<LevelOrderIndex> order);

    /// <summary>Keeps the level the player is on in the order.</summary>
    void SetLastLevelID(int levelID);

    /// <summary>Keeps the level played before the current one.</summary>
    void SetPreviousLevelID(int levelID);

    /// <summary>Keeps the current level of the after-order phase.</summary>
    void SetLastRandomLevelID(int levelID);

    /// <summary>True until the first start-up check has run.</summary>
    bool IsFirstPlay();

    /// <summary>Marks the first start-up check as done.</summary>
    void SetIsFirstPlay();

    /// <summary>The level order as it was saved at the last start-up check.</summary>
    List<LevelOrderIndex> GetLevelOrderFromSaveData();

    /// <summary>The current level of the after-order phase; below 0 during the ordered phase.</summary>
    int GetLastRandomLevelID();

    /// <summary>The level the player is on in the order.</summary>
    int GetLastLevelID();

    /// <summary>The level played before the current one.</summary>
    int GetPreviousLevelID();

    /// <summary>The pending list: levels played first.</summary>
    List<int> GetNewOrOrderChangedLevels();

    /// <summary>The number of the level the player is on, counting from 1.</summary>
    int GetLevelCounter();

    /// <summary>Counts one more won level.</summary>
    void IncreaseLevelCounter();

    /// <summary>True when the level has been completed at least once.</summary>
    bool IsLevelCompleted(int levelID);

    /// <summary>Records a completed level once.</summary>
    void AddLevelToCompletedLevels(int levelID);

    /// <summary>Empties the pending list.</summary>
    void ClearNewOrOrderChangedLevelsFromSaveData();

    /// <summary>Removes the first occurrence of the level from the pending list, if any.</summary>
    void RemoveLevelFromNewOrOrderChangedLevels(int levelID);

    /// <summary>Writes the progress out.</summary>
    void SaveData();
}
