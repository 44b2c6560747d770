using System.Numerics;
using Huefront.Game.actors;
using Raylib_cs;

namespace Huefront.Desktop;

/// <summary>With <c>--debug</c>, each power-up spawn point shows as a green wire sphere of radius 2, as a level designer lays them out.</summary>
internal static class SpawnPointGizmos
{
    private const float Radius = 2f;
    private static readonly Raylib_cs.Color Green = new(40, 220, 80, 255);

    /// <summary>Draws the spawn points of the open level; call between BeginMode3D and EndMode3D, in the renderer's mirrored world.</summary>
    public static void Draw()
    {
        IReadOnlyList<PowerUpSpawner> points = PowerUpSpawner.Points;
        for (int i = 0; i < points.Count; i++)
        {
            Vector3 p = points[i].Transform.Position;
            Raylib.DrawSphereWires(new Vector3(-p.X, p.Y, p.Z), Radius, 8, 16, Green);
        }
    }
}
