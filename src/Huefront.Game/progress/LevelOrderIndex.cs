namespace Huefront.Game.progress;

/// <summary>One entry of a level order: a level ID with an optional name.</summary>
public class LevelOrderIndex
{
    /// <summary>Makes an empty entry (the XML reader needs this).</summary>
    public LevelOrderIndex()
    {
    }

    /// <summary>Makes an entry for a level.</summary>
    public LevelOrderIndex(int levelID, string? levelName)
    {
        LevelID = levelID;
        LevelName = levelName;
    }

    /// <summary>The level's ID: its build index in scene mode, its <see cref="Level.LevelID"/> otherwise.</summary>
    public int LevelID { get; set; }

    /// <summary>A name for designers; may be absent.</summary>
    public string? LevelName { get; set; }
}
