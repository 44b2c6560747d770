/*
 * Feeds InputManager scripted mouse and touch frames and compares the events it raises with
 * expected text. Apply turns short codes into calls on the scripted source, one queued action per
 * frame, and InputLog, on the same object as the manager, writes each event down as a string.
 * Tests clear the log before a frame when they need to know which frame raised what. The events
 * are static, so the log has to unsubscribe when it is disabled.
 */
using System.Globalization;
using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Input;
using Huefront.Engine.UI;
using Huefront.Game.input;

namespace Huefront.Game.Tests.input;

public sealed class InputManagerTests : RuntimeFixture
{
    private readonly ScriptedInputSource source = new();
    private readonly InputManager manager;
    private readonly InputLog log;

    /// <summary>
    /// Runs before each test case, as xUnit makes a new instance for each. The source is set before
    /// the manager exists, so no frame reads another one.
    /// </summary>
    public InputManagerTests()
    {
        Huefront.Engine.Input.Input.SetSource(source);
        var go = new GameObject("Input");
        manager = go.AddComponent<InputManager>();
        log = go.AddComponent<InputLog>();
    }

    /// <summary>
    /// A move carries the change since the last frame and the current point, so an idle held frame
    /// gives move(0,0). A swipe carries release minus press: from 10,20 to 13,24 is (3,4).
    /// </summary>
    public static TheoryData<string, string, string> Scripts => new()
    {
        // Per frame, space separated. Mouse: d = button down at x,y; m = move to x,y; u = up at x,y; c = press and
        // release within the frame; . = nothing. Touch (finger 1, or finger 2 as "2b" ...): b = begin at x,y,
        // t = move to x,y, e = end, x = cancelled. Expected: each frame's events ("-" for none), frames separated by " | ".
        {
            "mouse: the press frame is a hold frame too",
            "d10,20 m13,24 . u13,24 .",
            "start(10,20) move(0,0 @10,20) | move(3,4 @13,24) | move(0,0 @13,24) | end(13,24) swipe(3,4) | -"
        },
        {
            "mouse: a click inside one frame is never held and travels nowhere",
            "c5,5 .",
            "start(5,5) end(5,5) | -"
        },
        {
            "touch: the began frame only presses",
            "b10,20 t13,24 . e",
            "start(10,20) | move(3,4 @13,24) | move(0,0 @13,24) | end(13,24) swipe(3,4)"
        },
        {
            "touch: a cancelled touch neither moves nor ends",
            "b0,0 t5,0 x .",
            "start(0,0) | move(5,0 @5,0) | - | -"
        },
        {
            "touch: only the first finger counts",
            "b1,1 2b50,50 2t60,70 2e .",
            "start(1,1) | move(0,0 @1,1) | move(0,0 @1,1) | move(0,0 @1,1) | move(0,0 @1,1)"
        },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Each_frame_raises_press_hold_and_release_in_order(string name, string script, string expected)
    {
        // The name only labels the case in the test results.
        _ = name;
        var frames = new List<string>();
        foreach (string step in script.Split(' '))
        {
            // The idle step is queued too, since each queued action stands for one frame and
            // skipping it would shift the later ones forward.
            source.Queue(s => Apply(s, step));
        }

        foreach (string _ in script.Split(' '))
        {
            // Cleared before the step so that the entries read afterwards belong to this frame
            // alone.
            log.Entries.Clear();
            Runtime.Step(1f / 60f);
            frames.Add(log.Entries.Count == 0 ? "-" : string.Join(' ', log.Entries));
        }

        Assert.Equal(expected, string.Join(" | ", frames));
    }

    /// <summary>
    /// The threshold applies to the length of the travel and has to be exceeded: (3, 4) is exactly
    /// 5 and does not swipe, while (3, 4.01) is about 5.007 and does, though neither axis alone
    /// reaches 5.
    /// </summary>
    [Theory]
    [InlineData(5f, 3f, 4f, false)]
    [InlineData(5f, 3f, 4.01f, true)]
    [InlineData(1f, 1f, 0f, false)]
    [InlineData(1f, 1.01f, 0f, true)]
    [InlineData(1f, 0f, 0f, false)]
    public void A_release_swipes_only_beyond_the_threshold(float threshold, float dx, float dy, bool swipes)
    {
        manager.swipeTreshold = threshold;
        source.Queue(s => Apply(s, "d100,100"), s => Apply(s, $"u{100 + dx},{100 + dy}"));
        Runtime.Run(2);

        // The end is raised with or without a swipe, and the stored pointer position is back at
        // zero after either.
        Assert.Contains(log.Entries, e => e.StartsWith("end(", StringComparison.Ordinal));
        Assert.Equal(swipes, log.Entries.Exists(e => e.StartsWith("swipe(", StringComparison.Ordinal)));
        Assert.Equal(Vector3.Zero, manager.pointerPosition);
    }

    [Fact]
    public void The_joystick_is_reported_only_while_the_pointer_is_held()
    {
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        manager.joystick = Joystick.Create(canvasObject.Transform);
        // The default canvas halves 1080 x 1920 onto the 540 x 960 screen: the 150-unit radius is 75 pixels.
        source.Queue(s => Apply(s, "d270,480"), s => Apply(s, "m307.5,480"), s => Apply(s, "m420,480"), s => Apply(s, "u420,480"), _ => { });
        var seen = new List<string>();
        for (int frame = 0; frame < 5; frame++)
        {
            log.Entries.Clear();
            Runtime.Step(1f / 60f);
            seen.Add(log.Entries.Find(e => e.StartsWith("joy", StringComparison.Ordinal)) ?? "-");
        }

        Assert.Equal("joy(0,0) | joy(0.5,0) | joy(1,0) | - | -", string.Join(" | ", seen));
    }

    [Fact]
    public void A_second_manager_removes_itself_and_raises_nothing()
    {
        // The first manager already holds Instance when this one appears, so the newcomer goes,
        // along with its whole object.
        var second = new GameObject("Second").AddComponent<InputManager>();
        source.Queue(s => Apply(s, "c1,1"));
        Runtime.Step(1f / 60f);

        Assert.Same(manager, InputManager.Instance);
        Assert.True(second.GameObject.IsDestroyed);
        // Both managers would raise the same static event, so a second active one would show up as
        // a second start.
        Assert.Single(log.Entries, e => e.StartsWith("start(", StringComparison.Ordinal));
    }

    /// <summary>
    /// Carries out one code of the script table on the source. A letter it does not know does
    /// nothing, so a typing mistake looks like an idle frame.
    /// </summary>
    private static void Apply(ScriptedInputSource s, string step)
    {
        if (step == ".")
        {
            return;
        }

        int finger = step.StartsWith('2') ? 2 : 1;
        string body = finger == 2 ? step[1..] : step;
        // Codes without a point, such as "e" and "x", are one letter long and never use this
        // value.
        Vector2 at = body.Length > 1 ? Parse(body[1..]) : default;
        switch (body[0])
        {
            case 'd': s.MousePosition = at; s.PressButton(); break;
            case 'm': s.MousePosition = at; break;
            case 'u': s.MousePosition = at; s.ReleaseButton(); break;
            case 'c': s.MousePosition = at; s.ClickButton(); break;
            case 'b': s.BeginTouch(finger, at); break;
            case 't': s.MoveTouch(finger, at); break;
            case 'e': s.EndTouch(finger); break;
            case 'x': s.CancelTouch(finger); break;
        }
    }

    /// <summary>
    /// Expects a dot for decimals, as in 307.5, whatever the machine's culture, because the comma
    /// separates x from y.
    /// </summary>
    private static Vector2 Parse(string xy)
    {
        string[] parts = xy.Split(',');
        return new Vector2(float.Parse(parts[0], CultureInfo.InvariantCulture), float.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>Writes down every input event while it is enabled.</summary>
    private sealed class InputLog : Behaviour
    {
        public List<string> Entries { get; } = [];

        protected override void OnEnable()
        {
            InputManager.OnClickStart += Start;
            InputManager.OnPointerMove += Move;
            InputManager.OnJoystickMove += Joy;
            InputManager.OnClickEnd += End;
            InputManager.OnSwipe += Swipe;
        }

        /// <summary>
        /// Has to mirror OnEnable line for line: a handler left on a static event would outlive
        /// this object and keep it in memory.
        /// </summary>
        protected override void OnDisable()
        {
            InputManager.OnClickStart -= Start;
            InputManager.OnPointerMove -= Move;
            InputManager.OnJoystickMove -= Joy;
            InputManager.OnClickEnd -= End;
            InputManager.OnSwipe -= Swipe;
        }

        /// <summary>
        /// Rounds to three decimals and drops trailing zeros, so 3 prints as "3" and small float
        /// errors do not break the text comparison.
        /// </summary>
        private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

        private static string XY(Vector3 v) => $"{F(v.X)},{F(v.Y)}";

        private void Start(Vector3 at) => Entries.Add($"start({XY(at)})");

        private void Move(Vector3 delta, Vector3 at) => Entries.Add($"move({XY(delta)} @{XY(at)})");

        private void Joy(Vector2 d) => Entries.Add($"joy({F(d.X)},{F(d.Y)})");

        private void End(Vector3 at) => Entries.Add($"end({XY(at)})");

        private void Swipe(Vector3 travel) => Entries.Add($"swipe({XY(travel)})");
    }
}
