/*
 * Checks the level summary panel inside a whole UI made by MatchUiBuilder: its percentages, podium
 * plates and slide, and the fitting of panel roots into the safe area. The constructor builds the
 * scene with a PaintableGroup that holds one entry per team. A test writes shares or a ranking
 * into that group, shows the panel through the UIManager and steps the clock to the moment it
 * checks.
 */
using System.Drawing;
using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.UI;
using Huefront.Game.core;
using Huefront.Game.levels;
using Huefront.Game.paint;
using Huefront.Game.ui;

namespace Huefront.Game.Tests.ui;

public sealed class LevelCompletedPanelTests : RuntimeFixture
{
    // An eighth of a second adds up exactly.
    private const float Frame = 0.125f;

    private UIManager ui = null!;
    private PaintableGroup coverage = null!;

    public LevelCompletedPanelTests()
    {
        // The callback has run by the time CreateScene returns, which is why coverage can be used
        // straight after it.
        SceneManager.CreateScene("Summary", () =>
        {
            ui = MatchUiBuilder.Build(MatchUiSection.Default, 60f).GetComponent<UIManager>()!;
            coverage = new GameObject("Coverage").AddComponent<PaintableGroup>();
            coverage.ColorPercentages = [.. TeamsSection.Default.Colors.Select(t => new PaintableGroup.ColorPercentage { color = t.Color, colorType = t.Team })];
        });

        // The shares are set by each test; no scan of the (absent) surfaces may overwrite them.
        coverage.Enabled = false;
    }

    private LevelCompletedPanel Panel => (LevelCompletedPanel)ui.levelCompleted!;

    private float PanelY => Panel.Transform.LocalPosition.Y;

    /// <summary>
    /// The first case sums to 100 and still shows 98 in all, because each share is cut and nothing
    /// is handed out again. In the third the sum is 4, so 2 becomes 50%. A sum of zero gives zeros.
    /// </summary>
    [Theory]
    [InlineData(new[] { 33.9f, 33.3f, 32.8f }, "33% 33% 32%")]
    [InlineData(new[] { 0f, 0f, 0f }, "0% 0% 0%")]
    [InlineData(new[] { 2f, 1f, 1f }, "50% 25% 25%")]
    [InlineData(new[] { 0f, 70f, 0f }, "0% 100% 0%")]
    public void Shares_are_shown_as_truncated_whole_per_cents_of_their_sum_in_the_measurement_s_order(float[] shares, string expected)
    {
        for (int i = 0; i < shares.Length; i++)
        {
            coverage.ColorPercentages[i].percentage = shares[i];
        }

        ui.ShowPanel(Huefront.Game.ui.Panel.Type.LevelCompleted, false, false);
        // Three ticks reach 0.375 s with the texts still at zero; the fourth, at 0.5 s, fills
        // them.
        Runtime.RunFor(0.5f - Frame, Frame);
        Assert.Equal("0% 0% 0%", Shown());
        Runtime.Step(Frame);

        Assert.Equal(expected, Shown());
    }

    [Fact]
    public void Plates_take_their_podium_places_by_rank_whichever_text_entry_they_belong_to()
    {
        coverage.levelEndRankingColorPercentages = [.. new[] { ColorType.Red, ColorType.Blue, ColorType.Green }.Select(c => coverage.ColorPercentages.First(e => e.colorType == c))];

        ui.ShowPanel(Huefront.Game.ui.Panel.Type.LevelCompleted, false, false);
        Runtime.RunFor(0.5f, Frame);

        // Entries keep the order blue, green, red while the ranking is red, blue, green. Blue is
        // second and takes place 1, green is third and takes place 2, red is first and takes place
        // 0.
        Assert.Equal(
            [MatchPanelsBuilder.PodiumPlaces[1], MatchPanelsBuilder.PodiumPlaces[2], MatchPanelsBuilder.PodiumPlaces[0]],
            Panel.percentageTexts.Select(t => t.plateTransform!.Transform.LocalPosition));
        Assert.Equal([ColorType.Blue, ColorType.Green, ColorType.Red], Panel.percentageTexts.Select(t => t.colorType));
    }

    [Fact]
    public void The_panel_slides_in_for_a_second_stays_three_and_a_half_then_slides_out_and_comes_back_from_below()
    {
        Assert.Equal(LevelCompletedPanel.HiddenY, PanelY);
        ui.ShowPanel(Huefront.Game.ui.Panel.Type.LevelCompleted, false, false);
        Runtime.RunFor(1f - Frame, Frame);
        Assert.InRange(PanelY, LevelCompletedPanel.HiddenY + 1f, -1f);
        Runtime.Step(Frame);
        Assert.Equal(0f, PanelY);

        // Counted from the showing, the panel is at 0 from 1 s to 3.5 s, is below it at 3.625 s
        // and is hidden again at 4.5 s.
        Runtime.RunFor(2.5f, Frame);
        Assert.Equal(0f, PanelY);
        Runtime.Step(Frame);
        Assert.True(PanelY < 0f);
        Runtime.RunFor(1f - Frame, Frame);
        Assert.Equal(LevelCompletedPanel.HiddenY, PanelY);

        // Showing it again must restart the slide from HiddenY, so one tick later the panel is
        // still in the lower half of its way.
        Panel.GameObject.SetActive(false);
        ui.ShowPanel(Huefront.Game.ui.Panel.Type.LevelCompleted, false, false);
        Runtime.Step(Frame);
        Assert.InRange(PanelY, LevelCompletedPanel.HiddenY, LevelCompletedPanel.HiddenY / 2f);
    }

    /// <summary>
    /// Anchors are the safe area's edges as fractions of a 540 by 960 screen: 48 / 960 = 0.05 and
    /// (48 + 864) / 960 = 0.95.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 540f, 960f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 48f, 540f, 864f, 0f, 0.05f, 1f, 0.95f)]
    [InlineData(27f, 0f, 486f, 960f, 0.05f, 0f, 0.95f, 1f)]
    public void Panel_roots_are_fitted_into_the_safe_area_on_their_first_tick(float x, float y, float w, float h, float minX, float minY, float maxX, float maxY)
    {
        Screen.SetSafeArea(new RectangleF(x, y, w, h));
        Runtime.Step(Frame);

        RectTransform root = ui.tapToStart!.GetComponent<RectTransform>()!;
        Assert.Equal((new Vector2(minX, minY), new Vector2(maxX, maxY)), (root.AnchorMin, root.AnchorMax));
        Assert.NotNull(ui.gamePanel!.GetComponent<SetPanelBounds>());
    }

    private string Shown() => string.Join(' ', Panel.percentageTexts.Select(t => t.percentageText!.Value));
}
