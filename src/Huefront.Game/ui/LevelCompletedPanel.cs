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

    // The shares' labels from 0% to 100%, and the panel's steps as delegates, made once, so that the summary of a match
    // allocates nothing as it plays.
    private static readonly string[] PercentLabels = [.. Enumerable.Range(0, 101).Select(p => p.ToString(CultureInfo.InvariantCulture) + "%")];

    private int _earnedMoney;
    private readonly string[] _percentLabels = PercentLabels;
    private readonly Action _startPanelAnimations;
    private readonly Action _slideOut;
    private readonly Action _decide;

    /// <summary>Makes the panel's steps with the level, so that the summary costs nothing when it plays.</summary>
    public LevelCompletedPanel()
    {
        _startPanelAnimations = StartPanelAnimations;
        _slideOut = SlideOut;
        _decide = Decide;
    }

    /// <summary>What the player earned when this match was decided (0 before).</summary>
    public int EarnedMoney => _earnedMoney;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        Transform.TweenLocalMoveY(0f, 1f).SetEase(Ease.InSine).SetTarget(this);
        Tween.DelayedCall(0.5f, _startPanelAnimations).SetTarget(this);
    }

    /// <summary>The share that each entry of <paramref name="colors"/> is shown with: whole per cent, truncated; 0 when nothing is painted.</summary>
    public static int[] ShownPercentages(IReadOnlyList<ColorPercentage> colors)
    {
        var shown = new int[colors.Count];
        float sum = SumOf(colors);
        for (int i = 0; i < shown.Length; i++)
        {
            shown[i] = ShownAt(colors, i, sum);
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
        Tween.DelayedCall(3f, _slideOut).SetTarget(this);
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
            if (PlateOf(color) is { } plate)
            {
                plate.Transform.LocalPosition = platePositions[i];
            }
        }
    }

    // The plate of the colour's first entry.
    private Huefront.Engine.UI.RectTransform? PlateOf(ColorType color)
    {
        foreach (PercentageText t in percentageTexts)
        {
            if (t.colorType == color)
            {
                return t.plateTransform;
            }
        }

        return null;
    }

    private void WritePercentages()
    {
        IReadOnlyList<ColorPercentage> colors = Colors();
        float sum = SumOf(colors);
        for (int i = 0; i < percentageTexts.Count; i++)
        {
            if (percentageTexts[i].percentageText is { } label)
            {
                int percent = i < colors.Count ? ShownAt(colors, i, sum) : 0;
                label.Value = percent >= 0 && percent < _percentLabels.Length ? _percentLabels[percent] : percent.ToString(CultureInfo.InvariantCulture) + "%";
            }
        }
    }

    private static float SumOf(IReadOnlyList<ColorPercentage> colors)
    {
        float sum = 0f;
        for (int i = 0; i < colors.Count; i++)
        {
            sum += colors[i].percentage;
        }

        return sum;
    }

    // Entry i's share in whole per cent of the sum, truncated; nothing painted (100 / 0 would show garbage) shows 0.
    private static int ShownAt(IReadOnlyList<ColorPercentage> colors, int i, float sum) =>
        sum > 0f ? (int)(100f / sum * colors[i].percentage) : 0;

    private void SlideOut() =>
        Transform.TweenLocalMoveY(HiddenY, 1f).SetEase(Ease.OutSine).SetTarget(this).OnComplete(_decide);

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
        float sum = SumOf(colors);
        int share = 0;
        for (int i = 0; i < colors.Count; i++)
        {
            if (colors[i].colorType == PlayerColor())
            {
                share = ShownAt(colors, i, sum);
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
