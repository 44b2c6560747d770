using Huefront.Engine;
using Huefront.Engine.UI;

namespace Huefront.Game.paint;

/// <summary>
/// The team bar: one horizontally filled image per colour entry, laid over each other with image 0 in front, so that
/// each colour shows its share of the bar. The shares are the group's percentages divided by their sum.
/// </summary>
public sealed class TeamColorsFillBar : Behaviour
{
    /// <summary>Sum of the percentages below which the bar keeps the fills it has.</summary>
    public const float MinimumPercentageSum = 0.25f;

    /// <summary>One image per entry of the group's colour list, in the same order.</summary>
    public List<Image> fillImages = [];

    /// <inheritdoc/>
    protected override void Update() => SetFillBarOfTeamColors();

    /// <summary>Sets each image's fill to the summed shares of its colour and every colour before it.</summary>
    public void SetFillBarOfTeamColors()
    {
        if (PaintableGroup.Live is not { } group)
        {
            return;
        }

        List<PaintableGroup.ColorPercentage> colors = group.ColorPercentages;
        float sum = 0f;
        foreach (PaintableGroup.ColorPercentage entry in colors)
        {
            sum += entry.percentage;
        }

        // Until anything is measured, the authored fills stay on show.
        if (sum < MinimumPercentageSum)
        {
            return;
        }

        float fill = 0f;
        int count = Math.Min(fillImages.Count, colors.Count);
        for (int i = 0; i < count; i++)
        {
            fill += 100f / sum * (colors[i].percentage / 100f);
            fillImages[i].FillAmount = fill;
        }
    }
}
