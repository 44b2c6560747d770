using System.Numerics;

namespace Huefront.Game.levels;

/// <summary>One step of the podium.</summary>
/// <param name="Position">Centre of the step's foot, relative to the podium's position.</param>
/// <param name="Size">Width, height and depth of the step; the character stands on top.</param>
public sealed record PodiumSpot(Vector3 Position, Vector3 Size)
{
    /// <summary>Reads one spot: <c>{ "position": [x, y, z], "size": [x, y, z] }</c>.</summary>
    public static PodiumSpot Read(ContentNode node) => new(node.Field("position").Vector3(), node.Field("size").Size3());

    /// <summary>Where the character stands, relative to the podium's position.</summary>
    public Vector3 Top => Position + new Vector3(0, Size.Y, 0);

    /// <summary>The centre of the step's solid block, relative to the podium's position.</summary>
    public Vector3 Middle => Position + new Vector3(0, Size.Y / 2, 0);
}
