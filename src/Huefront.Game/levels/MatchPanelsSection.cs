namespace Huefront.Game.levels;

/// <summary>The texts of the in-game and pause panels, and what a match pays the player.</summary>
/// <param name="TapToStartHint">Line under "Tap to start" that says how to move.</param>
/// <param name="TimesUpText">Notice on the in-game panel when the timer runs out.</param>
/// <param name="PauseTitle">Title of the pause panel.</param>
/// <param name="ResumeText">Caption of the pause panel's resume button.</param>
/// <param name="RestartText">Caption of the pause panel's restart button.</param>
/// <param name="QuitText">Caption of the pause panel's quit button.</param>
/// <param name="MoneyPerPercent">Money per whole per cent of the arena in the player's colour at the end.</param>
/// <param name="WinBonus">Money added for a win.</param>
public sealed record MatchPanelsSection(
    string TapToStartHint,
    string TimesUpText,
    string PauseTitle,
    string ResumeText,
    string RestartText,
    string QuitText,
    int MoneyPerPercent,
    int WinBonus)
{
    private const int MostMoney = 100000;

    /// <summary>The texts and money of a level whose file sets none.</summary>
    public static MatchPanelsSection Default { get; } = new(
        "Drag to run, or use\nW A S D, the arrow keys or a gamepad", "Time's up!", "Paused", "Resume", "Restart level", "Quit", 1, 50);

    /// <summary>
    /// Reads, from the <c>ui</c> section, <c>tapToStart.hint</c>, <c>gamePanel.timesUp</c>, <c>pause</c> (<c>title</c>, <c>resume</c>,
    /// <c>restart</c>, <c>quit</c>) and <c>money</c> (<c>perPercent</c>, <c>winBonus</c>, whole numbers from 0 to 100000). Every field is optional.
    /// </summary>
    public static MatchPanelsSection Read(ContentNode ui)
    {
        MatchPanelsSection d = Default;
        ContentNode? tap = MatchUiSection.Sub(ui, "tapToStart");
        ContentNode? game = MatchUiSection.Sub(ui, "gamePanel");
        ContentNode? pause = MatchUiSection.Sub(ui, "pause");
        ContentNode? money = MatchUiSection.Sub(ui, "money");
        return new MatchPanelsSection(
            MatchUiSection.Get(tap, "hint", MatchUiSection.Label, d.TapToStartHint),
            MatchUiSection.Get(game, "timesUp", MatchUiSection.Label, d.TimesUpText),
            MatchUiSection.Get(pause, "title", MatchUiSection.Label, d.PauseTitle),
            MatchUiSection.Get(pause, "resume", MatchUiSection.Label, d.ResumeText),
            MatchUiSection.Get(pause, "restart", MatchUiSection.Label, d.RestartText),
            MatchUiSection.Get(pause, "quit", MatchUiSection.Label, d.QuitText),
            MatchUiSection.Get(money, "perPercent", n => n.Integer(0, MostMoney), d.MoneyPerPercent),
            MatchUiSection.Get(money, "winBonus", n => n.Integer(0, MostMoney), d.WinBonus));
    }
}
