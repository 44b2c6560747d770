using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Graphics;
using Huefront.Engine.Physics;
using Huefront.Game.actors;

namespace Huefront.Game.levels;

/// <summary>
/// Makes the podium: the "Podium" object with <see cref="EndStandings"/> and one empty spot per step on top of
/// it, and beside it the solid steps that the spots stand on. The steps are kept out of the podium's hierarchy
/// because every transform beneath the podium counts as a spot.
/// </summary>
public static class PodiumBuilder
{
    private static readonly Shader StepShader = new("Standard");

    /// <summary>Builds <paramref name="podium"/> in the scene being built; returns the podium object, or null for a level without one.</summary>
    public static GameObject? Build(PodiumSection? podium, LayersSection layers)
    {
        if (podium == null)
        {
            return null;
        }

        var root = new GameObject("Podium");
        root.Transform.Position = podium.Position;
        var steps = new GameObject("Podium Steps");
        steps.Transform.Position = podium.Position;
        for (int i = 0; i < podium.Spots.Count; i++)
        {
            PodiumSpot spot = podium.Spots[i];
            var place = new GameObject($"Spot {i + 1}");
            place.Transform.SetParent(root.Transform, false);
            place.Transform.LocalPosition = spot.Top;
            Step(steps.Transform, i, spot, Shade(podium.Color, i), layers.Obstacle);
        }

        root.AddComponent<EndStandings>();
        return root;
    }

    /// <summary>The world position of the first place, or null without a podium.</summary>
    public static Vector3? WinnerSpot(PodiumSection? podium) => podium == null ? null : podium.Position + podium.Spots[0].Top;

    // The winner's step in the podium's own colour, the lower ones paler, so the order reads at a glance.
    private static Color Shade(Color color, int place) => Color.Lerp(color, Color.White, Math.Min(place, 3) * 0.22f);

    private static void Step(Transform parent, int index, PodiumSpot spot, Color color, int layer)
    {
        var go = new GameObject($"Step {index + 1}") { Layer = layer };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = spot.Middle;
        go.AddComponent<MeshFilter>().Mesh = PrimitiveMesh.Box(spot.Size);
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(StepShader) { Name = go.Name, Color = color };
        go.AddComponent<BoxCollider>().Size = spot.Size;
    }
}
