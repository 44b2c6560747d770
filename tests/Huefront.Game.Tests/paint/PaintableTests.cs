/*
 * Exercises painting on real surfaces by comparing texels, texture versions and live texture
 * counts before and after strokes. PaintRig creates a PaintManager and Paintables, a runtime step
 * lets them initialise, and paint or Clear then changes the mask, support and extended textures
 * that the tests read back. That step has to come before the strokes, because paint laid down
 * during the first frame can be wiped at its end, as the last test shows. Log entries, the live
 * texture count and the input source are shared through static members, so the tests build on
 * RuntimeFixture.
 */
using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Graphics;
using Huefront.Engine.Input;
using Huefront.TestSupport;
using Huefront.Game.paint;

namespace Huefront.Game.Tests.paint;

public class PaintableTests : RuntimeFixture
{
    /// <summary>
    /// The default value has all four channels at zero, which is how an unpainted texel reads.
    /// </summary>
    private static readonly Color32 Clear = default;

    [Theory]
    [InlineData("floor")]
    [InlineData("box")] // a stroke over a box's edge, reaching two of its faces
    public void A_stroke_over_paint_of_its_own_colour_changes_no_texture(string shape)
    {
        PaintManager brush = PaintRig.Manager();
        Paintable surface = shape == "floor"
            ? PaintRig.Surface(shape, TestMeshes.Grid(10f, 4))
            : PaintRig.Surface(shape, PrimitiveMesh.Box(new Vector3(3.5f, 2f, 0.5f)));
        Runtime.Step(1f / 60f);
        // The box has half sizes 1.75, 1 and 0.25, so this point lies on the z = 0.25 face, 0.1
        // below the top edge at y = 1. A radius of 0.4 therefore reaches the top face too.
        var pos = shape == "floor" ? new Vector3(1.2f, 0, -0.7f) : new Vector3(0.6f, 0.9f, 0.25f);
        var blue = new Color(0, 0, 1, 1);
        brush.paint(surface, pos, 0.4f, 1f, 1f, blue);
        RenderTexture[] textures = [surface.getMask()!, surface.getSupport()!, surface.getExtend()!];
        // Versions reveal a write even when it stores the same values, which a comparison of
        // pixels would miss. They are copied into an array so that later strokes cannot alter the
        // snapshot.
        int[] versions = [.. textures.Select(t => t.Version)];

        brush.paint(surface, pos, 0.4f, 1f, 1f, blue);
        brush.paint(surface, pos + new Vector3(0.05f, 0, 0), 0.2f, 1f, 1f, blue); // inside the first disc
        Assert.Equal(versions, textures.Select(t => t.Version));

        // A stroke in another colour is the counter-check: without it the test would also pass if
        // versions never moved.
        brush.paint(surface, pos, 0.4f, 1f, 1f, new Color(1, 0, 0, 1));
        Assert.All(textures, (t, i) => Assert.True(t.Version > versions[i], $"texture {i} kept its version"));
    }

    [Theory]
    [InlineData(0f, 0f, 1f, true)]
    [InlineData(2.3f, -1.7f, 0.2f, true)]
    [InlineData(4.9f, 4.9f, 0.6f, false)] // no colour given: opaque red, and the disc is cut by the surface's edge
    public void A_hard_stroke_paints_a_disc_of_its_radius_and_nothing_else(float x, float z, float radius, bool withColour)
    {
        PaintManager brush = PaintRig.Manager();
        Paintable struck = PaintRig.Surface("struck", TestMeshes.Grid(10f, 4));
        // This surface lies only 0.1 above the struck one, well within reach of the strokes, so it
        // shows that paint goes to the surface passed in and not to whatever is near the position.
        Paintable other = PaintRig.Surface("other", TestMeshes.Grid(10f, 4), new Vector3(0, 0.1f, 0));
        Runtime.Step(1f / 60f);
        // Soft earlier paint, so that "untouched" means more than "still empty".
        brush.paint(struck, new Vector3(1, 0, 1), 6f, 0.3f, 0.7f, new Color(0, 1, 0, 1));
        Color32[] before = PaintRig.Pixels(struck.getMask());
        Color32[][] otherBefore = [PaintRig.Pixels(other.getMask()), PaintRig.Pixels(other.getExtend()), PaintRig.Pixels(other.getSupport())];
        var pos = new Vector3(x, 0, z);
        Color colour = new(0.2f, 0.4f, 1f, 1f);

        if (withColour)
        {
            brush.paint(struck, pos, radius, 1f, 1f, colour);
        }
        else
        {
            brush.paint(struck, pos, radius, 1f, 1f);
        }

        Color32 expected = withColour ? colour : new Color32(255, 0, 0, 255);
        Color32[] after = PaintRig.Pixels(struck.getMask());
        int painted = 0;
        for (int i = 0; i < after.Length; i++)
        {
            // Each texel is judged by the distance from its world position to the stroke's centre.
            // Texels within 0.001 of the rim are not checked, since rounding may put them on
            // either side.
            float d = Vector3.Distance(PaintRig.GridTexelWorld(struck, 10f, i), pos);
            if (d < radius - 1e-3f)
            {
                Assert.Equal(expected, after[i]);
                painted++;
            }
            else if (d > radius + 1e-3f)
            {
                Assert.Equal(before[i], after[i]);
            }
        }

        // Without this, a stroke that covered no texel centre would pass the loop unnoticed.
        Assert.True(painted > 0);
        // Support must end up equal to the mask after a stroke, texel for texel.
        Assert.Equal(after, PaintRig.Pixels(struck.getSupport()));
        Assert.Equal(otherBefore, [PaintRig.Pixels(other.getMask()), PaintRig.Pixels(other.getExtend()), PaintRig.Pixels(other.getSupport())]);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void Islands_are_marked_and_the_extended_mask_grows_them_by_the_offset(float offset)
    {
        PaintManager brush = PaintRig.Manager();
        Paintable surface = PaintRig.Surface("islands", TestMeshes.TwoIslands(), offset: offset);
        Runtime.Step(1f / 60f);
        const int n = Paintable.TEXTURE_SIZE;
        // The cast drops the fraction, so an offset of 2.5 grows the islands by 2 texels, just as
        // 2 would.
        int reach = (int)offset;

        // The island squares run over texels 13..50 and 70..114 on both axes (their edges miss every texel centre).
        static bool InIsland(int x, int y) => (x is >= 13 and <= 50 && y is >= 13 and <= 50) || (x is >= 70 and <= 114 && y is >= 70 and <= 114);
        // The search window is a square, so diagonal neighbours count: with a reach of 1, texel
        // (12, 12) is near the island corner at (13, 13). Texels 51 to 69 separate the islands on
        // each axis, so even a reach of 2 does not join them.
        bool NearIsland(int x, int y)
        {
            for (int dy = -reach; dy <= reach; dy++)
            {
                for (int dx = -reach; dx <= reach; dx++)
                {
                    if (InIsland(x + dx, y + dy))
                    {
                        return true;
                    }
                }
            }

            return false;
        }

        Color32 blue = new(0, 0, 255, 255);
        // The radius is far larger than the surface, so every island texel turns blue and the
        // texels left clear are exactly those outside the islands.
        brush.paint(surface, Vector3.Zero, 100f, 1f, 1f, Color.Blue);
        Color32[] islands = PaintRig.Pixels(surface.getUVIslands()), mask = PaintRig.Pixels(surface.getMask()), extend = PaintRig.Pixels(surface.getExtend());
        for (int i = 0; i < n * n; i++)
        {
            int x = i % n, y = i / n;
            Assert.Equal(InIsland(x, y), islands[i] != Clear);
            Assert.Equal(InIsland(x, y) ? blue : Clear, mask[i]);
            // The comparison goes through Assert.True so that a failure can name the texel's
            // coordinates.
            Assert.True((NearIsland(x, y) ? blue : Clear) == extend[i], $"extend texel ({x}, {y}) is {extend[i]}");
        }

        // Under uneven paint, island texels of the extended mask are exact copies of the mask.
        brush.paint(surface, new Vector3(0.2f, 0, 0.1f), 0.5f, 0.2f, 0.6f, Color.Red);
        brush.paint(surface, new Vector3(3.1f, 0.4f, 0), 0.4f, 0.5f, 0.5f, Color.Green);
        mask = PaintRig.Pixels(surface.getMask());
        extend = PaintRig.Pixels(surface.getExtend());
        for (int i = 0; i < n * n; i++)
        {
            if (InIsland(i % n, i / n))
            {
                Assert.Equal(mask[i], extend[i]);
            }
        }
    }

    [Fact]
    public void The_clearing_stroke_wipes_the_core_exactly_fades_toward_its_reach_and_keeps_paint_beyond()
    {
        PaintManager brush = PaintRig.Manager();
        // Half of this width is 700, so the surface extends past the 500 units that the clearing
        // stroke reaches and leaves texels to check beyond it.
        const float size = 1400f;
        Paintable wide = PaintRig.Surface("wide", TestMeshes.Grid(size, 4), new Vector3(100, 0, 0));
        Runtime.Step(1f / 60f);
        // The corners are about 990 units from the centre, so a radius of 5000 makes the whole
        // surface red before the wipe.
        brush.paint(wide, new Vector3(100, 0, 0), 5000f, 1f, 1f, Color.Red);

        brush.Clear(wide);

        Color32[] mask = PaintRig.Pixels(wide.getMask());
        int core = 0, kept = 0, faded = 0;
        for (int i = 0; i < mask.Length; i++)
        {
            float d = Vector3.Distance(PaintRig.GridTexelWorld(wide, size, i), wide.Transform.Position);
            // The three bands leave gaps from 24.9 to 60 and from 460 to 500.1. Near either end of
            // the fade an 8-bit channel may round to 0 or 255, so those texels prove nothing.
            if (d < 24.9f)
            {
                Assert.Equal(Clear, mask[i]);
                core++;
            }
            else if (d > 500.1f)
            {
                Assert.Equal(new Color32(255, 0, 0, 255), mask[i]);
                kept++;
            }
            else if (d > 60f && d < 460f)
            {
                Assert.InRange(mask[i].A, 1, 254);
                // Opaque red starts with equal red and alpha, and the wipe must scale both alike,
                // so they stay equal while fading.
                Assert.Equal(mask[i].A, mask[i].R);
                faded++;
            }
        }

        Assert.True(core > 0 && kept > 0 && faded > 0, $"core {core}, kept {kept}, faded {faded}");
    }

    [Fact]
    public void The_space_key_wipes_every_surface()
    {
        var keys = new ScriptedInputSource();
        Huefront.Engine.Input.Input.SetSource(keys);
        PaintManager brush = PaintRig.Manager();
        Paintable[] surfaces = [PaintRig.Surface("a", TestMeshes.Grid(4f, 2)), PaintRig.Surface("b", TestMeshes.Grid(4f, 2), new Vector3(10, 0, 0))];
        Runtime.Run(2);
        foreach (Paintable s in surfaces)
        {
            brush.paint(s, s.Transform.Position, 1f, 1f, 1f, Color.Green);
        }

        // A frame without a key press comes first, to show that the paint survives it and that the
        // later wipe is due to the key.
        Runtime.Step(1f / 60f);
        Assert.All(surfaces, s => Assert.Contains(new Color32(0, 255, 0, 255), PaintRig.Pixels(s.getExtend())));

        // A wipe counts as a stroke. Wiping twice would leave the same pixels, so only this
        // counter can show that two surfaces cost two wipes.
        int strokes = brush.StrokeCount;
        keys.Queue(k => k.TapKey(KeyCode.Space));
        Runtime.Step(1f / 60f);

        Assert.All(surfaces, s => Assert.All(PaintRig.Pixels(s.getExtend()), c => Assert.Equal(Clear, c)));
        Assert.Equal(strokes + surfaces.Length, brush.StrokeCount); // one wipe each, however many listen
    }

    [Fact]
    public void A_second_manager_removes_itself_and_strokes_go_on_through_the_first()
    {
        PaintManager first = PaintRig.Manager("Brush");
        PaintManager second = PaintRig.Manager("Spare brush");
        Paintable surface = PaintRig.Surface("floor", TestMeshes.Grid(4f, 2));

        Runtime.Step(1f / 60f);

        Assert.Contains(new LogEntry(LogType.Error, "Duplicate singleton : Spare brush", second), Debug.Entries);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(first, PaintManager.Instance);
        Assert.Equal("CommmandBuffer - Brush", first.command!.Name);
        first.paint(surface, Vector3.Zero, 0.5f, 1f, 1f, Color.Green);
        Assert.Contains(new Color32(0, 255, 0, 255), PaintRig.Pixels(surface.getExtend()));
    }

    [Fact]
    public void A_surface_without_a_manager_reports_it_once_and_stays_unpainted()
    {
        Paintable surface = PaintRig.Surface("floor", TestMeshes.Grid(4f, 2));

        // Several frames run so that an error repeated every frame would break the single-entry
        // check below.
        Runtime.Run(3);

        LogEntry error = Assert.Single(Debug.Entries);
        Assert.Equal(LogType.Error, error.Type);
        Assert.Equal("Paintable floor found no PaintManager in the level, so it stays unpainted.", error.Message);
        Assert.Same(surface.getExtend(), surface.getRenderer()!.Material.GetTexture("_MaskTexture"));
        Assert.All(PaintRig.Pixels(surface.getUVIslands()), c => Assert.Equal(Clear, c));
        // Nothing is asserted afterwards: the test passes if switching off a surface that never
        // had a manager throws nothing.
        surface.GameObject.SetActive(false);
    }

    [Fact]
    public void Switching_a_surface_off_gives_its_textures_back_and_switching_it_on_starts_it_clean()
    {
        // The live count is static, so the test measures against this starting value. Each active
        // surface holds four textures: mask, islands, extended mask and support. Two surfaces add
        // 8, and one adds 4.
        int before = RenderTexture.LiveCount;
        PaintManager brush = PaintRig.Manager();
        Paintable kept = PaintRig.Surface("kept", TestMeshes.Grid(4f, 2));
        Paintable gone = PaintRig.Surface("gone", TestMeshes.Grid(4f, 2));
        Runtime.Step(1f / 60f);
        Assert.Equal(before + 8, RenderTexture.LiveCount);
        brush.paint(kept, Vector3.Zero, 1f, 1f, 1f, Color.Blue);

        gone.GameObject.SetActive(false);
        Assert.Equal(before + 4, RenderTexture.LiveCount);
        // Painting a switched-off surface must neither throw nor bring its textures back.
        brush.paint(gone, Vector3.Zero, 1f, 1f, 1f, Color.Blue);
        Assert.Equal(before + 4, RenderTexture.LiveCount);
        // The textures were already given back when it was switched off, so destroying it must not
        // lower the count again.
        GameObject.Destroy(gone.GameObject);
        Runtime.Step(1f / 60f);
        Assert.Equal(before + 4, RenderTexture.LiveCount);

        // No frame runs between these calls and the checks, so switching on must itself create the
        // textures, draw the islands and hand the extended mask to the material.
        kept.GameObject.SetActive(false);
        kept.GameObject.SetActive(true);
        Assert.Equal(before + 4, RenderTexture.LiveCount);
        Assert.All(PaintRig.Pixels(kept.getMask()), c => Assert.Equal(Clear, c));
        Assert.Contains(PaintRig.Pixels(kept.getUVIslands()), c => c != Clear);
        Assert.Same(kept.getExtend(), kept.getRenderer()!.Material.GetTexture("_MaskTexture"));
        brush.paint(kept, Vector3.Zero, 1f, 1f, 1f, Color.Blue);
        Assert.Contains(new Color32(0, 0, 255, 255), PaintRig.Pixels(kept.getExtend()));
    }

    [Fact]
    public void Paint_on_the_last_initialised_surface_is_wiped_once_in_the_first_late_tick()
    {
        PaintManager brush = PaintRig.Manager();
        PaintRig.Surface("first", TestMeshes.Grid(4f, 2));
        // Creation order matters here: this surface has to be made after the other one to be the
        // last initialised.
        Paintable last = PaintRig.Surface("last", TestMeshes.Grid(4f, 2));
        StrokeEachFrame stroke = new GameObject("shooter").AddComponent<StrokeEachFrame>();
        stroke.Brush = brush;
        stroke.Target = last;

        // The shooter paints in Update and the wipe follows in the late tick of the same frame, so
        // the red is gone when the step returns. In the second step no wipe follows and the stroke
        // stays.
        Runtime.Step(1f / 60f);
        Assert.All(PaintRig.Pixels(last.getMask()), c => Assert.Equal(Clear, c));

        Runtime.Step(1f / 60f);
        Assert.Contains(new Color32(255, 0, 0, 255), PaintRig.Pixels(last.getMask()));
    }
}
