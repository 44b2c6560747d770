using System.Globalization;
using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Tweening;
using Huefront.Game.actors;
using Huefront.Game.core;
using Huefront.Game.paint;
using Huefront.Game.progress;

namespace Huefront.Game.ui;

/// <summary>
/// The end-of-match summary: slides in, puts the colour plates on the podium by rank, shows each colour's share,
/// slides out and then hands the outcome to the match flow, paying the player's earnings on the way.
/// </summary>
public sealed class LevelCompletedPanel : Panel
{
    /// <summary>Local height the panel slides out to, below the screen.</summary>
    public const float HiddenY = -2436f;

    /// <summary>One entry per colour, in the order of the measurement's colour list.</summary>
    public List<PercentageText> percentageTexts = [];

    /// <summary>Local position of the plate for each rank, first place first.</summary>
    public List<Vector3> platePositions = [];

    /// <summary>Money per whole per cent of the arena in the player's colour.</summary>
    public int moneyPerPercent = 1;

    /// <summary>Money added for a win.</summary>
    public int winBonus = 50;

    private int _earnedMoney;

    /// <summary>What the player earned when this match was decided (0 before).</summary>
    public int EarnedMoney => _earnedMoney;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        Transform.TweenLocalMoveY(0f, 1f).SetEase(Ease.InSine).SetTarget(this);
        Tween.DelayedCall(0.5f, StartPanelAnimations).SetTarget(this);
    }

    /// <summary>The share that each entry of <paramref name="colors"/> is shown with: whole per cent, truncated; 0 when nothing is painted.</summary>
    public static int[] ShownPercentages(IReadOnlyList<PaintableGroup.ColorPercentage> colors)
    {
        float sum = 0f;
        foreach (PaintableGroup.ColorPercentage c in colors)
        {
            sum += c.percentage;
        }

        var shown = new int[colors.Count];
        if (!(sum > 0f))
        {
            // Nothing painted: 100 / 0 would show garbage, so every colour shows 0%.
            return shown;
        }

        for (int i = 0; i < shown.Length; i++)
        {
            shown[i] = (int)(100f / sum * colors[i].percentage);
        }

        return shown;
    }

    /// <summary>The player's 1-based place in the end ranking, or 0 when the player's colour is not ranked.</summary>
    public static int PlayerRanking()
    {
        List<PaintableGroup.ColorPercentage>? ranking = PaintableGroup.Live?.levelEndRankingColorPercentages;
        ColorType player = PlayerColor();
        if (ranking == null || player == ColorType.None)
        {
            return 0;
        }

        int index = ranking.FindIndex(c => c.colorType == player);
        return index + 1;
    }

    private static ColorType PlayerColor() =>
        Player.Instance is { } p && IsAlive(p) && p.GetComponent<ShootingSystem>() is { } gun ? gun.colorType : ColorType.None;

    private static List<PaintableGroup.ColorPercentage> Colors() => PaintableGroup.Live?.ColorPercentages ?? [];

    private void StartPanelAnimations()
    {
        SetPlatesAccordingToRanking();
        WritePercentages();
        Tween.DelayedCall(3f, SlideOut).SetTarget(this);
    }

    private void SetPlatesAccordingToRanking()
    {
        List<PaintableGroup.ColorPercentage>? ranking = PaintableGroup.Live?.levelEndRankingColorPercentages;
        if (ranking == null)
        {
            return;
        }

        for (int i = 0; i < ranking.Count && i < platePositions.Count; i++)
        {
            ColorType color = ranking[i].colorType;
            if (percentageTexts.Find(t => t.colorType == color)?.plateTransform is { } plate)
            {
                plate.Transform.LocalPosition = platePositions[i];
            }
        }
    }

    private void WritePercentages()
    {
        int[] shown = ShownPercentages(Colors());
        for (int i = 0; i < percentageTexts.Count; i++)
        {
            if (percentageTexts[i].percentageText is { } label)
            {
                label.Value = (i < shown.Length ? shown[i] : 0).ToString(CultureInfo.InvariantCulture) + "%";
            }
        }
    }

    private void SlideOut() =>
        Transform.TweenLocalMoveY(HiddenY, 1f).SetEase(Ease.OutSine).SetTarget(this).OnComplete(Decide);

    private void Decide()
    {
        GameManager? match = GameManager.Instance;
        if (match == null || match.IsDecided)
        {
            return;
        }

        int rank = PlayerRanking();
        PayEarnings(rank == 1);
        if (rank == 1)
        {
            match.LevelSuccess();
        }
        else
        {
            match.LevelFailed();
        }
    }

    private void PayEarnings(bool won)
    {
        List<PaintableGroup.ColorPercentage> colors = Colors();
        int index = colors.FindIndex(c => c.colorType == PlayerColor());
        int share = index >= 0 ? ShownPercentages(colors)[index] : 0;
        _earnedMoney = (share * moneyPerPercent) + (won ? winBonus : 0);
        if (_earnedMoney != 0)
        {
            SaveManager.Instance?.IncreaseCurrencyAmount(_earnedMoney);
        }
    }
}
