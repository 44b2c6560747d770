namespace Huefront.Game.progress;

/// <summary>
/// The player's progress as one persisted record. The fields are written to the save in this order,
/// each as an element of its own name, so renaming or reordering them changes the save format.
/// </summary>
public class SaveState
{
    /// <summary>True until the first start-up check of the level sequence has run.</summary>
    public bool isFirstPlay;

    /// <summary>The level the player is on in the level order; start-up resumes it.</summary>
    public int lastLevelID;

    /// <summary>The level played before the current one.</summary>
    public int previousLevelID;

    /// <summary>-1 while the order has not been played through; afterwards the current level of the after-order phase.</summary>
    public int lastRandomLevelID;

    /// <summary>The number of the level the player is on, counting from 1.</summary>
    public int levelCounter;

    /// <summary>Levels added to the order or moved in it that are not completed yet; they are played first.</summary>
    public List<int> newOrOrderChangedLevels = [];

    /// <summary>The level order as it was at the last start-up check.</summary>
    public List<LevelOrderIndex> levelOrder = [];

    /// <summary>Levels completed at least once, each listed once.</summary>
    public List<int> completedLevels = [];

    /// <summary>Kept for the save format; the game does not use it.</summary>
    public string? levelOrderText;

    /// <summary>Kept for the save format; the game does not read it.</summary>
    public bool isTutorialShown;

    /// <summary>The player's currency.</summary>
    public int currentCurrencyAmount;

    /// <summary>Turns the record into a starting save; the lists and the other fields stay as they are.</summary>
    public void LoadPreCreatedSaveState()
    {
        isFirstPlay = true;
        isTutorialShown = false;
        lastRandomLevelID = -1;
        levelCounter = 1;
    }
}
