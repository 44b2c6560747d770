using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Input;
using Raylib_cs;

namespace Huefront.Desktop;

/// <summary>
/// Feeds raylib's mouse and keyboard to the engine. The left mouse button is also finger 0, so that touch-driven
/// code plays with the mouse: the engine turns "down" and "lifted" into began, moved, stationary and ended.
/// (A press and release within one frame is not seen by raylib, and so is lost.) The first gamepad's left
/// stick is reported as it is; the game decides what steers.
/// </summary>
internal sealed class RaylibInputSource : IInputSource
{
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];
    private static readonly (KeyCode Key, KeyboardKey Raylib)[] Keys = BuildKeyMap();
    private readonly bool readPointer;

    /// <summary>Reads the keyboard and, unless <paramref name="readPointer"/> is false (an input script drives it), the mouse.</summary>
    public RaylibInputSource(bool readPointer = true) => this.readPointer = readPointer;

    /// <inheritdoc/>
    public void Read(InputFrame frame)
    {
        if (readPointer)
        {
            ReadPointer(frame);
        }

        if (Raylib.IsGamepadAvailable(0))
        {
            // raylib's stick y points down; the engine's points up.
            frame.GamepadStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        }

        foreach ((KeyCode key, KeyboardKey raylibKey) in Keys)
        {
            frame.SetKey(key, Raylib.IsKeyDown(raylibKey));
            if (Raylib.IsKeyPressed(raylibKey))
            {
                frame.AddKeyPress(key);
            }

            if (Raylib.IsKeyReleased(raylibKey))
            {
                frame.AddKeyRelease(key);
            }
        }
    }

    private static void ReadPointer(InputFrame frame)
    {
        Vector2 mouse = Raylib.GetMousePosition();
        // raylib counts from the top left; the engine from the bottom left.
        var position = new Vector2(mouse.X, Screen.Height - mouse.Y);
        frame.PointerPosition = position;
        for (int i = 0; i < Buttons.Length; i++)
        {
            frame.SetButton(i, Raylib.IsMouseButtonDown(Buttons[i]));
            if (Raylib.IsMouseButtonPressed(Buttons[i]))
            {
                frame.AddButtonPress(i);
            }

            if (Raylib.IsMouseButtonReleased(Buttons[i]))
            {
                frame.AddButtonRelease(i);
            }
        }

        if (Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            frame.AddTouch(0, position);
        }
        else if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            frame.AddTouch(0, position, TouchContact.Lifted);
        }
    }

    private static (KeyCode, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(KeyCode, KeyboardKey)>();
        for (int i = 0; i < 26; i++)
        {
            map.Add((KeyCode.A + i, KeyboardKey.A + i));
        }

        for (int i = 0; i < 10; i++)
        {
            map.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        }

        for (int i = 0; i < 12; i++)
        {
            map.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        }

        map.AddRange(
        [
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.Comma, KeyboardKey.Comma),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.Semicolon, KeyboardKey.Semicolon),
            (KeyCode.Quote, KeyboardKey.Apostrophe), (KeyCode.LeftBracket, KeyboardKey.LeftBracket),
            (KeyCode.RightBracket, KeyboardKey.RightBracket), (KeyCode.Backslash, KeyboardKey.Backslash),
            (KeyCode.BackQuote, KeyboardKey.Grave),
        ]);
        return [.. map];
    }
}
