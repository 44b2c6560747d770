using System.Numerics;
using Huefront.Engine.Input;

namespace Huefront.Game.Tests.input;

/// <summary>Holds one named input on a scripted source: "drag right", "stick up-left", "W+A", "nothing".</summary>
internal static class HeldInput
{
    /// <summary>Where drags start.</summary>
    public static readonly Vector2 Centre = new(270f, 400f);

    /// <summary>Holds <paramref name="held"/>; a drag goes <paramref name="reach"/> pixels from the centre on its second frame.</summary>
    public static void Hold(ScriptedInputSource source, string held, float reach)
    {
        if (held.StartsWith("drag", StringComparison.Ordinal))
        {
            // The left button and finger 0 together, as the desktop reports the mouse.
            Vector2 to = Centre + (reach * Towards(held["drag ".Length..]));
            source.MousePosition = Centre;
            source.BeginTouch(0, Centre);
            source.PressButton();
            source.Queue(_ => { }, s =>
            {
                s.MousePosition = to;
                s.MoveTouch(0, to);
            });
        }
        else if (held.StartsWith("stick", StringComparison.Ordinal))
        {
            string way = held["stick ".Length..];
            source.GamepadStick = way == "barely off centre" ? new Vector2(0.1f, 0.1f) : Towards(way);
        }
        else if (held != "nothing")
        {
            foreach (string key in held.Split('+'))
            {
                source.PressKey(Enum.Parse<KeyCode>(key));
            }
        }
    }

    private static Vector2 Towards(string way) => way switch
    {
        "right" => Vector2.UnitX,
        "up-left" => Vector2.Normalize(new Vector2(-1f, 1f)),
        _ => throw new ArgumentException(way),
    };
}
