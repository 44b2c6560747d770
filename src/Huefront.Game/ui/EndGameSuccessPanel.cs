namespace Huefront.Game.ui;

/// <summary>The success panel: its next button opens the level that the win moved on to.</summary>
public sealed class EndGameSuccessPanel : EndGamePanel
{
    /// <summary>Opens the current level, which the win has already advanced to the next one.</summary>
    public void NextButtonPressed() => OpenCurrentLevelOnce();
}
