using System.Numerics;

namespace Huefront.Engine.Input;

/// <summary>
/// Input for tests and automation. Set the state directly (press, release, move, touch) before a frame, or
/// queue one step per frame with <see cref="Queue"/>; either way the next poll reports it. Edges recorded
/// between two polls (a press and release, a touch that begins and lifts) are all reported.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly Queue<Action<ScriptedInputSource>> steps = new();
    private readonly SwitchSnapshot buttons = new(InputFrame.MouseButtonCount);
    private readonly SwitchSnapshot keys = new(InputFrame.KeyCount);
    private readonly List<TouchSample> fingers = [];

    /// <summary>Pointer position in screen pixels, origin at the bottom left, y up.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>What the source says about touch support.</summary>
    public bool TouchSupported { get; set; } = true;

    /// <summary>The gamepad's left stick as reported on every frame until changed.</summary>
    public Vector2 GamepadStick { get; set; }

    /// <summary>Steps queued for frames still to come.</summary>
    public int QueuedFrames => steps.Count;

    /// <summary>Queues one step per frame: each poll first runs the next queued step, then reports.</summary>
    public void Queue(params Action<ScriptedInputSource>[] frameSteps)
    {
        foreach (Action<ScriptedInputSource> step in frameSteps)
        {
            steps.Enqueue(step);
        }
    }

    /// <summary>Puts pointer button <paramref name="button"/> down.</summary>
    public void PressButton(int button = 0) => Press(buttons, InputFrame.ButtonIndex(button));

    /// <summary>Lets pointer button <paramref name="button"/> go.</summary>
    public void ReleaseButton(int button = 0) => Release(buttons, InputFrame.ButtonIndex(button));

    /// <summary>Presses and releases pointer button <paramref name="button"/> before the next poll.</summary>
    public void ClickButton(int button = 0)
    {
        PressButton(button);
        ReleaseButton(button);
    }

    /// <summary>Puts <paramref name="key"/> down.</summary>
    public void PressKey(KeyCode key) => Press(keys, InputFrame.KeyIndex(key));

    /// <summary>Lets <paramref name="key"/> go.</summary>
    public void ReleaseKey(KeyCode key) => Release(keys, InputFrame.KeyIndex(key));

    /// <summary>Presses and releases <paramref name="key"/> before the next poll.</summary>
    public void TapKey(KeyCode key)
    {
        PressKey(key);
        ReleaseKey(key);
    }

    /// <summary>Puts finger <paramref name="fingerId"/> on the screen at <paramref name="position"/>.</summary>
    public void BeginTouch(int fingerId, Vector2 position)
    {
        if (FingerIndex(fingerId) >= 0)
        {
            throw new InvalidOperationException($"Finger {fingerId} is already on the screen (or lifted since the last poll).");
        }

        fingers.Add(new TouchSample(fingerId, position, TouchContact.Down));
    }

    /// <summary>Moves finger <paramref name="fingerId"/> to <paramref name="position"/>.</summary>
    public void MoveTouch(int fingerId, Vector2 position)
    {
        int i = DownFinger(fingerId);
        fingers[i] = fingers[i] with { Position = position };
    }

    /// <summary>Lifts finger <paramref name="fingerId"/>.</summary>
    public void EndTouch(int fingerId)
    {
        int i = DownFinger(fingerId);
        fingers[i] = fingers[i] with { Contact = TouchContact.Lifted };
    }

    /// <summary>Has the platform give up tracking finger <paramref name="fingerId"/>.</summary>
    public void CancelTouch(int fingerId)
    {
        int i = DownFinger(fingerId);
        fingers[i] = fingers[i] with { Contact = TouchContact.Canceled };
    }

    /// <inheritdoc/>
    public void Read(InputFrame frame)
    {
        if (steps.TryDequeue(out Action<ScriptedInputSource>? step))
        {
            step(this);
        }

        frame.PointerPosition = MousePosition;
        frame.TouchSupported = TouchSupported;
        frame.GamepadStick = GamepadStick;
        // The edges are handed over once; what is held stays held until released.
        buttons.HandOver(frame.Buttons);
        keys.HandOver(frame.Keys);
        foreach (TouchSample finger in fingers)
        {
            frame.AddTouch(finger.FingerId, finger.Position, finger.Contact);
        }

        fingers.RemoveAll(f => f.Contact != TouchContact.Down);
    }

    private static void Press(SwitchSnapshot bank, int index)
    {
        bank.SetHeld(index, true);
        bank.SetPressed(index);
    }

    private static void Release(SwitchSnapshot bank, int index)
    {
        if (bank.IsHeld(index))
        {
            bank.SetHeld(index, false);
            bank.SetReleased(index);
        }
    }

    private int FingerIndex(int fingerId) => fingers.FindIndex(f => f.FingerId == fingerId);

    private int DownFinger(int fingerId)
    {
        int i = FingerIndex(fingerId);
        return i >= 0 && fingers[i].Contact == TouchContact.Down
            ? i
            : throw new InvalidOperationException($"Finger {fingerId} is not on the screen.");
    }
}
