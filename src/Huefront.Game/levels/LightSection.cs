using System.Numerics;
using Huefront.Engine;

namespace Huefront.Game.levels;

/// <summary>The level's sunlight.</summary>
/// <param name="Direction">The direction the light travels in (normalised).</param>
/// <param name="Color">Colour of the light.</param>
/// <param name="Ambient">Light that reaches every surface.</param>
public sealed record LightSection(Vector3 Direction, Color Color, Color Ambient)
{
    /// <summary>Reads the <c>light</c> section: direction (not zero), color and ambient (both optional).</summary>
    public static LightSection Read(ContentNode node)
    {
        ContentNode direction = node.Field("direction");
        Vector3 d = direction.Vector3();
        if (d.LengthSquared() < 1e-8f)
        {
            throw direction.Error("must not be zero");
        }

        return new LightSection(
            Vector3.Normalize(d),
            node.Has("color") ? node.Field("color").Color() : Color.White,
            node.Has("ambient") ? node.Field("ambient").Color() : new Color(0.4f, 0.4f, 0.45f, 1f));
    }
}
