using System.Numerics;
using Huefront.Engine;
using Huefront.TestSupport;
using Huefront.Game.core;
using Huefront.Game.levels;
using Huefront.Game.paint;

namespace Huefront.Game.Tests.paint;

/// <summary>A match with a brush and a coverage group over 10 x 10 surfaces laid side by side.</summary>
internal sealed class CoverageRig
{
    /// <summary>Texels of one mask.</summary>
    public const int MaskPixels = Paintable.TEXTURE_SIZE * Paintable.TEXTURE_SIZE;

    /// <summary>Pixels a scan samples on one mask at the default divider.</summary>
    public const int SampledPixels = MaskPixels / 4;

    public static readonly Color Blue = Bytes(30, 120, 255);
    public static readonly Color Green = Bytes(40, 200, 90);
    public static readonly Color Red = Bytes(235, 50, 60);

    private CoverageRig()
    {
    }

    public GameManager Game { get; private set; } = null!;

    public PaintManager Brush { get; private set; } = null!;

    public PaintableGroup Group { get; private set; } = null!;

    public List<Paintable> Surfaces { get; } = [];

    public List<PaintableGroup.ColorPercentage> Colors => Group.ColorPercentages;

    /// <summary>Builds the match; <paramref name="colors"/> defaults to blue, green and red in that order.</summary>
    public static CoverageRig Build(int surfaces = 1, float frameLength = 4f, params Color[] colors) => Build(surfaces, frameLength, null, colors);

    /// <summary>Builds the match; <paramref name="addToGroup"/> may put more objects under the group before it wakes.</summary>
    public static CoverageRig Build(int surfaces, float frameLength, Action<GameObject>? addToGroup, params Color[] colors)
    {
        var rig = new CoverageRig();
        Color[] entries = colors.Length > 0 ? colors : [Blue, Green, Red];
        SceneManager.CreateScene("Coverage", () =>
        {
            rig.Game = MatchBuilder.Build(MatchSection.Default with { PercentageCalculateFrameLength = frameLength }).GetComponent<GameManager>()!;
            rig.Brush = PaintRig.Manager();
            var holder = new GameObject(PaintBuilder.SurfacesName);
            for (int i = 0; i < surfaces; i++)
            {
                Paintable surface = PaintRig.Surface($"Surface {i + 1}", TestMeshes.Grid(10f, 4), new Vector3(20f * i, 0, 0));
                surface.Transform.SetParent(holder.Transform, false);
                rig.Surfaces.Add(surface);
            }

            addToGroup?.Invoke(holder);
            rig.Group = holder.AddComponent<PaintableGroup>();
            rig.Group.ColorPercentages = [.. entries.Select((c, i) => new PaintableGroup.ColorPercentage { color = c, colorType = (ColorType)(i + 1) })];
        });
        return rig;
    }

    public static Color Bytes(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    /// <summary>A hard, full-strength stroke over the whole of one surface.</summary>
    public void Cover(int surface, Color color, float strength = 1f) =>
        Brush.paint(Surfaces[surface], Surfaces[surface].Transform.Position, 100f, 1f, strength, color);

    public int[] Counts() => [.. Colors.Select(c => c.pixelCount)];

    public float[] Percentages() => [.. Colors.Select(c => c.percentage)];

    /// <summary>Steps frames until the running scan has finished; returns how many it took.</summary>
    public int FinishScan(float frame)
    {
        int frames = 0;
        while (!Group.canWeCheck)
        {
            Runtime.Step(frame);
            frames++;
            Assert.True(frames < 10_000, "the scan never finished");
        }

        return frames;
    }

    /// <summary>Steps frames until a scan is running.</summary>
    public void StartScan(float frame)
    {
        for (int i = 0; Group.canWeCheck; i++)
        {
            Runtime.Step(frame);
            Assert.True(i < 10_000, "no scan started");
        }
    }
}
