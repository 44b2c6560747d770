using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Graphics;
using Huefront.TestSupport;
using Huefront.Game.paint;

namespace Huefront.Game.Tests.paint;

/// <summary>Builds the brush and paint surfaces for tests.</summary>
internal static class PaintRig
{
    public static PaintManager Manager(string name = "PaintManager") => new GameObject(name).AddComponent<PaintManager>();

    public static Paintable Surface(string name, Mesh mesh, Vector3 position = default, float offset = 1f)
    {
        MeshRenderer renderer = TestMeshes.Renderer(name, mesh, position);
        Paintable surface = renderer.GameObject.AddComponent<Paintable>();
        surface.extendsIslandOffset = offset;
        return surface;
    }

    public static Color32[] Pixels(RenderTexture? texture) => texture!.GetPixelData().ToArray();

    /// <summary>The world position of a texel centre of a <see cref="TestMeshes.Grid(float, int)"/> surface of this size that is not turned or scaled.</summary>
    public static Vector3 GridTexelWorld(Paintable surface, float size, int index)
    {
        int x = index % Paintable.TEXTURE_SIZE, y = index / Paintable.TEXTURE_SIZE;
        float u = (x + 0.5f) / Paintable.TEXTURE_SIZE, v = (y + 0.5f) / Paintable.TEXTURE_SIZE;
        return surface.Transform.Position + new Vector3((u - 0.5f) * size, 0, (v - 0.5f) * size);
    }
}
