/*
 * Exercises haptics and analytics through what they record: the last haptic call, the count of
 * played impulses and the event list. Each test calls the static services directly and reads that
 * record back. Only the analytics test steps the runtime, to give its event a game time.
 */
using Huefront.Engine;
using Huefront.Engine.Services;

namespace Huefront.Engine.Tests.Services;

public class ServicesTests : RuntimeFixture
{
    [Theory]
    [InlineData(0.4f, 0.9f, 0.4f, 0.9f)]
    [InlineData(-1f, 3f, 0f, 1f)]
    public void Transient_impulses_are_recorded_with_clamped_values(float intensity, float sharpness, float expectedIntensity, float expectedSharpness)
    {
        Haptics.PlayTransient(intensity, sharpness);

        Assert.Equal(new HapticCall(null, expectedIntensity, expectedSharpness), Haptics.LastCall);
    }

    [Fact]
    public void The_switch_silences_every_impulse()
    {
        Haptics.PlayPreset(HapticPreset.Success);
        Haptics.Enabled = false;
        Haptics.PlayPreset(HapticPreset.Failure);
        Haptics.PlayTransient(1f, 1f);

        // The preset is recorded with zero intensity and sharpness. The two calls made while
        // disabled leave both this record and the count alone.
        Assert.Equal(new HapticCall(HapticPreset.Success, 0f, 0f), Haptics.LastCall);
        Assert.Equal(1, Haptics.PlayedCount);
    }

    [Fact]
    public void Impulses_that_are_not_numbers_or_presets_are_refused()
    {
        // NaN cannot be clamped into a range, and a C# enum cast accepts undefined numbers, so
        // both need an explicit refusal before anything is recorded.
        Assert.Throws<ArgumentOutOfRangeException>(() => Haptics.PlayTransient(float.NaN, 0.5f));
        Assert.Throws<ArgumentOutOfRangeException>(() => Haptics.PlayPreset((HapticPreset)42));
        Assert.Null(Haptics.LastCall);
    }

    [Fact]
    public void Analytics_keeps_events_locally_with_their_parameters_and_bounds_the_log()
    {
        Runtime.Step(0.25f);
        Analytics.LogEvent("level_start", ("level", 3), ("mode", "cycle"));

        AnalyticsEvent logged = Assert.Single(Analytics.Events);
        Assert.Equal([("level", (object?)3), ("mode", "cycle")], logged.Parameters);
        Assert.Equal(0.25, logged.GameTime, 3);
        Assert.Throws<ArgumentException>(() => Analytics.LogEvent(" "));

        Analytics.MaxEvents = 4;
        for (int i = 0; i < 5; i++)
        {
            Analytics.LogEvent("tick");
        }

        // Six events were logged against a limit of 4. The range leaves open how many old ones are
        // dropped at a time, but the newest must remain.
        Assert.InRange(Analytics.Events.Count, 1, 4);
        Assert.Equal("tick", Analytics.Events[^1].Name);
    }
}
