using Huefront.Engine;
using Huefront.Game.core;
using Huefront.Game.paint;
using Huefront.Game.progress;
using Huefront.Game.ui;

namespace Huefront.Game.automation;

/// <summary>
/// Watches matches from outside: each time a match is decided (its success or failure panel comes up) it reads the
/// final ranking and reports one <see cref="MatchResult"/>; after the asked number of matches it asks the program to quit.
/// </summary>
internal sealed class MatchRecorder(GameOptions options)
{
    private GameManager? match;
    private int levelId;
    private bool decided;
    private int count;

    /// <summary>Looks at this frame's state of the match.</summary>
    public void Update()
    {
        if (GameManager.Instance is not { } live)
        {
            return;
        }

        if (live != match)
        {
            // A new level: remember which one, because a won match moves the level manager on before its panel shows.
            match = live;
            decided = false;
            // The open level scene says it even when the start-up opened it directly (--level), past the saved sequence.
            int scene = SceneManager.ActiveScene.BuildIndex;
            levelId = scene > 0 ? scene : LevelManager.Instance?.CurrentLevelID ?? scene;
        }

        Panel.Type top = UIManager.Instance?.GetTopPanelOrPopupType() ?? Panel.Type.None;
        if (decided || top is not (Panel.Type.LevelSuccess or Panel.Type.FailedLevel))
        {
            return;
        }

        decided = true;
        count++;
        MatchResult result = Read(count, levelId, top == Panel.Type.LevelSuccess);
        options.MatchDecided?.Invoke(result);
        if (options.Matches is int wanted && count >= wanted)
        {
            Application.Quit();
        }
    }

    /// <summary>The result of the match that just ended, read from the final ranking.</summary>
    internal static MatchResult Read(int number, int levelId, bool success)
    {
        List<PaintableGroup.ColorPercentage> ranking = PaintableGroup.Instance?.levelEndRankingColorPercentages
            ?? PaintableGroup.Instance?.ColorPercentages
            ?? [];
        float total = 0f;
        foreach (PaintableGroup.ColorPercentage entry in ranking)
        {
            total += entry.percentage;
        }

        var shares = new List<(ColorType, float)>(ranking.Count);
        int rank = 0;
        for (int i = 0; i < ranking.Count; i++)
        {
            shares.Add((ranking[i].colorType, total > 0f ? ranking[i].percentage * 100f / total : 0f));
            if (ranking[i].colorType == ColorType.Blue)
            {
                rank = i + 1;
            }
        }

        return new MatchResult(number, levelId, shares, rank, success);
    }
}
