/*
 * Checks the Input facade by feeding it known sources and advancing the runtime one frame at a
 * time. Most tests queue steps on a ScriptedInputSource; each Runtime.Step plays one, after which
 * the facade answers for that frame. Two small sources at the end cover what the script does not:
 * one reports only held states, the other raw finger lists. Down, held and up are folded into
 * short strings by Describe, and touches by Phases, so a whole sequence can be compared at once.
 */
using System.Numerics;
using Huefront.Engine.Input;
using InputFacade = Huefront.Engine.Input.Input;

namespace Huefront.Engine.Tests.Input;

public sealed class InputTests : RuntimeFixture
{
    private readonly ScriptedInputSource source = new();

    /// <summary>
    /// Installs the scripted source for every test; some replace it with their own.
    /// </summary>
    public InputTests() => InputFacade.SetSource(source);

    /// <summary>
    /// In "p c" the button is already held when it is clicked, and the second frame ends with it
    /// released: down and up, but not held. A release without a press, as in "r . .", gives no
    /// edge.
    /// </summary>
    public static TheoryData<string, string> ButtonScripts => new()
    {
        // Per frame: p = press, r = release, c = click inside the frame, . = nothing. Expected: D down, H held, U up.
        { "p . r .", "DH H U -" },
        { "c .", "DU -" },
        { "p c", "DH DU" },
        { "p r p", "DH U DH" },
        { "r . .", "- - -" },
    };

    [Theory]
    [MemberData(nameof(ButtonScripts))]
    public void Pointer_button_edges_follow_the_script_frame_by_frame(string script, string expected)
    {
        string[] steps = script.Split(' ');
        string[] wanted = expected.Split(' ');
        foreach (string step in steps)
        {
            // The whole script is queued before any frame runs, one entry per frame.
            source.Queue(s =>
            {
                if (step == "p") s.PressButton();
                if (step == "r") s.ReleaseButton();
                if (step == "c") s.ClickButton();
            });
        }

        for (int frame = 0; frame < steps.Length; frame++)
        {
            Runtime.Step(0.1f);
            Assert.Equal(wanted[frame], Describe(InputFacade.GetMouseButtonDown(0), InputFacade.GetMouseButton(0), InputFacade.GetMouseButtonUp(0)));
            // The script only touches button 0, so button 1 must stay up.
            Assert.False(InputFacade.GetMouseButton(1));
        }
    }

    [Fact]
    public void A_source_that_reports_only_what_is_held_still_gives_both_edges()
    {
        // This source never reports an edge, so down and up have to come from comparing with the
        // previous frame.
        var held = new HeldOnlySource();
        InputFacade.SetSource(held);
        var seen = new List<string>();
        foreach (bool down in new[] { true, true, false })
        {
            held.Down = down;
            Runtime.Step(0.1f);
            // Button and key descriptions are joined without a separator: "DHDH" is down and held
            // for both.
            seen.Add(Describe(InputFacade.GetMouseButtonDown(0), InputFacade.GetMouseButton(0), InputFacade.GetMouseButtonUp(0))
                + Describe(InputFacade.GetKeyDown(KeyCode.Space), InputFacade.GetKey(KeyCode.Space), InputFacade.GetKeyUp(KeyCode.Space)));
        }

        Assert.Equal(["DHDH", "HH", "UU"], seen);
    }

    [Fact]
    public void Losing_the_source_releases_what_was_held_and_reset_forgets_it()
    {
        source.PressButton();
        source.PressKey(KeyCode.W);
        source.MousePosition = new Vector2(12, 34);
        Runtime.Step(0.1f);
        Assert.Equal(new Vector3(12, 34, 0), InputFacade.MousePosition);

        // Without a source nothing is held any more, so the next frame must report the releases
        // instead of leaving keys stuck.
        InputFacade.SetSource(null);
        Runtime.Step(0.1f);
        Assert.True(InputFacade.GetMouseButtonUp(0));
        Assert.True(InputFacade.GetKeyUp(KeyCode.W));
        Assert.Equal(Vector3.Zero, InputFacade.MousePosition);

        // The source still holds the button and W. The button reads as up afterwards only because
        // the reset drops the source as well.
        InputFacade.SetSource(source);
        Runtime.Reset();
        Runtime.Step(0.1f);
        Assert.Null(InputFacade.Source);
        Assert.False(InputFacade.GetMouseButton(0));
    }

    [Fact]
    public void Keys_report_down_held_and_up_including_a_tap_inside_one_frame()
    {
        // Four frames: Escape goes down, stays, and comes up, then F5 is pressed and released
        // within one frame.
        source.Queue(s => s.PressKey(KeyCode.Escape), _ => { }, s => s.ReleaseKey(KeyCode.Escape), s => s.TapKey(KeyCode.F5));
        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            Runtime.Step(0.1f);
            seen.Add(Describe(InputFacade.GetKeyDown(KeyCode.Escape), InputFacade.GetKey(KeyCode.Escape), InputFacade.GetKeyUp(KeyCode.Escape))
                + "/" + Describe(InputFacade.GetKeyDown(KeyCode.F5), InputFacade.GetKey(KeyCode.F5), InputFacade.GetKeyUp(KeyCode.F5)));
        }

        Assert.Equal(["DH/-", "H/-", "U/-", "-/DU"], seen);
        // Four steps used up the four queued frames.
        Assert.Equal(0, source.QueuedFrames);
        Assert.False(InputFacade.GetKey(KeyCode.None));
    }

    [Fact]
    public void Every_key_is_told_apart_from_every_other()
    {
        // Reading the keys from the enum means a newly added key is tested without a change here.
        KeyCode[] all = Enum.GetValues<KeyCode>();
        foreach (KeyCode key in all)
        {
            source.PressKey(key);
            Runtime.Step(0.1f);
            // Filters all keys rather than asking about one, so two keys that shared a slot would
            // both show up.
            Assert.Equal([key], all.Where(k => InputFacade.GetKey(k)));
            Assert.Equal([key], all.Where(k => InputFacade.GetKeyDown(k)));
            source.ReleaseKey(key);
            // Runs the release as its own frame, so the next key starts with nothing held.
            Runtime.Step(0.1f);
            Assert.Equal([key], all.Where(k => InputFacade.GetKeyUp(k)));
            Assert.DoesNotContain(all, k => InputFacade.GetKey(k));
        }
    }

    [Fact]
    public void A_touch_goes_through_its_phases_with_movement_since_the_previous_frame()
    {
        // Five frames are queued: the loop below plays four and the step after it plays the last.
        source.Queue(
            s => s.BeginTouch(7, new Vector2(10, 10)),
            _ => { },
            s => s.MoveTouch(7, new Vector2(13, 14)),
            s => s.EndTouch(7),
            _ => { });
        var seen = new List<Touch>();
        for (int i = 0; i < 4; i++)
        {
            Runtime.Step(0.1f);
            // The touch is still listed in the frame where it ends and is gone only in the next.
            Assert.Equal(1, InputFacade.TouchCount);
            seen.Add(InputFacade.GetTouch(0));
        }

        Assert.Equal(
            [
                new Touch(7, new Vector2(10, 10), Vector2.Zero, TouchPhase.Began),
                new Touch(7, new Vector2(10, 10), Vector2.Zero, TouchPhase.Stationary),
                new Touch(7, new Vector2(13, 14), new Vector2(3, 4), TouchPhase.Moved),
                new Touch(7, new Vector2(13, 14), Vector2.Zero, TouchPhase.Ended),
            ],
            seen);
        Runtime.Step(0.1f);
        Assert.Equal(0, InputFacade.TouchCount);
        // Touch support stays reported although no finger is down.
        Assert.True(InputFacade.TouchSupported);
    }

    [Fact]
    public void Quick_taps_cancels_and_vanished_fingers_all_end_and_touches_keep_their_order()
    {
        var fingers = new FingerSource();
        InputFacade.SetSource(fingers);

        // Finger 3 is first seen already lifted, a tap inside one frame. It still begins in this
        // frame and ends in the next, so no phase is lost.
        fingers.Report((1, new Vector2(1, 1), TouchContact.Down), (2, new Vector2(2, 2), TouchContact.Down), (3, new Vector2(3, 3), TouchContact.Lifted));
        Runtime.Step(0.1f);
        Assert.Equal("1 Began, 2 Began, 3 Began", Phases());

        // Finger 1 is simply no longer reported, finger 2 is canceled; the tap of finger 3 ends now.
        fingers.Report((2, new Vector2(2, 5), TouchContact.Canceled), (4, new Vector2(4, 4), TouchContact.Down), (4, new Vector2(9, 9), TouchContact.Down));
        Runtime.Step(0.1f);
        Assert.Equal("1 Ended, 2 Canceled, 3 Ended, 4 Began", Phases());
        // A canceled finger still takes its last position: (2, 5) minus (2, 2) is (0, 3).
        Assert.Equal(new Vector2(0, 3), InputFacade.GetTouch(1).DeltaPosition);
        Assert.Equal(new Vector2(4, 4), InputFacade.GetTouch(3).Position);

        // Finger 5 is canceled before it was ever seen, so it never becomes a touch. Finger 4 has
        // not moved and is stationary.
        fingers.Report((5, Vector2.Zero, TouchContact.Canceled), (4, new Vector2(4, 4), TouchContact.Down));
        Runtime.Step(0.1f);
        Assert.Equal("4 Stationary", Phases());
        // With one touch the only valid index is 0.
        ArgumentOutOfRangeException e = Assert.Throws<ArgumentOutOfRangeException>(() => InputFacade.GetTouch(1));
        Assert.Contains("There are 1 touches this frame; no touch 1.", e.Message);
    }

    [Fact]
    public void Scripted_touches_refuse_fingers_that_are_not_where_the_script_says()
    {
        // Beginning a finger twice, moving one that is not down and canceling one that has ended
        // are all errors in the script, so they throw instead of being ignored.
        source.BeginTouch(1, Vector2.Zero);
        Assert.Throws<InvalidOperationException>(() => source.BeginTouch(1, Vector2.One));
        Assert.Throws<InvalidOperationException>(() => source.MoveTouch(2, Vector2.One));
        source.EndTouch(1);
        Assert.Throws<InvalidOperationException>(() => source.CancelTouch(1));
    }

    [Theory]
    [InlineData("Horizontal", new[] { KeyCode.RightArrow }, 1f)]
    [InlineData("Horizontal", new[] { KeyCode.A }, -1f)]
    [InlineData("Horizontal", new[] { KeyCode.A, KeyCode.D }, 0f)]
    [InlineData("Horizontal", new[] { KeyCode.W }, 0f)]
    [InlineData("Vertical", new[] { KeyCode.W, KeyCode.UpArrow }, 1f)]
    [InlineData("Vertical", new[] { KeyCode.DownArrow }, -1f)]
    public void Raw_axes_read_arrows_and_letter_keys(string axis, KeyCode[] held, float expected)
    {
        foreach (KeyCode key in held)
        {
            source.PressKey(key);
        }

        Runtime.Step(0.1f);
        // Opposite keys cancel out, so A and D give 0. Two keys for the same direction still give
        // 1, not 2.
        Assert.Equal(expected, InputFacade.GetAxisRaw(axis));
    }

    [Fact]
    public void The_eased_axis_moves_three_units_a_second_and_snaps_to_zero_when_reversed()
    {
        var values = new List<float>();
        // Plays one scripted frame of 0.1 seconds and notes the axis afterwards, rounded to three
        // places to absorb float error. At three units a second that is a change of 0.3 per frame.
        void Frame(Action<ScriptedInputSource> step)
        {
            source.Queue(step);
            Runtime.Step(0.1f);
            values.Add(MathF.Round(InputFacade.GetAxis("Horizontal"), 3));
        }

        Frame(s => s.PressKey(KeyCode.D));
        Frame(_ => { });
        // Goes from 0.6 to 0.9, then stops at the limit of 1 for two frames.
        for (int i = 0; i < 3; i++)
        {
            Frame(_ => { });
        }

        // Reversing from 1 starts again at zero and moves 0.3 the other way, giving -0.3 instead
        // of 0.7.
        Frame(s => { s.ReleaseKey(KeyCode.D); s.PressKey(KeyCode.LeftArrow); });
        // With no key held the axis returns towards zero at the same rate, so -0.3 reaches 0 in
        // one frame and stays there.
        Frame(s => s.ReleaseKey(KeyCode.LeftArrow));
        Frame(_ => { });

        Assert.Equal([0.3f, 0.6f, 0.9f, 1f, 1f, -0.3f, 0f, 0f], values);
    }

    [Fact]
    public void Bad_axis_names_and_buttons_are_refused_with_a_clear_message()
    {
        ArgumentException axis = Assert.Throws<ArgumentException>(() => InputFacade.GetAxis("Jump"));
        // Compares only the start because .NET can append the parameter name to the message.
        Assert.StartsWith("Input axis \"Jump\" is not set up; the axes are \"Horizontal\" and \"Vertical\".", axis.Message);
        ArgumentOutOfRangeException button = Assert.Throws<ArgumentOutOfRangeException>(() => InputFacade.GetMouseButton(3));
        Assert.StartsWith("Mouse button must be 0 (left), 1 (right) or 2 (middle), not 3.", button.Message);
    }

    /// <summary>
    /// Lists finger and phase in index order, so it checks the order of the touches as well.
    /// </summary>
    private static string Phases() =>
        string.Join(", ", Enumerable.Range(0, InputFacade.TouchCount).Select(i => $"{InputFacade.GetTouch(i).FingerId} {InputFacade.GetTouch(i).Phase}"));

    /// <summary>
    /// A tap inside one frame reads "DU", and a frame without any state reads "-".
    /// </summary>
    private static string Describe(bool down, bool held, bool up)
    {
        string text = (down ? "D" : "") + (held ? "H" : "") + (up ? "U" : "");
        return text.Length == 0 ? "-" : text;
    }

    [Fact]
    public void Positions_that_are_not_finite_or_out_of_range_never_reach_the_game()
    {
        // Covers NaN, both infinities and finite values that are too large.
        var bad = new[] { new Vector2(float.NaN, 5), new Vector2(float.PositiveInfinity, 0), new Vector2(0, float.NegativeInfinity), new Vector2(2e6f, 1), new Vector2(-float.MaxValue, 1) };
        source.MousePosition = new Vector2(30, 40);
        // The finger has to be down before the loop can move it, and this frame also sets the last
        // good position.
        source.Queue(s => s.BeginTouch(1, new Vector2(30, 40)));
        Runtime.Step(0.1f);

        foreach (Vector2 position in bad)
        {
            source.MousePosition = position;
            source.Queue(s => s.MoveTouch(1, position));
            Runtime.Step(0.1f);

            // A refused position leaves the previous one in place, so the touch shows no movement
            // either.
            Assert.Equal(new Vector3(30, 40, 0), InputFacade.MousePosition);
            Assert.Equal(new Vector2(30, 40), InputFacade.GetTouch(0).Position);
            Assert.Equal(Vector2.Zero, InputFacade.GetTouch(0).DeltaPosition);
        }

        // Extreme but usable positions pass as they are.
        source.MousePosition = new Vector2(-1e6f, 1e6f);
        // 1e6 still passes in both directions, while 2e6 was refused above.
        Runtime.Step(0.1f);
        Assert.Equal(new Vector3(-1e6f, 1e6f, 0), InputFacade.MousePosition);
    }

    /// <summary>
    /// Reports only whether the button and the space key are held in this frame, with no presses or
    /// releases.
    /// </summary>
    private sealed class HeldOnlySource : IInputSource
    {
        public bool Down { get; set; }

        public void Read(InputFrame frame)
        {
            frame.SetButton(0, Down);
            frame.SetKey(KeyCode.Space, Down);
        }
    }

    private sealed class FingerSource : IInputSource
    {
        /// <summary>
        /// Stays in place until the next Report, so further frames would repeat the same fingers.
        /// </summary>
        private (int Id, Vector2 Position, TouchContact Contact)[] next = [];

        public void Report(params (int Id, Vector2 Position, TouchContact Contact)[] fingers) => next = fingers;

        public void Read(InputFrame frame)
        {
            frame.TouchSupported = true;
            // Passes the entries on in order, with repeated ids included, so that the frame itself
            // has to sort them out.
            foreach ((int id, Vector2 position, TouchContact contact) in next)
            {
                frame.AddTouch(id, position, contact);
            }
        }
    }
}
