using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Graphics;
using Huefront.TestSupport;
using Huefront.Game.paint;

namespace Huefront.Game.Tests.paint;

public class ReferencePassTests : RuntimeFixture
{
    private static readonly Color[] Colours = [new(0, 0, 1, 1), new(0, 1, 0, 1), new(1, 0, 0, 1), new(0.3f, 0.6f, 0.9f, 0.8f)];

    /// <summary>Seeded strokes on several surfaces, some of which move or change shape midway; every texture of every surface afterwards.</summary>
    private static List<Color32[]> PaintSession(int seed, bool referencePasses)
    {
        Runtime.Reset();
        Graphics.ReferencePasses = referencePasses;
        Random.InitState(seed);
        PaintManager brush = PaintRig.Manager();
        Paintable floor = PaintRig.Surface("floor", TestMeshes.Grid(10f, 8));
        Paintable islands = PaintRig.Surface("islands", TestMeshes.TwoIslands(), new Vector3(0, 0, 6), offset: 2f);
        var pivot = new GameObject("pivot").Transform;
        pivot.Position = new Vector3(-6, 1, 0);
        pivot.Rotation = Mathf.Euler(0, 0, 70);
        Paintable wall = PaintRig.Surface("wall", TestMeshes.Grid(4f, 3, new Vector2(0.2f, 0.1f), new Vector2(0.9f, 0.7f)), offset: 1.5f);
        wall.Transform.SetParent(pivot, false);
        wall.Transform.LocalScale = new Vector3(1.5f, 1, 0.75f);
        // A box as the arenas' walls and boxes are: six faces in an atlas, each with tiles only partly covered at its borders.
        Paintable block = PaintRig.Surface("box", PrimitiveMesh.Box(new Vector3(2f, 1.5f, 0.5f)), new Vector3(5, 0.75f, -4));
        block.Transform.Rotation = Mathf.Euler(0, 20, 0);
        // And one as the arenas' walls are: long, its top face a thin strip of texels, its faces blocks of tiles under one map each.
        Paintable arenaWall = PaintRig.Surface("arena wall", PrimitiveMesh.Box(new Vector3(3.5f, 2f, 0.5f)), new Vector3(-2, 0, -8));
        Paintable[] surfaces = [floor, islands, wall, block, arenaWall];
        Runtime.Step(1f / 60f);

        for (int i = 0; i < 250; i++)
        {
            switch (i)
            {
                case 60:
                    pivot.Rotation = Mathf.Euler(0, 30, 70);
                    break;
                case 80:
                    floor.Transform.Rotation = Mathf.Euler(20, 35, 10); // a tilted whole-texture surface, stroked from above and below it
                    break;
                case 100:
                    islands.GetComponent<MeshFilter>()!.Mesh = TestMeshes.Grid(3f, 2, new Vector2(0.05f, 0.05f), new Vector2(0.6f, 0.95f));
                    break;
                case 130:
                    floor.extendsIslandOffset = 3f;
                    break;
                case 160:
                    brush.Clear(wall);
                    break;
                case 180:
                    brush.Clear(floor); // a painted surface that covers its whole texture: the wipe is one fill per texture
                    break;
                case 190:
                    brush.paint(floor, floor.Transform.Position, 50f, 1f, 1f, Colours[1]); // and a stroke that floods it
                    break;
            }

            Paintable target = surfaces[Random.Range(0, surfaces.Length)];
            // Near the surface, a little beyond its edges now and then.
            Bounds box = target.GetComponent<MeshFilter>()!.Mesh!.Bounds;
            Vector3 local = box.Center + (box.Extents * new Vector3(Random.Range(-1.2f, 1.2f), Random.Range(-1.2f, 1.2f), Random.Range(-1.2f, 1.2f)));
            Vector3 pos = target.Transform.TransformPoint(local + new Vector3(0, Random.Range(-0.1f, 0.1f), 0));
            float radius = Random.Value < 0.8f ? Random.Range(0.05f, 0.4f) : Random.Range(0.4f, 3f);
            float hardness = Random.Value < 0.5f ? 1f : Random.Value;
            float strength = Random.Value < 0.5f ? 1f : Random.Value;
            Color? colour = Random.Value < 0.1f ? null : Colours[Random.Range(0, Colours.Length)];
            brush.paint(target, pos, radius, hardness, strength, colour);
        }

        return [.. surfaces.SelectMany(s => new[] { s.getMask(), s.getUVIslands(), s.getExtend(), s.getSupport() }).Select(PaintRig.Pixels)];
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_fast_path_gives_the_same_textures_as_whole_texture_passes(int seed)
    {
        List<Color32[]> fast = PaintSession(seed, referencePasses: false);
        List<Color32[]> reference = PaintSession(seed, referencePasses: true);

        Assert.All(fast, texture => Assert.Contains(texture, c => c != default));
        for (int i = 0; i < fast.Count; i++)
        {
            Assert.True(reference[i].AsSpan().SequenceEqual(fast[i]), $"texture {i} differs");
        }
    }
}
