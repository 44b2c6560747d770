using System.Drawing;
using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Graphics;
using Huefront.Engine.Input;
using Huefront.Engine.UI;
using Huefront.Game.actors;
using Huefront.Game.runner;
using Huefront.Game.ui;

namespace Huefront.Game.automation;

/// <summary>
/// A bot on the pointer for unattended runs: it taps to start, then holds the joystick and steers in slowly
/// wandering directions, letting go and pressing again now and then, as a restless player would; where the character
/// runs by the arrow keys instead, it holds the keys of the same heading. Once a match is decided it presses the
/// result panel's button (next level or restart) like a finger would. Everything else comes from the host's own source. Its own generator (seeded from the run's seed) keeps the game's random numbers
/// untouched, and it times itself by the game's real-time clock, so a run with fixed frame times is the same every time.
/// </summary>
public sealed class AutoplayBot : IInputSource
{
    private const float Reach = 110f;
    private const double HoldSeconds = 4.0;
    private const double RestSeconds = 0.3;

    // A heading within 67.5 degrees of a key's direction holds that key, so the keys give eight directions.
    private const float KeyShare = 0.38f;

    // A result button is pressed once it has been on screen this long, as a player would read the panel first.
    private const double ReadPanelSeconds = 0.8;

    private readonly IInputSource keys;
    private readonly System.Random random;

    // The result panel's buttons, gathered into the same list each frame the panel is up: the bot's own reading of
    // the screen must not show in a run's allocation figures.
    private readonly List<Button> panelButtons = [];
    private double pressedAt = double.NegativeInfinity;
    private double releasedAt;
    private bool held;
    private float heading;
    private float turn;
    private Button? seenButton;
    private double buttonSeenAt;
    private bool clicking;
    private Vector2 clickAt;

    /// <summary>Drives the pointer; <paramref name="keys"/> supplies everything else.</summary>
    public AutoplayBot(int seed, IInputSource keys)
    {
        this.keys = keys;
        random = new System.Random(seed);
        heading = (float)(random.NextDouble() * Math.PI * 2);
    }

    /// <inheritdoc/>
    public void Read(InputFrame frame)
    {
        keys.Read(frame);
        double now = Time.RealtimeAsDouble;
        if (clicking)
        {
            // Second frame of a click: the finger comes up where it went down.
            clicking = false;
            releasedAt = now;
            SyntheticPointer.Write(frame, clickAt, held: false, pressed: false, released: true);
            return;
        }

        if (ResultButton() is { } button)
        {
            PressWhenRead(frame, button, now);
            return;
        }

        seenButton = null;
        Steer(frame, now);
    }

    private void PressWhenRead(InputFrame frame, Button button, double now)
    {
        if (button != seenButton)
        {
            seenButton = button;
            buttonSeenAt = now;
        }

        bool letGo = held;
        held = false;
        if (now - buttonSeenAt < ReadPanelSeconds || letGo)
        {
            SyntheticPointer.Write(frame, frame.PointerPosition, held: false, pressed: false, released: letGo);
            return;
        }

        RectangleF rect = button.GetComponent<RectTransform>()!.GetScreenRect();
        clickAt = new Vector2(rect.X + (rect.Width / 2), rect.Y + (rect.Height / 2));
        clicking = true;
        seenButton = null;
        SyntheticPointer.Write(frame, clickAt, held: true, pressed: true, released: false);
    }

    private void Steer(InputFrame frame, double now)
    {
        var centre = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.3f);
        bool pressed = false, released = false;
        if (!held && now >= 0.5 && now - releasedAt >= RestSeconds)
        {
            held = pressed = true;
            pressedAt = now;
        }
        else if (held && now - pressedAt >= HoldSeconds)
        {
            held = false;
            released = true;
            releasedAt = now;
        }

        // Turn a little each frame, changing the turn now and then, so the path sweeps the arena.
        if (random.NextDouble() < 0.02)
        {
            turn = (float)((random.NextDouble() - 0.5) * 0.12);
        }

        heading += turn;
        Vector2 direction = Direction();
        Vector2 offset = held && !pressed ? direction * Reach : Vector2.Zero;
        SyntheticPointer.Write(frame, centre + offset, held, pressed, released);
        if (held && !pressed && RunsByKeys())
        {
            HoldKeys(frame, direction);
        }
    }

    private static bool RunsByKeys() =>
        Player.Instance is { } player && Component.IsAlive(player) && player.GetComponent<MovementInput>() != null;

    // The keys move the character relative to the camera, so the world heading is read in the camera's flat frame.
    // Only keys the bot holds are written: a key held on the host's own keyboard stays held.
    private static void HoldKeys(InputFrame frame, Vector2 direction)
    {
        Vector3 forward = Camera.Main is { } cam ? cam.Transform.Forward : Vector3.UnitZ;
        var ahead = new Vector2(forward.X, forward.Z);
        ahead = ahead.LengthSquared() > 1e-10f ? Vector2.Normalize(ahead) : Vector2.UnitY;
        var right = new Vector2(ahead.Y, -ahead.X);
        float across = Vector2.Dot(direction, right);
        float along = Vector2.Dot(direction, ahead);
        Hold(frame, KeyCode.RightArrow, across > KeyShare);
        Hold(frame, KeyCode.LeftArrow, across < -KeyShare);
        Hold(frame, KeyCode.UpArrow, along > KeyShare);
        Hold(frame, KeyCode.DownArrow, along < -KeyShare);
    }

    private static void Hold(InputFrame frame, KeyCode key, bool hold)
    {
        if (hold)
        {
            frame.SetKey(key, true);
        }
    }

    // The wandering heading, bent back toward the middle of the arena the further the character strays, so that it
    // does not spend the match pressed against a wall. The joystick's right is world +X and its up is world +Z.
    private Vector2 Direction()
    {
        var wander = new Vector2(MathF.Cos(heading), MathF.Sin(heading));
        if (Player.Instance is not { } player || !Component.IsAlive(player))
        {
            return wander;
        }

        Vector3 p = player.Transform.Position;
        var home = new Vector2(-p.X, -p.Z) / 8f;
        Vector2 steer = wander + (home * home.Length());
        return steer.LengthSquared() < 1e-6f ? wander : Vector2.Normalize(steer);
    }

    // The button of the success or failure panel on top, once it is shown and can be pressed.
    private Button? ResultButton()
    {
        if (UIManager.Instance is not { } ui)
        {
            return null;
        }

        Panel.Type top = ui.GetTopPanelOrPopupType();
        Panel? panel = top == Panel.Type.LevelSuccess ? ui.levelSuccess : top == Panel.Type.FailedLevel ? ui.levelFailed : null;
        if (panel == null || !panel.GameObject.ActiveInHierarchy)
        {
            return null;
        }

        panel.GameObject.GetComponentsInChildren(panelButtons);
        foreach (Button button in panelButtons)
        {
            if (button.GameObject.ActiveInHierarchy && button.Enabled && button.Interactable)
            {
                return button;
            }
        }

        return null;
    }
}
