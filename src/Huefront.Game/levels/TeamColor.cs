using System.Globalization;
using Huefront.Engine;
using Huefront.Game.core;

namespace Huefront.Game.levels;

/// <summary>A team and the colour it paints with, exactly as that colour reads back from an 8-bit mask.</summary>
/// <param name="ColorType">The team.</param>
/// <param name="Color">Every channel a multiple of 1/255, alpha 1.</param>
public sealed record TeamColor(ColorType ColorType, Color Color)
{
    /// <summary>
    /// Reads one entry: <c>{ "colorType": "Blue", "color": [r, g, b] }</c>. Coverage counts a pixel only when it equals
    /// the colour to within 1/100000 per channel, so a channel must be a multiple of 1/255 and alpha 1, and black is
    /// refused because unpainted surface reads back as black.
    /// </summary>
    public static TeamColor Read(ContentNode node)
    {
        ContentNode typeNode = node.Field("colorType");
        string name = typeNode.String();
        if (!Enum.TryParse(name, ignoreCase: false, out ColorType type) || type == ColorType.None || !Enum.IsDefined(type) || int.TryParse(name, out _))
        {
            throw typeNode.Error($"must be one of Blue, Green, Red, got \"{name}\"");
        }

        ContentNode colorNode = node.Field("color");
        Color c = colorNode.Color();
        ContentNode[] channels = [.. colorNode.Items()];
        if (c.A != 1f)
        {
            throw channels[3].Error($"must be 1: the mask is read back without alpha, so a team colour is always opaque, got {Format(c.A)}");
        }

        float[] exact = new float[3];
        float[] given = [c.R, c.G, c.B];
        for (int i = 0; i < 3; i++)
        {
            float steps = MathF.Round(given[i] * 255f);
            exact[i] = steps / 255f;
            if (MathF.Abs(given[i] - exact[i]) > 2e-6f)
            {
                float below = MathF.Floor(given[i] * 255f), above = below + 1f;
                throw channels[i].Error(
                    $"must be a multiple of 1/255 so that it matches the 8-bit mask, got {Format(given[i])}; the nearest are "
                    + $"{Format(below / 255f)} ({below}/255) and {Format(above / 255f)} ({above}/255)");
            }
        }

        if (exact[0] == 0f && exact[1] == 0f && exact[2] == 0f)
        {
            throw colorNode.Error("must not be black: unpainted surface reads back as black and would count for this team");
        }

        return new TeamColor(type, new Color(exact[0], exact[1], exact[2], 1f));
    }

    private static string Format(float v) => v.ToString("0.########", CultureInfo.InvariantCulture);
}
