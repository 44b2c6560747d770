/*
 * Checks when a resting body falls asleep and which sleep delays are accepted. The delay counts
 * from when the box lies still, not from its release, so the run must cover the short fall as
 * well.
 */
using System.Numerics;
using Huefront.Engine.Physics;
using static Huefront.Engine.Tests.Physics.PhysicsScenes;

namespace Huefront.Engine.Tests.Physics;

public sealed class RigidbodySleepTests : RuntimeFixture
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(0.3f, 0.6f, true)]
    [InlineData(1f, 0.6f, false)]
    [InlineData(1f, 2f, true)]
    public void A_box_dropped_on_a_floor_sleeps_once_it_has_lain_still_for_its_delay(float delay, float seconds, bool asleep)
    {
        Floor();
        var go = new GameObject("Piece");
        go.Transform.Position = new Vector3(0, 0.3f, 0);
        go.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.SleepDelay = delay;

        Runtime.RunFor(seconds, Frame);

        Assert.Equal(asleep, body.IsSleeping);
        // Half the box's height above the floor is 0.2, so it has landed in each case, asleep or
        // not.
        Assert.InRange(go.Transform.Position.Y, 0.19f, 0.21f);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_sleep_delay_that_is_not_a_time_is_refused(float delay)
    {
        Rigidbody body = new GameObject("Piece").AddComponent<Rigidbody>();

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => body.SleepDelay = delay);

        Assert.Contains("Sleep delay must be zero or a positive number of seconds.", error.Message);
        // A refused value must leave the default of one second in place.
        Assert.Equal(1f, body.SleepDelay);
    }
}
