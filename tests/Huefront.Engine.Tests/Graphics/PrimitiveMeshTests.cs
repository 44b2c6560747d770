/*
 * Checks the generated primitive meshes by geometry rather than by fixed vertex lists. The theory
 * builds each shape through Make, tests normals and winding in 3D, then counts in texture space
 * how many triangles claim each texel centre. Two further tests pin down the layout of the box,
 * whose faces need a gap between them, and of the plane, which has to fill the texture in a known
 * orientation.
 */
using System.Numerics;
using Huefront.Engine.Graphics;

namespace Huefront.Engine.Tests.Graphics;

public sealed class PrimitiveMeshTests
{
    private const int TextureSize = 128;

    public static TheoryData<string> Shapes => ["box", "plane", "sphere", "capsule", "cylinder"];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shape_faces_outward_and_no_texel_belongs_to_two_triangles(string shape)
    {
        Mesh mesh = Make(shape);
        int[] tris = mesh.Triangles;
        Assert.NotEmpty(tris);
        Assert.All(mesh.UV, uv => Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1, $"{uv} is outside [0, 1]"));
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            Assert.Equal(1f, mesh.Normals[i].Length(), 3);
            // Every shape here is convex around its centre (the plane around a point below it).
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Vertices[i] + (shape == "plane" ? Vector3.UnitY : Vector3.Zero)) > 0, $"normal {i} points inward");
        }

        for (int t = 0; t < tris.Length; t += 3)
        {
            // The cross product of two edges gives the side the winding faces. It is compared with
            // the sum of the three corner normals because on curved shapes no single corner stands
            // for the whole triangle.
            Vector3 a = mesh.Vertices[tris[t]], b = mesh.Vertices[tris[t + 1]], c = mesh.Vertices[tris[t + 2]];
            Vector3 normal = mesh.Normals[tris[t]] + mesh.Normals[tris[t + 1]] + mesh.Normals[tris[t + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), normal) > 0, $"triangle {t / 3} is wound inward");
        }

        int[] cover = CoverTexels(mesh);
        Assert.DoesNotContain(cover, n => n > 1);
        // A third of the 128 x 128 texels is 5461, so more than that many must be covered exactly
        // once.
        Assert.True(cover.Count(n => n == 1) > TextureSize * TextureSize / 3, "the shape uses too little of its texture");
    }

    [Fact]
    public void A_box_keeps_its_six_faces_apart_in_texture_space()
    {
        Mesh box = PrimitiveMesh.Box(new Vector3(2, 1, 3));
        int[] tris = box.Triangles;
        // Each face is two triangles in order; its texture rectangle is the bounds of its six corners.
        var faces = new List<(Vector2 Min, Vector2 Max)>();
        for (int f = 0; f < 6; f++)
        {
            // Relies on the box emitting its indices face by face, six at a time: face 2 is
            // indices 12 to 17.
            IEnumerable<Vector2> uvs = tris.Skip(f * 6).Take(6).Select(i => box.UV[i]);
            faces.Add((uvs.Aggregate(Vector2.Min), uvs.Aggregate(Vector2.Max)));
        }

        for (int i = 0; i < 6; i++)
        {
            for (int j = i + 1; j < 6; j++)
            {
                // On each axis this is the signed distance between the two rectangles, negative
                // where they overlap. Distance on one axis is enough to part them: x ranges ending
                // at 0.25 and starting at 0.30 are 6.4 texels apart.
                Vector2 gap = Vector2.Max(faces[j].Min - faces[i].Max, faces[i].Min - faces[j].Max) * TextureSize;
                Assert.True(MathF.Max(gap.X, gap.Y) >= 3, $"faces {i} and {j} are only {MathF.Max(gap.X, gap.Y)} texels apart");
            }
        }

        Assert.Equal(new Vector3(2, 1, 3), box.Bounds.Size);
    }

    [Fact]
    public void A_plane_maps_its_whole_top_onto_the_texture()
    {
        Mesh plane = PrimitiveMesh.Plane(10, 7, 4);

        Assert.Equal(Vector2.Zero, plane.UV.Aggregate(Vector2.Min));
        Assert.Equal(Vector2.One, plane.UV.Aggregate(Vector2.Max));
        Assert.Equal(new Vector3(10, 0, 7), plane.Bounds.Size);
        Assert.All(plane.Normals, n => Assert.Equal(Vector3.UnitY, n));
        // u runs along +X and v along +Z, so texture space lines up with the floor as seen from above.
        int corner = Array.FindIndex(plane.Vertices, v => v == new Vector3(5, 0, 3.5f));
        // A missing corner gives index -1, which fails here as an out-of-range access.
        Assert.Equal(Vector2.One, plane.UV[corner]);
    }

    /// <summary>
    /// An unknown name falls through to the cylinder, so a new entry in Shapes needs its own arm
    /// here.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => PrimitiveMesh.Box(new Vector3(1, 2, 3)),
        "plane" => PrimitiveMesh.Plane(4, 2, 3),
        "sphere" => PrimitiveMesh.Sphere(),
        "capsule" => PrimitiveMesh.Capsule(0.5f, 2f),
        _ => PrimitiveMesh.Cylinder(),
    };

    /// <summary>How many triangles cover each texel centre of a 128 x 128 texture (edges shared by neighbours count for neither).</summary>
    private static int[] CoverTexels(Mesh mesh)
    {
        var cover = new int[TextureSize * TextureSize];
        int[] tris = mesh.Triangles;
        for (int t = 0; t < tris.Length; t += 3)
        {
            Vector2 a = mesh.UV[tris[t]] * TextureSize, b = mesh.UV[tris[t + 1]] * TextureSize, c = mesh.UV[tris[t + 2]] * TextureSize;
            // Twice the signed area in texels. The sign is kept so that dividing by it below gives
            // positive weights inside the triangle for either winding.
            float area = Cross(b - a, c - a);
            // A triangle without area covers no centre and would divide by zero below.
            if (MathF.Abs(area) < 1e-9f)
            {
                continue;
            }

            Vector2 min = Vector2.Min(a, Vector2.Min(b, c)), max = Vector2.Max(a, Vector2.Max(b, c));
            // The bounds are widened by a texel against rounding and clamped to the texture.
            for (int y = Math.Max(0, (int)min.Y - 1); y <= Math.Min(TextureSize - 1, (int)max.Y + 1); y++)
            {
                for (int x = Math.Max(0, (int)min.X - 1); x <= Math.Min(TextureSize - 1, (int)max.X + 1); x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    // Barycentric weights of the texel centre. For (0,0), (4,0), (0,4) the centre
                    // (1.5, 0.5) gives 0.125, 0.5 and 0.375. A centre on an edge has a weight of 0
                    // and is left out by the threshold.
                    float w0 = Cross(b - a, p - a) / area, w1 = Cross(c - b, p - b) / area, w2 = Cross(a - c, p - c) / area;
                    if (w0 > 1e-5f && w1 > 1e-5f && w2 > 1e-5f)
                    {
                        cover[(y * TextureSize) + x]++;
                    }
                }
            }
        }

        return cover;
    }

    private static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);
}
