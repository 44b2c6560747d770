using System.Numerics;

namespace Huefront.Engine.Input;

/// <summary>Writes a made-up pointer (a script's or the bot's) into a frame as the left mouse button that is also finger 0.</summary>
public static class SyntheticPointer
{
    /// <summary>
    /// Sets the pointer at <paramref name="position"/> (engine screen pixels) with its state and this frame's edges.
    /// A press and release in one frame keep the finger down for the frame; the engine ends it in the next.
    /// </summary>
    public static void Write(InputFrame frame, Vector2 position, bool held, bool pressed, bool released)
    {
        frame.PointerPosition = position;
        frame.SetButton(0, held);
        if (pressed)
        {
            frame.AddButtonPress(0);
        }

        if (released)
        {
            frame.AddButtonRelease(0);
        }

        if (held || pressed)
        {
            frame.AddTouch(0, position);
        }
        else if (released)
        {
            frame.AddTouch(0, position, TouchContact.Lifted);
        }
    }
}
