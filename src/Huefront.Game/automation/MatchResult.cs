using System.Globalization;
using Huefront.Game.core;

namespace Huefront.Game.automation;

/// <summary>How one decided match ended: its level, each colour's share of the paint, the player's rank and the outcome.</summary>
/// <param name="Number">1 for the first match of the run, and so on.</param>
/// <param name="LevelId">The level (build index) that was played.</param>
/// <param name="Shares">Each colour's share of the painted surfaces in percent, in ranking order.</param>
/// <param name="Rank">The player's place in the ranking (1 = first), or 0 when its colour was not ranked.</param>
/// <param name="Success">Whether the match was decided as won.</param>
public sealed record MatchResult(int Number, int LevelId, IReadOnlyList<(ColorType Color, float Percent)> Shares, int Rank, bool Success)
{
    /// <summary>The share of <paramref name="color"/> in percent, or 0 when it was not ranked.</summary>
    public float ShareOf(ColorType color)
    {
        foreach ((ColorType c, float percent) in Shares)
        {
            if (c == color)
            {
                return percent;
            }
        }

        return 0f;
    }

    /// <summary>The one-line form scripts compare: <c>match N: level=.. shares=blue:..,green:..,red:.. rank=.. outcome=success|failed</c>.</summary>
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"match {Number}: level={LevelId} shares=blue:{ShareOf(ColorType.Blue):F1},green:{ShareOf(ColorType.Green):F1},red:{ShareOf(ColorType.Red):F1} rank={Rank} outcome={(Success ? "success" : "failed")}");
}
