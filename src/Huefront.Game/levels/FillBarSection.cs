using System.Numerics;
using Huefront.Engine;

namespace Huefront.Game.levels;

/// <summary>Where the team bar sits: anchored at the top centre of the screen, in canvas units.</summary>
/// <param name="Position">Offset of the bar's centre from the top centre.</param>
/// <param name="Size">Width and height.</param>
/// <param name="Background">The colour behind the fills.</param>
public sealed record FillBarSection(Vector2 Position, Vector2 Size, Color Background)
{
    /// <summary>The bar of a level whose file places none: under the timer, most of the screen wide.</summary>
    public static FillBarSection Default { get; } = new(new Vector2(0f, -250f), new Vector2(860f, 48f), new Color(0.08f, 0.09f, 0.14f, 0.55f));

    /// <summary>Reads <c>{ "position": [x, y]?, "size": [width, height]?, "background": [r, g, b, a]? }</c>.</summary>
    public static FillBarSection Read(ContentNode node)
    {
        FillBarSection d = Default;
        Vector2 position = d.Position;
        if (node.Has("position"))
        {
            float[] p = node.Field("position").Numbers(2, n => n.Number(-4000f, 4000f));
            position = new Vector2(p[0], p[1]);
        }

        Vector2 size = node.Has("size") ? node.Field("size").Size2() : d.Size;
        Color background = node.Has("background") ? node.Field("background").Color() : d.Background;
        return new FillBarSection(position, size, background);
    }
}
