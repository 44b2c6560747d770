using Huefront.Game.core;

namespace Huefront.Game.ui;

/// <summary>The end-of-match summary; it hands the outcome to the match flow.</summary>
public sealed class LevelCompletedPanel : Panel
{
    /// <summary>Decides the match as won (a debug control until the summary reads the final ranking).</summary>
    public void DecideSuccess() => GameManager.Instance?.LevelSuccess();

    /// <summary>Decides the match as lost (a debug control until the summary reads the final ranking).</summary>
    public void DecideFailure() => GameManager.Instance?.LevelFailed();
}
