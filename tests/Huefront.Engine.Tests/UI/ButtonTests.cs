/*
 * Checks when a Button reports a click and how it tints its graphic. MakeButton builds the button,
 * and its listener counts into the clicks field. Input comes by two paths: Tap and Frame from
 * UiScene hand pointers straight to the event system, while the last test plays a
 * ScriptedInputSource through the input facade.
 */
using System.Numerics;
using Huefront.Engine.Input;
using Huefront.Engine.UI;
using static Huefront.Engine.Tests.UI.UiScene;

namespace Huefront.Engine.Tests.UI;

public class ButtonTests : RuntimeFixture
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the count starts at zero every time.
    /// </summary>
    private int clicks;

    private Button MakeButton()
    {
        Canvas canvas = UiScene.Canvas();
        // 200 units are 100 pixels here, so the point (50, 50) lies inside the button and (300,
        // 300) outside.
        Image image = Box<Image>(canvas, "Next", 0, 0, 200, 200);
        Button button = image.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks++);
        return button;
    }

    public static TheoryData<string, Action<Button>, float, float, int> Taps => new()
    {
        { "press and release over it", _ => { }, 50, 50, 1 },
        { "release elsewhere", _ => { }, 300, 300, 0 },
        { "not interactable", b => b.Interactable = false, 50, 50, 0 },
        { "component disabled", b => b.Enabled = false, 50, 50, 0 },
        { "object inactive", b => b.GameObject.SetActive(false), 50, 50, 0 },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void Click_runs_only_for_a_press_that_ends_over_a_live_button(string name, Action<Button> change, float releaseX, float releaseY, int expected)
    {
        Button button = MakeButton();
        change(button);
        Tap(50, 50, releaseX, releaseY);
        Assert.True(expected == clicks, name);
    }

    [Fact]
    public void Pressed_and_disabled_looks_tint_the_graphic()
    {
        Button button = MakeButton();
        Graphic graphic = button.TargetGraphic!;
        Assert.Equal(button.NormalColor, graphic.Tint);

        // Frame drops the pointers only after its step, and no step runs before the next call, so
        // the press is still held when the colours are read.
        Frame(Touch(50, 50, PointerPhase.Began));
        Assert.Equal(button.PressedColor, graphic.Tint);
        Assert.Equal(button.PressedColor, graphic.DrawColor);

        Frame(Touch(50, 50, PointerPhase.Ended));
        Assert.Equal(button.NormalColor, graphic.Tint);

        // No frame runs between this and the check, so the setter itself has to update the tint.
        button.Interactable = false;
        Assert.Equal(button.DisabledColor, graphic.Tint);
    }

    [Fact]
    public void Listeners_added_during_a_click_run_from_the_next_one()
    {
        Button button = MakeButton();
        button.OnClick.AddListener(() => button.OnClick.AddListener(() => clicks += 10));
        Tap(50, 50);
        Assert.Equal(1, clicks);
        // This tap adds 1, and 10 from the listener added during the first tap, which makes 12.
        // The listener added during this tap would make it 22 if it ran at once.
        Tap(50, 50);
        Assert.Equal(12, clicks);
    }

    public static TheoryData<string, Action<ScriptedInputSource>[], int> InputScripts => new()
    {
        { "touch down and up", [s => s.BeginTouch(5, new Vector2(50, 50)), s => s.MoveTouch(5, new Vector2(60, 60)), s => s.EndTouch(5)], 1 },
        { "touch canceled", [s => s.BeginTouch(5, new Vector2(50, 50)), s => s.CancelTouch(5)], 0 },
        { "touch slides off", [s => s.BeginTouch(5, new Vector2(50, 50)), s => s.MoveTouch(5, new Vector2(300, 300)), s => s.EndTouch(5)], 0 },
        { "mouse press and release in one frame", [s => { s.MousePosition = new Vector2(50, 50); s.ClickButton(); }], 1 },
        { "mouse held over two frames", [s => { s.MousePosition = new Vector2(50, 50); s.PressButton(); }, s => { }, s => s.ReleaseButton()], 1 },
    };

    [Theory]
    [MemberData(nameof(InputScripts))]
    public void The_input_facade_drives_the_buttons(string name, Action<ScriptedInputSource>[] script, int expected)
    {
        Button button = MakeButton();
        var source = new ScriptedInputSource();
        source.Queue(script);
        // Written with its namespace, because plain Input would mean the namespace
        // Huefront.Engine.Input here.
        Engine.Input.Input.SetSource(source);
        Runtime.Run(script.Length + 1);
        Assert.True(expected == clicks, name);
        Assert.False(button.IsPressed);
    }
}
