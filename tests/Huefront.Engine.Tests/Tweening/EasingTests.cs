/*
 * Checks the easing curves through Easing.Evaluate alone, with no runtime or tween involved. One
 * theory takes its cases from the enum and tests the end points; another takes In, Out and InOut
 * triples and tests how the three relate; a last test pins the direction of a few curves against a
 * straight line.
 */
using Huefront.Engine.Tweening;

namespace Huefront.Engine.Tests.Tweening;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Listing the enum's values at run time gives a newly added ease its end-point test
        // without an edit here.
        foreach (Ease e in Enum.GetValues<Ease>())
        {
            data.Add(e);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_ends_at_one_and_has_no_jump_at_the_ends(Ease ease)
    {
        // No tolerance here: a tween that finishes must land on its end value exactly, not merely
        // near it.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // The end points are exact by rule; the curve must also run into them.
        // (Circular curves are steepest there, hence the margin.)
        Assert.InRange(Easing.Evaluate(ease, 1e-4f), -0.02f, 0.02f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-4f), 0.98f, 1.02f);
        Assert.True(float.IsFinite(Easing.Evaluate(ease, 0.37f)));
    }

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine, Ease.InOutSine, true)]
    [InlineData(Ease.InQuad, Ease.OutQuad, Ease.InOutQuad, true)]
    [InlineData(Ease.InCubic, Ease.OutCubic, Ease.InOutCubic, true)]
    [InlineData(Ease.InQuart, Ease.OutQuart, Ease.InOutQuart, true)]
    [InlineData(Ease.InQuint, Ease.OutQuint, Ease.InOutQuint, true)]
    [InlineData(Ease.InExpo, Ease.OutExpo, Ease.InOutExpo, true)]
    [InlineData(Ease.InCirc, Ease.OutCirc, Ease.InOutCirc, true)]
    [InlineData(Ease.InBack, Ease.OutBack, Ease.InOutBack, false)]
    [InlineData(Ease.InElastic, Ease.OutElastic, Ease.InOutElastic, false)]
    [InlineData(Ease.InBounce, Ease.OutBounce, Ease.InOutBounce, true)]
    public void Out_mirrors_in_and_in_out_is_half_way_in_the_middle(Ease ein, Ease eout, Ease einOut, bool sameShapeInHalves)
    {
        foreach (float t in new[] { 0.1f, 0.3f, 0.5f, 0.8f })
        {
            // Out is In turned by half a turn. For the quadratic pair at 0.1, In(0.9) is 0.81, so
            // Out(0.1) is 0.19.
            Assert.Equal(1f - Easing.Evaluate(ein, 1f - t), Easing.Evaluate(eout, t), 3);
            // The combined curve must be symmetric about its own middle.
            Assert.Equal(1f - Easing.Evaluate(einOut, 1f - t), Easing.Evaluate(einOut, t), 3);
        }

        Assert.Equal(0.5f, Easing.Evaluate(einOut, 0.5f), 3);
        if (sameShapeInHalves)
        {
            // The first half of the combined curve is the "In" curve squeezed into half the time
            // (back and elastic use stronger constants for their combined form).
            Assert.Equal(Easing.Evaluate(ein, 0.5f) / 2f, Easing.Evaluate(einOut, 0.25f), 3);
        }
    }

    [Fact]
    public void Slow_starts_lag_and_slow_ends_lead_a_straight_line()
    {
        Assert.Equal(0.3f, Easing.Evaluate(Ease.Linear, 0.3f));
        // Squaring 0.3 gives 0.09, well behind the line; the mirrored curve gives 0.51, well
        // ahead.
        Assert.True(Easing.Evaluate(Ease.InQuad, 0.3f) < 0.3f);
        Assert.True(Easing.Evaluate(Ease.OutQuad, 0.3f) > 0.3f);
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f, "in-back pulls back below the start");
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.8f) > 1f, "out-back overshoots the end");
    }
}
