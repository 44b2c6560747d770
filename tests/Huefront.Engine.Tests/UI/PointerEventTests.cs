/*
 * Checks how the event system picks the graphic under a pointer and carries presses, drags and
 * releases to handlers. The hit tests call Raycast on a freshly built scene without running a
 * frame; the others feed scripted pointers and step the runtime. Recorder writes the events it
 * gets into a journal, which shows what was delivered and in which order. Two tests measure the
 * memory that a tap allocates.
 */
using System.Numerics;
using Huefront.Engine.UI;
using static Huefront.Engine.Tests.UI.UiScene;

namespace Huefront.Engine.Tests.UI;

public class PointerEventTests : RuntimeFixture
{
    // Two overlapping boxes on one canvas and one box on a second canvas; screen points are in pixels (scale 0.5).
    private static (Image Back, Image Front, Image Other) Overlap(int otherSortOrder)
    {
        // In pixels, Back covers 0 to 200 on both axes, Front 100 to 300 and Other 150 to 350. So
        // 50 meets Back alone, 120 meets Back and Front, and 175 meets all three.
        Canvas canvas = UiScene.Canvas(0, "Main");
        Image back = Box<Image>(canvas, "Back", 0, 0, 400, 400);
        Image front = Box<Image>(canvas, "Front", 200, 200, 400, 400);
        Canvas second = UiScene.Canvas(otherSortOrder, "Second");
        Image other = Box<Image>(second, "Other", 300, 300, 400, 400);
        return (back, front, other);
    }

    public static TheoryData<string, Action<Image, Image, Image>, float, float, string?> Hits => new()
    {
        { "only the back box", (_, _, _) => { }, 50, 50, "Back" },
        { "later sibling on top", (_, _, _) => { }, 120, 120, "Front" },
        { "canvas with higher sort order on top", (_, _, _) => { }, 175, 175, "Other" },
        { "nothing there", (_, _, _) => { }, 500, 900, null },
        { "inactive object ignored", (_, f, o) => { f.GameObject.SetActive(false); o.GameObject.SetActive(false); }, 175, 175, "Back" },
        { "disabled graphic ignored", (_, f, o) => { f.Enabled = false; o.Enabled = false; }, 120, 120, "Back" },
        { "not a raycast target", (_, f, _) => f.RaycastTarget = false, 120, 120, "Back" },
        { "disabled canvas ignored", (_, _, o) => o.GetComponentInParent<Canvas>()!.Enabled = false, 175, 175, "Front" },
        { "inactive parent hides children", (b, _, _) => b.GameObject.SetActive(false), 50, 50, null },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void Hit_testing_finds_the_top_most_live_graphic(string name, Action<Image, Image, Image> change, float x, float y, string? expected)
    {
        (Image back, Image front, Image other) = Overlap(otherSortOrder: 1);
        // No frame runs between the change and the ray, so Raycast has to go by the current state
        // of objects, components and canvases. The canvas row switches off only the second canvas,
        // found through Other's parents, which leaves Front on top at 175.
        change(back, front, other);
        Assert.True(expected == EventSystem.Raycast(new Vector2(x, y))?.Name, name);
    }

    [Fact]
    public void Lower_sort_order_canvas_is_beneath()
    {
        // The second canvas is created later yet ends up beneath, so the sort order outranks the
        // order of creation.
        Overlap(otherSortOrder: -1);
        Assert.Equal("Front", EventSystem.Raycast(new Vector2(175, 175))?.Name);
    }

    [Fact]
    public void Labels_let_the_pointer_through()
    {
        Canvas canvas = UiScene.Canvas();
        Box<Image>(canvas, "Panel", 0, 0, 400, 400);
        // The caption covers the same area and is the later sibling, so it would win if text
        // caught the pointer.
        Box<Text>(canvas, "Caption", 0, 0, 400, 400).Value = "Level 3";
        Assert.Equal("Panel", EventSystem.Raycast(new Vector2(50, 50))?.Name);
    }

    [Fact]
    public void Pointer_over_UI_is_per_finger_and_per_frame()
    {
        Canvas canvas = UiScene.Canvas();
        Box<Image>(canvas, "Panel", 0, 0, 400, 400);

        // Pointers and Step are called separately here, because Frame would clear the scripted
        // list before the queries run.
        Pointers(Touch(50, 50, PointerPhase.Began, id: 3), Touch(500, 900, PointerPhase.Began, id: 4));
        Runtime.Step(1f / 60f);
        Assert.True(EventSystem.IsPointerOverUI(3));
        Assert.False(EventSystem.IsPointerOverUI(4));
        Assert.False(EventSystem.IsPointerOverUI(7));
        // Without an id, one pointer over the UI is enough: finger 3 is over it, finger 4 is not.
        Assert.True(EventSystem.IsPointerOverUI());

        Pointers();
        Runtime.Step(1f / 60f);
        Assert.False(EventSystem.IsPointerOverUI(3));
        Assert.False(EventSystem.IsPointerOverUI());
    }

    [Fact]
    public void A_held_finger_is_over_what_lies_under_it_now()
    {
        Canvas canvas = UiScene.Canvas();
        Image panel = Box<Image>(canvas, "Panel", 0, 0, 400, 400);
        var over = new List<bool>();
        void Held(float x, float y)
        {
            Pointers(Touch(x, y, PointerPhase.Held, id: 2));
            Runtime.Step(1f / 60f);
            over.Add(EventSystem.IsPointerOverUI(2));
        }

        // The press begins off the panel, so a later true cannot come from what lay under the
        // finger at the start.
        Pointers(Touch(500, 900, PointerPhase.Began, id: 2));
        Runtime.Step(1f / 60f);
        Held(500, 900);
        Held(50, 50);
        panel.GameObject.SetActive(false);
        Held(50, 50);
        panel.GameObject.SetActive(true);
        Held(50, 50);
        Held(500, 900);

        Assert.Equal([false, true, false, true, false], over);
    }

    [Fact]
    public void Handlers_are_found_up_the_hierarchy_and_get_the_press()
    {
        Recorder recorder = PanelWithIcon();

        // This point hits the icon, which is 50 pixels wide and has no handler. The search goes up
        // to the Recorder on the panel, while PointerEnter still names the icon.
        Frame(Touch(20, 20, PointerPhase.Began, id: 2));
        Frame(Touch(30, 25, PointerPhase.Held, id: 2, dx: 10, dy: 5));
        // A held frame without movement sends no drag, so the journal has only one.
        Frame(Touch(30, 25, PointerPhase.Held, id: 2));
        // The release lies outside the panel, yet it goes to the handler that took the press.
        Frame(Touch(300, 300, PointerPhase.Ended, id: 2));

        Assert.Equal(["down 2 (20, 20) on Icon", "drag (10, 5)", "up (300, 300)"], recorder.Journal);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_frame_goes_on()
    {
        Canvas canvas = UiScene.Canvas();
        Image panel = Box<Image>(canvas, "Panel", 0, 0, 400, 400);
        panel.GameObject.AddComponent<Recorder>().Throw = true;
        // Sits on the same object as the throwing handler, so it gets the press only if an
        // exception in one handler does not stop the others.
        Recorder second = panel.GameObject.AddComponent<Recorder>();

        Frame(Touch(20, 20, PointerPhase.Began));

        Assert.Contains(Debug.Entries, e => e.Type == LogType.Error && e.Message == "InvalidOperationException in the IPointerDownHandler of Panel: broken");
        Assert.Single(second.Journal);
    }

    [Fact]
    public void A_canceled_press_lets_go_without_a_click()
    {
        Canvas canvas = UiScene.Canvas();
        Button button = Box<Image>(canvas, "Button", 0, 0, 400, 400).GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Frame(Touch(20, 20, PointerPhase.Began));
        Assert.True(button.IsPressed);
        // The finger is still over the button, so the phase Ended would have counted as a click
        // here.
        Frame(Touch(20, 20, PointerPhase.Canceled));
        Assert.False(button.IsPressed);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_finger_that_comes_down_again_starts_afresh()
    {
        Recorder recorder = PanelWithIcon();

        Frame(Touch(20, 20, PointerPhase.Began, id: 2));
        Frame(Touch(30, 25, PointerPhase.Ended, id: 2));
        Frame();
        // This point is on the panel but beyond the icon, so a target, id or position left over
        // from the first finger would show in the journal.
        Frame(Touch(150, 150, PointerPhase.Began, id: 5));
        Frame(Touch(160, 150, PointerPhase.Held, id: 5, dx: 10));
        Frame(Touch(160, 150, PointerPhase.Ended, id: 5));

        Assert.Equal(["down 2 (20, 20) on Icon", "up (30, 25)", "down 5 (150, 150) on Panel", "drag (10, 0)", "up (160, 150)"], recorder.Journal);
        Assert.False(EventSystem.IsPointerOverUI(2));
    }

    [Fact]
    public void Tapping_again_and_again_allocates_nothing()
    {
        Canvas canvas = UiScene.Canvas();
        Button button = Box<Image>(canvas, "Button", 0, 0, 400, 400).GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The lists are built beforehand, because Frame makes a new one in each call and that
        // would be counted. The empty third list ends the tap with a frame without pointers.
        List<UiPointer>[] tap = [[Touch(20, 20, PointerPhase.Began)], [Touch(20, 20, PointerPhase.Ended)], []];

        void Tap()
        {
            foreach (List<UiPointer> pointers in tap)
            {
                EventSystem.ScriptedPointers = pointers;
                Runtime.Step(1f / 60f);
            }
        }

        // The first tap keeps one-time costs, such as compiling the code, out of the measurement.
        Tap();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Tap();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the measured tap really clicked, so the zero does not come from a tap that
        // missed.
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void The_first_tap_of_a_fresh_session_allocates_nothing()
    {
        List<UiPointer>[] tap = [[Touch(20, 20, PointerPhase.Began)], [Touch(20, 20, PointerPhase.Ended)], []];
        int clicks = 0;

        long TapOnNewScene()
        {
            Button button = Box<Image>(UiScene.Canvas(), "Button", 0, 0, 400, 400).GameObject.AddComponent<Button>();
            button.OnClick.AddListener(() => clicks++);
            EventSystem.ScriptedPointers = [];
            // Building the scene and running its first frame stay outside the measured part.
            Runtime.Step(1f / 60f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            foreach (List<UiPointer> pointers in tap)
            {
                EventSystem.ScriptedPointers = pointers;
                Runtime.Step(1f / 60f);
            }

            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The first round only compiles the code; the second starts again from a reset, as a new session's first tap does.
        TapOnNewScene();
        Runtime.Reset();
        Assert.Equal(0, TapOnNewScene());
        Assert.Equal(2, clicks);
    }

    // A panel that records its pointer events, with an icon in its bottom left corner.
    private static Recorder PanelWithIcon()
    {
        Image panel = Box<Image>(UiScene.Canvas(), "Panel", 0, 0, 400, 400);
        Box<Image>(panel, "Icon", 0, 0, 100, 100);
        return panel.GameObject.AddComponent<Recorder>();
    }

    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
    {
        public List<string> Journal { get; } = [];

        public bool Throw { get; set; }

        public void OnPointerDown(PointerEventData eventData)
        {
            if (Throw)
            {
                throw new InvalidOperationException("broken");
            }

            // The coordinates in these tests are whole numbers, so the text has no decimal
            // separator and does not depend on the culture.
            Journal.Add($"down {eventData.PointerId} ({eventData.Position.X}, {eventData.Position.Y}) on {eventData.PointerEnter?.Name}");
        }

        public void OnPointerUp(PointerEventData eventData) => Journal.Add($"up ({eventData.Position.X}, {eventData.Position.Y})");

        public void OnDrag(PointerEventData eventData) => Journal.Add($"drag ({eventData.Delta.X}, {eventData.Delta.Y})");
    }
}
