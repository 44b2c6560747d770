using System.Numerics;
using Huefront.Engine;

namespace Huefront.Game.levels;

/// <summary>Where the characters stand when the match is over.</summary>
/// <param name="Position">The podium's place in the arena (the floor under its steps).</param>
/// <param name="Spots">The steps, first place first.</param>
/// <param name="Color">Colour of the steps.</param>
/// <param name="EndCamera">The camera on the winner.</param>
public sealed record PodiumSection(Vector3 Position, IReadOnlyList<PodiumSpot> Spots, Color Color, EndCameraSection EndCamera)
{
    /// <summary>
    /// Reads the optional <c>podium</c> section: <c>position</c>, <c>spots</c> (one per team at least, first place
    /// first), optional <c>color</c> and <c>endCamera</c>.
    /// </summary>
    public static PodiumSection Read(ContentNode node, int teams)
    {
        ContentNode spots = node.Field("spots");
        PodiumSpot[] steps = [.. spots.Items().Select(PodiumSpot.Read)];
        if (steps.Length < teams)
        {
            throw spots.Error($"needs a spot for each of the {teams} teams, got {steps.Length}");
        }

        return new(
            node.Field("position").Vector3(),
            steps,
            node.Has("color") ? node.Field("color").Color() : new Color(0.96f, 0.82f, 0.36f, 1f),
            node.Has("endCamera") ? EndCameraSection.Read(node.Field("endCamera")) : EndCameraSection.Default);
    }
}
