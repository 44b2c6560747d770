using System.Numerics;

namespace Huefront.Engine.Graphics;

/// <summary>
/// Builds the basic shapes, centred on the origin, with outward normals and texture coordinates in [0, 1].
/// Paint is stored in texture space, so no two parts of a shape share texels: a box lays its six faces out
/// on a 3 x 2 grid with a margin of <see cref="AtlasMarginTexels"/> texels (at 128 x 128) around each face.
/// Triangles wind so that <c>Cross(b - a, c - a)</c> points out of the shape.
/// </summary>
public static class PrimitiveMesh
{
    /// <summary>Texels left empty around each face of a box or cylinder at 128 x 128, so islands never bleed into each other.</summary>
    public const float AtlasMarginTexels = 2f;

    private const float Margin = AtlasMarginTexels / 128f;

    /// <summary>A box of the given full size. Faces: +X, -X, +Y, -Y, +Z, -Z, each in its own cell of a 3 x 2 atlas.</summary>
    public static Mesh Box(Vector3 size)
    {
        Vector3 h = size * 0.5f;
        var b = new Builder();
        // (normal, u axis, v axis, atlas column, atlas row): sides read upright, the top with +Z as "up" on the texture.
        (Vector3 N, Vector3 U, Vector3 V, int Col, int Row)[] faces =
        [
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, 0, 0),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, 1, 0),
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, 2, 0),
            (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, 0, 1),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 1, 1),
            (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, 2, 1),
        ];
        foreach ((Vector3 n, Vector3 u, Vector3 v, int col, int row) in faces)
        {
            var uvMin = new Vector2((col / 3f) + Margin, (row / 2f) + Margin);
            var uvMax = new Vector2(((col + 1) / 3f) - Margin, ((row + 1) / 2f) - Margin);
            b.Quad(n * h, u * h, v * h, n, uvMin, uvMax);
        }

        return b.ToMesh("Box");
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y, split into <paramref name="subdivisions"/> squares per side; its top maps to the whole of [0, 1].</summary>
    public static Mesh Plane(float width, float depth, int subdivisions = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(subdivisions, 1);
        var b = new Builder();
        int row = subdivisions + 1;
        for (int j = 0; j <= subdivisions; j++)
        {
            for (int i = 0; i <= subdivisions; i++)
            {
                float s = (float)i / subdivisions, t = (float)j / subdivisions;
                b.Vertex(new Vector3((s - 0.5f) * width, 0, (t - 0.5f) * depth), Vector3.UnitY, new Vector2(s, t));
            }
        }

        for (int j = 0; j < subdivisions; j++)
        {
            for (int i = 0; i < subdivisions; i++)
            {
                int a = (j * row) + i;
                b.Triangle(a, a + row, a + 1);
                b.Triangle(a + 1, a + row, a + row + 1);
            }
        }

        return b.ToMesh("Plane");
    }

    /// <summary>A sphere: longitude along u, latitude along v (one island, seam duplicated).</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        var b = new Builder();
        b.Lathe(segments, rings, t =>
        {
            float angle = MathF.PI * (t - 0.5f);
            return (new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius), new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        }, new Vector2(0, 0), new Vector2(1, 1));
        return b.ToMesh("Sphere");
    }

    /// <summary>A capsule along Y of full <paramref name="height"/> (caps included): one island, v by distance along the profile.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int capRings = 8)
    {
        float straight = MathF.Max(0, height - (2 * radius));
        float arc = MathF.PI * radius * 0.5f;
        float length = (2 * arc) + straight;
        var b = new Builder();
        // The profile runs from the bottom pole to the top pole; t is the fraction of its length.
        b.Lathe(segments, (2 * capRings) + 1, t =>
        {
            float d = t * length;
            if (d < arc)
            {
                float a = (d / arc * MathF.PI * 0.5f) - (MathF.PI * 0.5f);
                var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
                return ((n * radius) - new Vector2(0, straight * 0.5f), n);
            }

            if (d <= arc + straight)
            {
                return (new Vector2(radius, d - arc - (straight * 0.5f)), Vector2.UnitX);
            }

            float top = (d - arc - straight) / arc * MathF.PI * 0.5f;
            var m = new Vector2(MathF.Cos(top), MathF.Sin(top));
            return ((m * radius) + new Vector2(0, straight * 0.5f), m);
        }, new Vector2(0, 0), new Vector2(1, 1), straight > 0 ? [arc / length, (arc + straight) / length] : []);
        return b.ToMesh("Capsule");
    }

    /// <summary>A cylinder along Y: the side in the lower half of the texture, the bottom and top discs in the upper half.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        var b = new Builder();
        float h = height * 0.5f;
        b.Lathe(segments, 1, t => (new Vector2(radius, (t - 0.5f) * height), Vector2.UnitX), new Vector2(Margin, Margin), new Vector2(1 - Margin, 0.5f - Margin));
        b.Disc(segments, radius, -h, -Vector3.UnitY, new Vector2(0.25f, 0.75f), 0.25f - Margin);
        b.Disc(segments, radius, h, Vector3.UnitY, new Vector2(0.75f, 0.75f), 0.25f - Margin);
        return b.ToMesh("Cylinder");
    }

    private sealed class Builder
    {
        private readonly List<Vector3> positions = [];
        private readonly List<Vector3> normals = [];
        private readonly List<Vector2> uvs = [];
        private readonly List<int> triangles = [];

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            positions.Add(p);
            normals.Add(n);
            uvs.Add(uv);
            return positions.Count - 1;
        }

        /// <summary>Adds a triangle wound so that it faces along its vertices' normal.</summary>
        public void Triangle(int a, int b, int c)
        {
            Vector3 face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0)
            {
                (b, c) = (c, b);
            }

            triangles.Add(a);
            triangles.Add(b);
            triangles.Add(c);
        }

        /// <summary>A rectangle centred at <paramref name="centre"/> spanning ±u and ±v, mapped onto [uvMin, uvMax].</summary>
        public void Quad(Vector3 centre, Vector3 u, Vector3 v, Vector3 n, Vector2 uvMin, Vector2 uvMax)
        {
            int a = Vertex(centre - u - v, n, uvMin);
            int b = Vertex(centre + u - v, n, new Vector2(uvMax.X, uvMin.Y));
            int c = Vertex(centre + u + v, n, uvMax);
            int d = Vertex(centre - u + v, n, new Vector2(uvMin.X, uvMax.Y));
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        /// <summary>
        /// Sweeps a profile (radius and height, with its 2D normal) around Y. <paramref name="profile"/> maps
        /// t in [0, 1] from bottom to top; <paramref name="creases"/> are values of t where the profile has a corner.
        /// </summary>
        public void Lathe(int segments, int steps, Func<float, (Vector2 Point, Vector2 Normal)> profile, Vector2 uvMin, Vector2 uvMax, float[]? creases = null)
        {
            var ts = new List<float>();
            for (int j = 0; j <= steps; j++)
            {
                ts.Add((float)j / steps);
            }

            ts.AddRange(creases ?? []);
            ts.Sort();
            int first = positions.Count;
            foreach (float t in ts)
            {
                (Vector2 p, Vector2 n) = profile(t);
                for (int i = 0; i <= segments; i++)
                {
                    float s = (float)i / segments;
                    float angle = s * MathF.PI * 2;
                    var radial = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
                    Vector3 normal = Vector3.Normalize((radial * n.X) + new Vector3(0, n.Y, 0));
                    Vertex((radial * p.X) + new Vector3(0, p.Y, 0), normal, uvMin + ((uvMax - uvMin) * new Vector2(s, t)));
                }
            }

            int row = segments + 1;
            for (int j = 0; j < ts.Count - 1; j++)
            {
                for (int i = 0; i < segments; i++)
                {
                    int a = first + (j * row) + i;
                    if (positions[a] == positions[a + row] && positions[a + 1] == positions[a + row + 1])
                    {
                        continue; // a crease repeats a ring: no faces in between
                    }

                    AddIfNotDegenerate(a, a + 1, a + row + 1);
                    AddIfNotDegenerate(a, a + row + 1, a + row);
                }
            }
        }

        /// <summary>A flat disc at height <paramref name="y"/>, mapped onto a circle of the texture.</summary>
        public void Disc(int segments, float radius, float y, Vector3 n, Vector2 uvCentre, float uvRadius)
        {
            int centre = Vertex(new Vector3(0, y, 0), n, uvCentre);
            int first = positions.Count;
            for (int i = 0; i <= segments; i++)
            {
                float angle = (float)i / segments * MathF.PI * 2;
                var dir = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
                Vertex(new Vector3(dir.X * radius, y, dir.Y * radius), n, uvCentre + (dir * uvRadius));
            }

            for (int i = 0; i < segments; i++)
            {
                Triangle(centre, first + i, first + i + 1);
            }
        }

        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh(name);
            mesh.Set([.. positions], [.. triangles], [.. uvs], [.. normals]);
            return mesh;
        }

        private void AddIfNotDegenerate(int a, int b, int c)
        {
            Vector3 face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (face.LengthSquared() > 1e-12f)
            {
                Triangle(a, b, c);
            }
        }
    }
}
