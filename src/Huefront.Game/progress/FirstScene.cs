using Huefront.Engine;

namespace Huefront.Game.progress;

/// <summary>The entry of the game's own logic in the start-up scene: resumes the player's level sequence.</summary>
public class FirstScene : Behaviour
{
    /// <inheritdoc/>
    protected override void Start()
    {
        if (LevelManager.Instance == null)
        {
            Debug.LogError("The start-up scene has no LevelManager, so no level can be opened.", this);
            return;
        }

        LevelManager.Instance.CheckLevelChangesAndChangeLevel(true);
    }
}
