/*
 * Drives a Joystick with scripted touches and checks the direction it reports, its floating base
 * and its hold on one finger. The place of the Began touch becomes the centre, and Held touches in
 * later frames move the stick. The direction is the finger's offset from that centre divided by
 * the radius, cut to a length of one.
 */
using System.Numerics;
using Huefront.Engine.UI;
using static Huefront.Engine.Tests.UI.UiScene;

namespace Huefront.Engine.Tests.UI;

public class JoystickTests : RuntimeFixture
{
    // Radius 100 units = 50 screen pixels on the half-scale canvas.
    private static Joystick MakeJoystick(float deadZone = 0.25f, AxisOptions axes = AxisOptions.Both)
    {
        Canvas canvas = UiScene.Canvas();
        Joystick joystick = Joystick.Create(canvas.Transform, radius: 100f);
        joystick.DeadZone = deadZone;
        joystick.Axes = axes;
        return joystick;
    }

    [Theory]
    [InlineData(10f, 0f, 0.25f, AxisOptions.Both, 0f, 0f)]
    [InlineData(25f, 0f, 0.25f, AxisOptions.Both, 0.5f, 0f)]
    [InlineData(0f, -10f, 0f, AxisOptions.Both, 0f, -0.2f)]
    [InlineData(30f, 40f, 0.25f, AxisOptions.Both, 0.6f, 0.8f)]
    [InlineData(100f, 0f, 0.25f, AxisOptions.Both, 1f, 0f)]
    [InlineData(-300f, -300f, 0.25f, AxisOptions.Both, -0.70710677f, -0.70710677f)]
    [InlineData(30f, 40f, 0.25f, AxisOptions.Horizontal, 0.6f, 0f)]
    [InlineData(30f, 40f, 0.25f, AxisOptions.Vertical, 0f, 0.8f)]
    public void Direction_has_a_dead_zone_and_length_at_most_one(float dx, float dy, float deadZone, AxisOptions axes, float x, float y)
    {
        Joystick joystick = MakeJoystick(deadZone, axes);
        Frame(Touch(300, 300, PointerPhase.Began));
        // With a radius of 50 pixels, 10 gives 0.2, which the dead zone of 0.25 turns into zero,
        // and 25 gives 0.5, so values beyond the dead zone are not rescaled. An offset of (30, 40)
        // is 50 long, hence (0.6, 0.8); with a single axis the other part is dropped and the rest
        // does not grow to 1.
        Frame(Touch(300 + dx, 300 + dy, PointerPhase.Held, dx: dx, dy: dy));

        Assert.Equal(x, joystick.Direction.X, 4);
        Assert.Equal(y, joystick.Direction.Y, 4);
        Assert.True(joystick.Direction.Length() <= 1.0001f);
    }

    [Fact]
    public void The_base_appears_where_the_press_begins_and_hides_on_release()
    {
        Joystick joystick = MakeJoystick();
        RectTransform baseRect = joystick.Background!;
        Assert.False(baseRect.GameObject.ActiveSelf);

        Frame(Touch(120, 700, PointerPhase.Began));
        Assert.True(baseRect.GameObject.ActiveSelf);
        Assert.True(joystick.IsHeld);
        System.Drawing.RectangleF r = baseRect.GetScreenRect();
        Assert.Equal(new Vector2(120, 700), new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2)));
        Assert.Equal(Vector2.Zero, joystick.Direction);

        Frame(Touch(145, 700, PointerPhase.Held, dx: 25));
        // The handle is placed in canvas units: 25 pixels / 0.5 = 50.
        Assert.Equal(new Vector2(50, 0), joystick.Handle!.AnchoredPosition);

        Frame(Touch(145, 700, PointerPhase.Ended));
        Assert.False(baseRect.GameObject.ActiveSelf);
        Assert.False(joystick.IsHeld);
        Assert.Equal(Vector2.Zero, joystick.Direction);
        Assert.Equal(Vector2.Zero, joystick.Handle.AnchoredPosition);
    }

    [Fact]
    public void A_second_finger_does_not_take_over_the_stick()
    {
        Joystick joystick = MakeJoystick(deadZone: 0f);
        Frame(Touch(300, 300, PointerPhase.Began, id: 1));
        // Had finger 2 taken over, its own press point would be the centre and the direction would
        // be zero.
        Frame(Touch(325, 300, PointerPhase.Held, id: 1, dx: 25), Touch(100, 100, PointerPhase.Began, id: 2));
        Assert.Equal(0.5f, joystick.Direction.X, 4);

        // The release of a finger that does not hold the stick must not let it go.
        Frame(Touch(325, 300, PointerPhase.Held, id: 1), Touch(100, 100, PointerPhase.Ended, id: 2));
        Assert.True(joystick.IsHeld);
        Assert.Equal(0.5f, joystick.Direction.X, 4);
    }
}
