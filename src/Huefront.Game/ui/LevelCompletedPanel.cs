using System.Globalization;
using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Tweening;
using Huefront.Game.core;
using Huefront.Game.progress;
using ColorPercentage = Huefront.Game.paint.PaintableGroup.ColorPercentage;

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

    /// <summary>Reads the coverage measurement's colour list; set by the level's builder.</summary>
    public Func<IReadOnlyList<ColorPercentage>?>? colorPercentages;

    /// <summary>Reads the end ranking, first place first once the measurement has reversed it; set by the level's builder.</summary>
    public Func<IReadOnlyList<ColorPercentage>?>? levelEndRanking;

    /// <summary>Reads the player's colour; set by the level's builder.</summary>
    public Func<ColorType>? playerColor;

    /// <summary>Reads the player's place on the podium, 1 for first and 0 when unranked; set by the level's builder.</summary>
    public Func<int>? playerRanking;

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
    public static int[] ShownPercentages(IReadOnlyList<ColorPercentage> colors)
    {
        float sum = 0f;
        foreach (ColorPercentage c in colors)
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
    public int PlayerRanking() => playerRanking?.Invoke() ?? 0;

    private ColorType PlayerColor() => playerColor?.Invoke() ?? ColorType.None;

    private IReadOnlyList<ColorPercentage> Colors() => colorPercentages?.Invoke() ?? [];

    private void StartPanelAnimations()
    {
        SetPlatesAccordingToRanking();
        WritePercentages();
        Tween.DelayedCall(3f, SlideOut).SetTarget(this);
    }

    private void SetPlatesAccordingToRanking()
    {
        IReadOnlyList<ColorPercentage>? ranking = levelEndRanking?.Invoke();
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
        IReadOnlyList<ColorPercentage> colors = Colors();
        int[] shown = ShownPercentages(colors);
        int share = 0;
        for (int i = 0; i < colors.Count; i++)
        {
            if (colors[i].colorType == PlayerColor())
            {
                share = shown[i];
                break;
            }
        }

        _earnedMoney = (share * moneyPerPercent) + (won ? winBonus : 0);
        if (_earnedMoney != 0)
        {
            SaveManager.Instance?.IncreaseCurrencyAmount(_earnedMoney);
        }
    }
}
