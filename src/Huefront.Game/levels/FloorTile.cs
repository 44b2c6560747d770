using System.Numerics;
using Huefront.Engine;

namespace Huefront.Game.levels;

/// <summary>One flat tile of the arena floor; each tile is a paint surface of its own.</summary>
/// <param name="Position">Centre of the tile's top in world units.</param>
/// <param name="Size">Width (along X) and depth (along Z), each greater than zero.</param>
/// <param name="Rotation">Euler angles in degrees; zero when the file gives none.</param>
/// <param name="Color">Surface colour.</param>
public sealed record FloorTile(Vector3 Position, Vector2 Size, Vector3 Rotation, Color Color)
{
    /// <summary>Reads one tile: <c>{ "position": [x, y, z], "size": [width, depth], "rotation": [x, y, z]?, "color": [r, g, b] }</c>.</summary>
    public static FloorTile Read(ContentNode node) => new(
        node.Field("position").Vector3(),
        node.Field("size").Size2(),
        node.Has("rotation") ? node.Field("rotation").Vector3() : Vector3.Zero,
        node.Field("color").Color());
}
