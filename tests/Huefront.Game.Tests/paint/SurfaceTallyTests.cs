/*
 * Checks that a SurfaceTally updated round after round from a mask's reported changes counts the
 * same as one built from scratch. Each round alters the mask, updates the long-lived tally, lets a
 * new tally count the same mask, and compares the two part by part. The new tally is the
 * yardstick, so no expected counts are written down.
 */
using Huefront.Engine;
using Huefront.Engine.Graphics;
using Huefront.Game.paint;

namespace Huefront.Game.Tests.paint;

public sealed class SurfaceTallyTests
{
    private static readonly Color32 Blue = new(30, 120, 255, 255);
    private static readonly Color32 Green = new(40, 200, 90, 255);
    /// <summary>
    /// One step of blue away from Green, so it shows up if near matches are counted.
    /// </summary>
    private static readonly Color32 Stray = new(40, 200, 91, 255);

    // Blue twice (both entries count it), green, and an entry no texel can match.
    private static readonly uint[] Keys = [Key(Blue), Key(Green), Key(Blue), 0u];

    [Theory]
    [InlineData(4, 4f)]
    [InlineData(3, 6.4f)]
    [InlineData(1, 1f)]
    [InlineData(7, 2.5f)]
    public void A_tally_kept_up_from_the_written_rectangles_matches_a_fresh_count_part_by_part(int divider, float frameLength)
    {
        var mask = new RenderTexture(128, 128);
        var kept = new SurfaceTally();
        kept.Update(mask, divider, frameLength, Keys);
        // The fixed seed repeats the same rectangles on every run, so a failing round can be
        // reproduced.
        var random = new System.Random(3);
        Color32[] paints = [Blue, Green, Stray, default];
        for (int round = 0; round < 40; round++)
        {
            if (round == 25)
            {
                mask.Release(); // reads as black everywhere, then comes back cleared
            }
            else if (round == 31)
            {
                mask.Texels[(70 * mask.Width) + 9] = Green; // written without saying where
                mask.MarkChanged();
            }
            else
            {
                // Now and then more strokes than the mask's log of changes holds, far apart.
                for (int stroke = 0; stroke < (round % 10 == 9 ? 50 : 1 + (round % 4)); stroke++)
                {
                    int x = random.Next(-10, 128), y = random.Next(-10, 128);
                    // Corners start as low as -10 and sides run up to 39, so clipping can shorten
                    // a rectangle or leave it empty.
                    var rect = RectInt.FromMinMax(x, y, x + random.Next(1, 40), y + random.Next(1, 40)).Intersect(mask.Rect);
                    Fill(mask, rect, paints[random.Next(paints.Length)]);
                }
            }

            kept.Update(mask, divider, frameLength, Keys);
            var fresh = new SurfaceTally();
            fresh.Update(mask, divider, frameLength, Keys);
            Assert.Equal(fresh.Parts, kept.Parts);
            for (int part = 0; part < fresh.Parts; part++)
            {
                Assert.Equal(PartCounts(fresh, part), PartCounts(kept, part));
            }
        }
    }

    /// <summary>
    /// Red takes the lowest byte and alpha is set to 255 whatever the colour holds: Blue (30, 120,
    /// 255) becomes 0xFFFF781E.
    /// </summary>
    private static uint Key(Color32 c) => c.R | ((uint)c.G << 8) | ((uint)c.B << 16) | 0xFF000000u;

    private static void Fill(RenderTexture mask, RectInt rect, Color32 color)
    {
        Color32[] texels = mask.Texels;
        for (int y = rect.Y; y < rect.YMax; y++)
        {
            texels.AsSpan((y * mask.Width) + rect.X, rect.Width).Fill(color);
        }

        mask.Changed(rect);
    }

    private static int[] PartCounts(SurfaceTally tally, int part)
    {
        // AddPart gets new entries at zero, one per key in the same order, so the result holds
        // this part's counts alone.
        List<PaintableGroup.ColorPercentage> entries = [.. Keys.Select(_ => new PaintableGroup.ColorPercentage())];
        tally.AddPart(part, entries);
        return [.. entries.Select(e => e.pixelCount)];
    }
}
