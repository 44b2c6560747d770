using System.Numerics;

namespace Huefront.Game.levels;

/// <summary>Where the player's character starts and how it handles.</summary>
/// <param name="Position">The spawn point (feet).</param>
/// <param name="Yaw">The facing at the start, degrees about world up (0 = +z).</param>
/// <param name="MoveSpeed">World units per second at full joystick deflection.</param>
/// <param name="RotationLerpSpeed">Blend of the facing toward the run per input frame, 0 to 1.</param>
/// <param name="GroundLayers">Names of the layers the character stands on.</param>
/// <param name="CameraOffset">Where the follow camera sits relative to the character.</param>
/// <param name="CameraFollowSpeed">How quickly the follow camera catches up, per second.</param>
/// <param name="Control">Which controller steers the character (the joystick unless <c>controller</c> says otherwise).</param>
public sealed record PlayerSection(
    Vector3 Position,
    float Yaw,
    float MoveSpeed,
    float RotationLerpSpeed,
    IReadOnlyList<string> GroundLayers,
    Vector3 CameraOffset,
    float CameraFollowSpeed,
    PlayerControlSection? Control = null)
{
    private static readonly string[] LayerNames = ["Floor", "Wall", "Obstacle", "Character"];

    /// <summary>
    /// Reads the <c>player</c> section: <c>position</c> and <c>moveSpeed</c> (0 to 50) are required; <c>yaw</c> (0),
    /// <c>rotationLerpSpeed</c> (0.25, from 0 to 1), <c>groundLayers</c> (["Floor", "Obstacle"]), <c>cameraOffset</c>
    /// ([0, 14, -10]: above and behind) and <c>cameraFollowSpeed</c> (4, up to 100) are optional.
    /// </summary>
    public static PlayerSection Read(ContentNode node) => new(
        node.Field("position").Vector3(),
        node.Has("yaw") ? node.Field("yaw").Number(-360, 360) : 0f,
        node.Field("moveSpeed").Number(0, 50),
        node.Has("rotationLerpSpeed") ? node.Field("rotationLerpSpeed").Number(0, 1) : 0.25f,
        node.Has("groundLayers") ? [.. node.Field("groundLayers").Items().Select(GroundLayer)] : ["Floor", "Obstacle"],
        node.Has("cameraOffset") ? node.Field("cameraOffset").Vector3() : new Vector3(0, 14, -10),
        node.Has("cameraFollowSpeed") ? node.Field("cameraFollowSpeed").Positive(100) : 4f,
        PlayerControlSection.Read(node));

    /// <summary>The controller that steers the character.</summary>
    public PlayerControllerKind Controller => Control?.Controller ?? PlayerControllerKind.Joystick;

    private static string GroundLayer(ContentNode item)
    {
        string name = item.String();
        return LayerNames.Contains(name)
            ? name
            : throw item.Error($"must be one of {string.Join(", ", LayerNames)}, got \"{name}\"");
    }
}
