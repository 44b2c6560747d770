using Huefront.Engine;

namespace Huefront.Game.progress;

/// <summary>The entry of the game's own logic in the start-up scene: resumes the player's level sequence.</summary>
public class FirstScene : Behaviour
{
    /// <summary>A level (build index) to open once instead of the saved one, as asked on the command line; null for the saved one.</summary>
    public static int? LevelToOpen { get; set; }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (LevelToOpen is int level)
        {
            LevelToOpen = null;
            Debug.Log($"Opening level {level} as asked, instead of the saved one.");
            SceneManager.LoadScene(level);
            return;
        }

        if (LevelManager.Instance == null)
        {
            Debug.LogError("The start-up scene has no LevelManager, so no level can be opened.", this);
            return;
        }

        LevelManager.Instance.CheckLevelChangesAndChangeLevel(true);
    }
}
