using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Input;
using Huefront.Game.actors;

namespace Huefront.Desktop;

/// <summary>
/// A bot on the pointer for unattended runs: it taps to start, then holds the joystick and steers in slowly
/// wandering directions, letting go and pressing again now and then, as a restless player would. The keyboard still
/// comes from the window. Its own generator (seeded from the run's seed) keeps the game's random numbers untouched.
/// </summary>
internal sealed class AutoplaySource : IInputSource
{
    private const float Reach = 110f;
    private const double HoldSeconds = 4.0;
    private const double RestSeconds = 0.3;

    private readonly IInputSource keyboard;
    private readonly System.Random random;
    private double pressedAt = double.NegativeInfinity;
    private double releasedAt;
    private bool held;
    private float heading;
    private float turn;

    /// <summary>Drives the pointer; <paramref name="keyboard"/> supplies everything else.</summary>
    public AutoplaySource(int seed, IInputSource keyboard)
    {
        this.keyboard = keyboard;
        random = new System.Random(seed);
        heading = (float)(random.NextDouble() * Math.PI * 2);
    }

    /// <inheritdoc/>
    public void Read(InputFrame frame)
    {
        keyboard.Read(frame);
        double now = Time.RealtimeAsDouble;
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
        Vector2 offset = held && !pressed ? Steer() * Reach : Vector2.Zero;
        Vector2 position = centre + offset;
        SyntheticPointer.Write(frame, position, held, pressed, released);
    }

    // The wandering heading, bent back toward the middle of the arena the further the character strays, so that it
    // does not spend the match pressed against a wall. The joystick's right is world +X and its up is world +Z.
    private Vector2 Steer()
    {
        var wander = new Vector2(MathF.Cos(heading), MathF.Sin(heading));
        if (Player.Instance is not { } player || !Component.IsAlive(player))
        {
            return wander;
        }

        System.Numerics.Vector3 p = player.Transform.Position;
        var home = new Vector2(-p.X, -p.Z) / 8f;
        Vector2 steer = wander + (home * home.Length());
        return steer.LengthSquared() < 1e-6f ? wander : Vector2.Normalize(steer);
    }
}
