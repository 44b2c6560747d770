using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Graphics;

namespace Huefront.TestSupport;

/// <summary>Small meshes for paint and device tests, independent of the game's primitive meshes.</summary>
public static class TestMeshes
{
    /// <summary>
    /// A flat grid in the XZ plane, centred on the origin, <paramref name="size"/> wide along X and Z, of
    /// <paramref name="cells"/> x <paramref name="cells"/> quads; texture coordinates run linearly from
    /// <paramref name="uvMin"/> at (-x, -z) to <paramref name="uvMax"/> at (+x, +z).
    /// </summary>
    public static Mesh Grid(float size, int cells, Vector2 uvMin, Vector2 uvMax)
    {
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        for (int j = 0; j <= cells; j++)
        {
            for (int i = 0; i <= cells; i++)
            {
                var t = new Vector2((float)i / cells, (float)j / cells);
                vertices.Add(new Vector3((t.X - 0.5f) * size, 0, (t.Y - 0.5f) * size));
                uv.Add(uvMin + ((uvMax - uvMin) * t));
            }
        }

        AddQuads(triangles, cells);
        var mesh = new Mesh("Grid");
        mesh.Set([.. vertices], [.. triangles], [.. uv]);
        return mesh;
    }

    /// <summary>A flat grid over the whole texture (see <see cref="Grid(float, int, Vector2, Vector2)"/>).</summary>
    public static Mesh Grid(float size, int cells) => Grid(size, cells, Vector2.Zero, Vector2.One);

    /// <summary>
    /// Two separate unit quads, each its own UV island: one flat on the ground at the origin (texture square
    /// [0.1, 0.4]²) and one standing upright 3 units away along X (texture square [0.55, 0.9]²); both are sub-mesh 0.
    /// With <paramref name="secondSubMesh"/> the upright quad is sub-mesh 1 instead.
    /// </summary>
    public static Mesh TwoIslands(bool secondSubMesh = false)
    {
        Vector3[] vertices =
        [
            new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f),
            new(2.5f, 0, 0), new(3.5f, 0, 0), new(3.5f, 1, 0), new(2.5f, 1, 0),
        ];
        Vector2[] uv =
        [
            new(0.1f, 0.1f), new(0.4f, 0.1f), new(0.4f, 0.4f), new(0.1f, 0.4f),
            new(0.55f, 0.55f), new(0.9f, 0.55f), new(0.9f, 0.9f), new(0.55f, 0.9f),
        ];
        int[] first = [0, 2, 1, 0, 3, 2];
        int[] second = [4, 6, 5, 4, 7, 6];
        var mesh = new Mesh("TwoIslands");
        if (secondSubMesh)
        {
            mesh.Set(vertices, [first, second], uv);
        }
        else
        {
            mesh.Set(vertices, [[.. first, .. second]], uv);
        }

        return mesh;
    }

    /// <summary>A scene object with a renderer that draws <paramref name="mesh"/>.</summary>
    public static MeshRenderer Renderer(string name, Mesh mesh, Vector3 position = default)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        return go.AddComponent<MeshRenderer>();
    }

    private static void AddQuads(List<int> triangles, int cells)
    {
        int row = cells + 1;
        for (int j = 0; j < cells; j++)
        {
            for (int i = 0; i < cells; i++)
            {
                int a = (j * row) + i, b = a + 1, c = a + row + 1, d = a + row;
                triangles.AddRange([a, c, b, a, d, c]);
            }
        }
    }
}
