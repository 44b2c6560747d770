using System.Numerics;
using Huefront.Engine;

namespace Huefront.Game.levels;

/// <summary>A solid box of the arena (a wall, an obstacle, or a ramp when tilted).</summary>
/// <param name="Position">Centre of the box in world units.</param>
/// <param name="Size">Full size along the box's own axes, each greater than zero.</param>
/// <param name="Rotation">Euler angles in degrees; zero when the file gives none.</param>
/// <param name="Color">Surface colour.</param>
public sealed record ArenaBlock(Vector3 Position, Vector3 Size, Vector3 Rotation, Color Color)
{
    /// <summary>Reads one block: <c>{ "position": [x, y, z], "size": [x, y, z], "rotation": [x, y, z]?, "color": [r, g, b] }</c>.</summary>
    public static ArenaBlock Read(ContentNode node) => new(
        node.Field("position").Vector3(),
        node.Field("size").Size3(),
        node.Has("rotation") ? node.Field("rotation").Vector3() : Vector3.Zero,
        node.Field("color").Color());
}
