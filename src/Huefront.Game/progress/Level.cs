using Huefront.Engine;

namespace Huefront.Game.progress;

/// <summary>Marks a level object when the levels are objects in one scene; the level manager switches them.</summary>
public class Level : Behaviour
{
    /// <summary>The level's ID, as the level order names it.</summary>
    public int levelID;

    /// <summary>The level's ID.</summary>
    public int LevelID => levelID;

    /// <summary>Sets the level's ID.</summary>
    public void SetLevelID(int levelID) => this.levelID = levelID;

    /// <summary>Puts the level back to its start; levels with state to restore override this.</summary>
    public virtual void ResetLevel(ILevelResetProperties? levelResetProperties)
    {
    }
}
