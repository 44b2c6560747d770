namespace Huefront.Game.core;

/// <summary>Which colours the teams are drawn in.</summary>
public enum PaletteKind
{
    /// <summary>The level's own team colours.</summary>
    Default = 0,

    /// <summary>Blue, orange and reddish purple, which stay apart for the common colour-vision deficiencies.</summary>
    ColorBlind = 1,
}
