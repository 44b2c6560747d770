using System.Numerics;

namespace Huefront.Engine.Graphics;

/// <summary>
/// Triangle geometry: per-vertex positions, normals and texture coordinates, and one or more sub-meshes
/// (index lists of triangles, three indices each). <see cref="Version"/> increases on every change so that
/// GPU copies and caches know when to refresh.
/// </summary>
public sealed class Mesh
{
    private readonly List<int[]> subMeshes = [];

    /// <summary>Makes an empty mesh.</summary>
    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>The mesh's name.</summary>
    public string Name { get; set; }

    /// <summary>Vertex positions in the object's local space.</summary>
    public Vector3[] Vertices { get; private set; } = [];

    /// <summary>Vertex normals (same length as <see cref="Vertices"/>).</summary>
    public Vector3[] Normals { get; private set; } = [];

    /// <summary>Texture coordinates (same length as <see cref="Vertices"/>), (0, 0) at the bottom left of a texture.</summary>
    public Vector2[] UV { get; private set; } = [];

    /// <summary>Number of sub-meshes.</summary>
    public int SubMeshCount => subMeshes.Count;

    /// <summary>All triangles of all sub-meshes, in order.</summary>
    public int[] Triangles => subMeshes.Count == 1 ? subMeshes[0] : [.. subMeshes.SelectMany(s => s)];

    /// <summary>The bounds of the vertices in local space.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Increases on every change.</summary>
    public int Version { get; private set; }

    /// <summary>Replaces the geometry. Normals are computed when not given; texture coordinates default to zero.</summary>
    public void Set(Vector3[] vertices, int[] triangles, Vector2[]? uv = null, Vector3[]? normals = null) =>
        Set(vertices, [triangles], uv, normals);

    /// <summary>Replaces the geometry with several sub-meshes.</summary>
    public void Set(Vector3[] vertices, IReadOnlyList<int[]> subMeshTriangles, Vector2[]? uv = null, Vector3[]? normals = null)
    {
        if (uv != null && uv.Length != vertices.Length)
        {
            throw new ArgumentException("Texture coordinates must match the vertex count.", nameof(uv));
        }

        if (normals != null && normals.Length != vertices.Length)
        {
            throw new ArgumentException("Normals must match the vertex count.", nameof(normals));
        }

        foreach (int[] tris in subMeshTriangles)
        {
            if (tris.Length % 3 != 0)
            {
                throw new ArgumentException("Triangle index lists hold three indices per triangle.", nameof(subMeshTriangles));
            }

            foreach (int i in tris)
            {
                if ((uint)i >= (uint)vertices.Length)
                {
                    throw new ArgumentException($"Triangle index {i} is outside the {vertices.Length} vertices.", nameof(subMeshTriangles));
                }
            }
        }

        Vertices = vertices;
        UV = uv ?? new Vector2[vertices.Length];
        subMeshes.Clear();
        subMeshes.AddRange(subMeshTriangles);
        Normals = normals ?? ComputeNormals();
        RecalculateBounds();
        Version++;
    }

    /// <summary>The triangle indices of one sub-mesh.</summary>
    public int[] GetTriangles(int subMesh) => subMeshes[subMesh];

    /// <summary>Recomputes the bounds from the vertices.</summary>
    public void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            Bounds = default;
            return;
        }

        Vector3 min = Vertices[0], max = Vertices[0];
        foreach (Vector3 v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        Bounds = Bounds.FromMinMax(min, max);
    }

    private Vector3[] ComputeNormals()
    {
        var n = new Vector3[Vertices.Length];
        foreach (int[] tris in subMeshes)
        {
            for (int i = 0; i < tris.Length; i += 3)
            {
                Vector3 a = Vertices[tris[i]], b = Vertices[tris[i + 1]], c = Vertices[tris[i + 2]];
                Vector3 face = Vector3.Cross(b - a, c - a);
                n[tris[i]] += face;
                n[tris[i + 1]] += face;
                n[tris[i + 2]] += face;
            }
        }

        for (int i = 0; i < n.Length; i++)
        {
            n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        }

        return n;
    }
}
