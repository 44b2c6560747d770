using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Input;

namespace Huefront.Desktop;

/// <summary>
/// Replays an input script as if the mouse did it (left button, which is also finger 0), while the keyboard
/// still comes from the window. Events are due by the game's real-time clock, so a run is the same at any frame rate.
/// </summary>
internal sealed class InputScriptSource : IInputSource
{
    private readonly IReadOnlyList<InputScriptStep> steps;
    private readonly IInputSource keyboard;
    private readonly HashSet<KeyCode> heldKeys = [];
    private int next;
    private bool held;
    private Vector2 position;

    /// <summary>Replays <paramref name="steps"/>; <paramref name="keyboard"/> supplies everything but the pointer.</summary>
    public InputScriptSource(IReadOnlyList<InputScriptStep> steps, IInputSource keyboard)
    {
        this.steps = steps;
        this.keyboard = keyboard;
    }

    /// <inheritdoc/>
    public void Read(InputFrame frame)
    {
        keyboard.Read(frame);
        bool pressed = false, released = false;
        while (next < steps.Count && steps[next].Seconds <= Time.RealtimeAsDouble)
        {
            InputScriptStep step = steps[next++];
            if (step.Action == InputScriptAction.Key)
            {
                frame.AddKeyPress(step.Key);
                frame.AddKeyRelease(step.Key);
                continue;
            }

            if (step.Action == InputScriptAction.KeyDown)
            {
                heldKeys.Add(step.Key);
                frame.AddKeyPress(step.Key);
                continue;
            }

            if (step.Action == InputScriptAction.KeyUp)
            {
                heldKeys.Remove(step.Key);
                frame.AddKeyRelease(step.Key);
                continue;
            }

            position = step.Position;
            if (step.Action == InputScriptAction.Down && !held)
            {
                held = true;
                pressed = true;
            }
            else if (step.Action == InputScriptAction.Up && held)
            {
                held = false;
                released = true;
            }
        }

        // A scripted key stays down between its key-down and key-up; the window's own keys are left as they are.
        foreach (KeyCode key in heldKeys)
        {
            frame.SetKey(key, true);
        }

        // The script speaks in window pixels from the top left; the engine counts from the bottom left.
        var enginePosition = new Vector2(position.X, Screen.Height - position.Y);
        SyntheticPointer.Write(frame, enginePosition, held, pressed, released);
    }
}
