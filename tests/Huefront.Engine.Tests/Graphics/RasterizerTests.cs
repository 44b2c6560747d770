/*
 * Checks which texels a draw covers and what each fragment carries. Every test builds a mesh whose
 * UVs decide the covered texels, sends it through Draw, and inspects the fragments that a
 * RecordingShader collected. The cases cover tilings without gaps or overlaps, the rule for
 * centres lying exactly on edges, interpolated world positions under nested transforms, and the
 * choice of sub-mesh.
 */
using System.Numerics;
using Huefront.Engine.Graphics;
using Device = Huefront.Engine.Graphics.Graphics;

namespace Huefront.Engine.Tests.Graphics;

public class RasterizerTests : RuntimeFixture
{
    /// <summary>
    /// Draws the mesh once into a new square target through a command buffer and returns the
    /// recorded fragments. The place callback runs after parenting, so the local values it sets are
    /// relative to the parent.
    /// </summary>
    private static List<FragmentInput> Draw(Mesh mesh, int size, int subMesh = 0, Transform? parent = null, Action<Transform>? place = null)
    {
        MeshRenderer renderer = TestMeshes.Renderer("surface", mesh);
        renderer.Transform.SetParent(parent, false);
        place?.Invoke(renderer.Transform);
        var shader = new RecordingShader();
        var target = new RenderTexture(size, size);
        var cb = new CommandBuffer();
        cb.SetRenderTarget(target);
        cb.DrawRenderer(renderer, new Material(shader), subMesh);
        Device.ExecuteCommandBuffer(cb);
        return shader.Fragments;
    }

    /// <summary>
    /// Lays the UVs out in the XZ plane as positions too, so a test only has to describe the
    /// triangles in texture space.
    /// </summary>
    private static Mesh Flat(Vector2[] uv, int[] triangles)
    {
        var mesh = new Mesh();
        mesh.Set([.. uv.Select(p => new Vector3(p.X, 0, p.Y))], triangles, uv);
        return mesh;
    }

    private static int[,] CoverCount(List<FragmentInput> fragments, int size)
    {
        var count = new int[size, size];
        foreach (FragmentInput f in fragments)
        {
            count[f.X, f.Y]++;
        }

        return count;
    }

    [Theory]
    [InlineData(1, 0)] // free sub-texel positions
    [InlineData(2, 1)] // interior vertices exactly on texel centres
    [InlineData(3, 2)] // interior vertices exactly on texel corners
    [InlineData(4, 1)]
    public void Triangles_that_tile_the_texture_cover_every_texel_exactly_once(int seed, int snap)
    {
        const int size = 16, cells = 5;
        // A fixed seed makes the jitter, windings and diagonals repeatable.
        Random.InitState(seed);
        var uv = new Vector2[(cells + 1) * (cells + 1)];
        for (int j = 0; j <= cells; j++)
        {
            for (int i = 0; i <= cells; i++)
            {
                var p = new Vector2((float)i / cells, (float)j / cells);
                // Only interior vertices move. The border stays on the edge of the texture,
                // otherwise the outer texels could be left uncovered. The grid step is 0.2 and
                // each vertex shifts by at most 0.06, so neighbours stay at least 0.08 apart
                // before snapping.
                if (i > 0 && i < cells && j > 0 && j < cells)
                {
                    p += new Vector2(Random.Range(-0.06f, 0.06f), Random.Range(-0.06f, 0.06f));
                    p = snap switch
                    {
                        1 => (new Vector2(MathF.Floor(p.X * size), MathF.Floor(p.Y * size)) + new Vector2(0.5f)) / size,
                        2 => new Vector2(MathF.Round(p.X * size), MathF.Round(p.Y * size)) / size,
                        _ => p,
                    };
                }

                uv[(j * (cells + 1)) + i] = p;
            }
        }

        var triangles = new List<int>();
        for (int j = 0; j < cells; j++)
        {
            for (int i = 0; i < cells; i++)
            {
                // The corners run around the cell: with 6 vertices per row, the first cell has a =
                // 0, b = 1, c = 7 and d = 6.
                int a = (j * (cells + 1)) + i, b = a + 1, c = a + cells + 2, d = a + cells + 1;
                // Mixed windings and both diagonals: texture-space unwraps may be mirrored.
                bool flip = Random.Value < 0.5f;
                int[] quad = Random.Value < 0.5f ? [a, b, c, a, c, d] : [a, b, d, b, c, d];
                // Flipping swaps the last two corners of both triangles, which reverses the
                // winding and keeps the area.
                triangles.AddRange(flip ? [quad[0], quad[2], quad[1], quad[3], quad[5], quad[4]] : quad);
            }
        }

        int[,] count = CoverCount(Draw(Flat(uv, [.. triangles]), size), size);

        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // A count of 0 is a gap between neighbours, and 2 is a shared edge claimed from
                // both sides.
                Assert.True(count[x, y] == 1, $"texel ({x}, {y}) covered {count[x, y]} times");
            }
        }
    }

    [Theory]
    // Corners in texel units; edges run exactly through texel centres. Left and top edges keep their centres.
    [InlineData(0.5f, 0.5f, 2.5f, 0.5f, 0.5f, 2.5f, "0,1")]
    [InlineData(2.5f, 0.5f, 2.5f, 2.5f, 0.5f, 2.5f, "0,2 1,1 1,2")]
    [InlineData(0.5f, 2.5f, 2.5f, 0.5f, 2.5f, 2.5f, "0,2 1,1 1,2")] // the same triangle wound the other way
    [InlineData(1f, 1f, 3f, 1f, 1f, 3f, "1,1")]
    [InlineData(0.5f, 0.5f, 0.5f, 3.5f, 0.5f, 2f, "")] // no area
    public void Centres_on_edges_belong_to_left_and_top_edges(float ax, float ay, float bx, float by, float cx, float cy, string expected)
    {
        // Dividing by a power of two is exact here, so the corners land exactly on the intended
        // centres.
        const int size = 4;
        Mesh mesh = Flat([new(ax / size, ay / size), new(bx / size, by / size), new(cx / size, cy / size)], [0, 1, 2]);

        // In the first case centre (0.5, 1.5) is on the left edge and kept. Centre (1.5, 0.5) on
        // the edge of lowest y and (1.5, 1.5) on the slanted right edge are dropped.
        IEnumerable<string> covered = Draw(mesh, size).Select(f => $"{f.X},{f.Y}").Order();

        // Both sides are sorted because drawing order does not matter here. Removing empty entries
        // turns the "" case into an empty list.
        Assert.Equal(expected.Split(' ', StringSplitOptions.RemoveEmptyEntries).Order(), covered);
    }

    [Fact]
    public void Fragments_carry_the_world_position_of_their_texel_centre()
    {
        const int size = 32;
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(5, 1, -2);
        parent.Rotation = Mathf.Euler(0, 90, 0);
        Mesh grid = TestMeshes.Grid(4f, 4); // vertices on whole texels, so snapping moves nothing

        List<FragmentInput> fragments = Draw(grid, size, parent: parent, place: t =>
        {
            t.LocalPosition = new Vector3(0, 2, 0);
            t.LocalRotation = Mathf.Euler(30, 0, 10);
            t.LocalScale = new Vector3(2, 1, 0.5f);
        });

        // The parent's only child is the renderer that Draw attached, and its transform still
        // holds the placement.
        Transform placed = parent.GetChild(0);
        Assert.Equal(size * size, fragments.Count);
        foreach (FragmentInput f in fragments)
        {
            Assert.Equal(new Vector2((f.X + 0.5f) / size, (f.Y + 0.5f) / size), f.UV);
            // Undoes the grid's UV mapping: texel 0 has u = 0.015625, which is x = -1.9375 on a
            // grid 4 units wide centred on the origin.
            Vector3 expected = placed.TransformPoint(new Vector3((f.UV.X - 0.5f) * 4f, 0, (f.UV.Y - 0.5f) * 4f));
            Assert.True(Vector3.Distance(expected, f.World) < 1e-4f, $"texel ({f.X}, {f.Y}): {f.World}, expected {expected}");
        }
    }

    [Theory]
    [InlineData(0, 0.1f, 0.4f)]
    [InlineData(1, 0.55f, 0.9f)]
    public void A_draw_rasterises_only_the_sub_mesh_it_is_given(int subMesh, float uvMin, float uvMax)
    {
        List<FragmentInput> fragments = Draw(TestMeshes.TwoIslands(secondSubMesh: true), 64, subMesh);

        Assert.NotEmpty(fragments);
        // The two UV ranges do not overlap, so a single fragment from the other sub-mesh fails
        // this check.
        Assert.All(fragments, f => Assert.True(f.UV.X > uvMin && f.UV.X < uvMax && f.UV.Y > uvMin && f.UV.Y < uvMax, $"{f.UV}"));
    }
}
