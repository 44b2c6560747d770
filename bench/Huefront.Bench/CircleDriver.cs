using System.Numerics;
using Huefront.Game.actors;

namespace Huefront.Bench;

/// <summary>
/// Steers the player's joystick around a circle, bent back onto it the further the player is off it. When something
/// in the way holds the player still, it runs along the circle's tangent for a while, sliding round the obstacle.
/// The joystick's right is world +X and its up world +Z.
/// </summary>
internal sealed class CircleDriver
{
    private const int DetourFrames = 45;
    private const float StuckStep = 0.01f;

    private Vector3 last = new(float.NaN);
    private int stuckFrames;
    private int detour;

    /// <summary>How far the player has run while steered, in world units.</summary>
    public float Distance { get; private set; }

    /// <summary>The joystick direction for this frame, of length 1.</summary>
    public Vector2 Steer(Vector2 middle, float radius)
    {
        if (Player.Instance is not { } player)
        {
            return Vector2.UnitX;
        }

        Vector3 p = player.Transform.Position;
        float moved = float.IsNaN(last.X) ? 0f : Vector3.Distance(p, last);
        Distance += moved;
        stuckFrames = moved < StuckStep ? stuckFrames + 1 : 0;
        last = p;
        if (stuckFrames > 5)
        {
            detour = DetourFrames;
            stuckFrames = 0;
        }

        Vector2 off = new Vector2(p.X, p.Z) - middle;
        float r = off.Length();
        Vector2 outward = r > 1e-3f ? off / r : Vector2.UnitX;
        var around = new Vector2(-outward.Y, outward.X);
        if (detour > 0)
        {
            detour--;
            return around;
        }

        Vector2 steer = around + (outward * Math.Clamp((radius - r) / radius * 2f, -1.5f, 1.5f));
        return Vector2.Normalize(steer);
    }
}
