/*
 * Checks the life cycle of textures, the arguments they refuse, reading pixels back, and sampling.
 * Render textures are followed through release and revival by means of a shared live count and of
 * blits in both directions. The read-back tests depend on RenderTexture.Active, which has to be
 * set before ReadPixels because that call takes its source from there.
 */
using System.Numerics;
using Huefront.Engine.Graphics;
using Device = Huefront.Engine.Graphics.Graphics;

namespace Huefront.Engine.Tests.Graphics;

public class TextureTests : RuntimeFixture
{
    [Fact]
    public void Render_textures_start_clear_and_give_their_memory_back_once()
    {
        // The count is static, so the test compares with its starting value instead of zero.
        int before = RenderTexture.LiveCount;
        var rt = new RenderTexture(8, 4) { Name = "rt" };

        Assert.True(rt.IsCreated);
        Assert.Equal(before + 1, RenderTexture.LiveCount);
        Assert.All(rt.GetPixelData().ToArray(), c => Assert.Equal(default, c));

        rt.Release();
        // The second release must not lower the count again.
        rt.Release();
        Assert.False(rt.IsCreated);
        Assert.Equal(before, RenderTexture.LiveCount);

        // Read while released, it is empty and stays released; drawn into again, it comes back cleared.
        Assert.Equal(default, rt.Load(1, 1));
        Assert.True(rt.GetPixelData().IsEmpty);
        Assert.False(rt.IsCreated);
        var other = new RenderTexture(8, 4);
        // Serving as a blit source does not bring a released texture back; only being the
        // destination does.
        Device.Blit(rt, other);
        Assert.False(rt.IsCreated);
        Device.Blit(other, rt);
        Assert.True(rt.IsCreated);
        Assert.Equal(32, rt.GetPixelData().Length);
        rt.Release();
        other.Release();
        Assert.Equal(before, RenderTexture.LiveCount);
    }

    [Fact]
    public void Bad_sizes_and_depth_buffers_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(0, 128));
        Assert.Throws<NotSupportedException>(() => new RenderTexture(128, 128, 24));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(128, -1));
        Assert.Throws<NotSupportedException>(() => new Texture2D(4, 4, TextureFormat.RGB24, mipChain: true));
    }

    [Theory]
    [InlineData(TextureFormat.RGB24, 255)]
    [InlineData(TextureFormat.RGBA32, 7)]
    public void Read_pixels_copies_the_active_target_into_the_image(TextureFormat format, byte alpha)
    {
        var rt = new RenderTexture(4, 4);
        var source = new Texture2D(4, 4);
        var pixels = new Color32[16];
        for (int i = 0; i < 16; i++)
        {
            // Each channel is a different multiple of the index, so a texel read from the wrong
            // place or a swapped channel shows up. The alpha of 7 tells whether the format keeps
            // it: RGB24 reads back 255.
            pixels[i] = new Color32((byte)i, (byte)(i * 2), (byte)(i * 3), 7);
        }

        source.SetPixels32(pixels);
        Device.Blit(source, rt);

        var image = new Texture2D(3, 3, format);
        RenderTexture.Active = rt;
        image.ReadPixels(new RectInt(1, 2, 2, 2), 1, 0);
        image.Apply();
        Color32[] read = image.GetPixels32();

        // Texel (1, 2) of the target is number 9; it lands at (1, 0) of the image.
        Assert.Equal(new Color32(9, 18, 27, alpha), read[1]);
        // Texel (2, 3) of the target is 3 * 4 + 2 = 14 and lands at (2, 1) of the image.
        Assert.Equal(new Color32(14, 28, 42, alpha), read[(1 * 3) + 2]);
        // Index 6 is (0, 2), outside the copied area, so it keeps its initial value: opaque black
        // without an alpha channel, all zero with one.
        Assert.Equal(format == TextureFormat.RGB24 ? new Color32(0, 0, 0, 255) : default, read[6]);
    }

    [Fact]
    public void Read_pixels_refuses_missing_targets_and_rectangles_outside()
    {
        var image = new Texture2D(4, 4, TextureFormat.RGB24);
        RenderTexture.Active = null;
        Assert.Throws<InvalidOperationException>(() => image.ReadPixels(new RectInt(0, 0, 4, 4), 0, 0));

        RenderTexture.Active = new RenderTexture(4, 4);
        // Columns 1 to 4 run past the target, whose last column is 3.
        Assert.Throws<ArgumentException>(() => image.ReadPixels(new RectInt(1, 0, 4, 4), 0, 0));
        // This rectangle fits the target, but starting at column 1 it runs past the image.
        Assert.Throws<ArgumentException>(() => image.ReadPixels(new RectInt(0, 0, 4, 4), 1, 0));

        image.Release();
        Assert.Throws<InvalidOperationException>(image.GetPixels32);
    }

    [Theory]
    [InlineData(FilterMode.Bilinear, 0.25f, 0f)] // the centre of texel 0
    [InlineData(FilterMode.Bilinear, 0.75f, 1f)] // the centre of texel 1
    [InlineData(FilterMode.Bilinear, 0.5f, 0.5f)]
    [InlineData(FilterMode.Bilinear, 0.0f, 0f)] // clamped at the edge
    [InlineData(FilterMode.Point, 0.45f, 0f)]
    [InlineData(FilterMode.Point, 0.55f, 1f)]
    public void Sampling_filters_between_texel_centres(FilterMode filter, float u, float expected)
    {
        // With two texels the centres are at u = 0.25 and 0.75, so 0.5 blends them equally. Point
        // filtering picks by cell instead: 0.45 * 2 = 0.9 falls in texel 0 and 0.55 * 2 = 1.1 in
        // texel 1.
        var image = new Texture2D(2, 1) { FilterMode = filter };
        image.SetPixels32([default, new Color32(255, 255, 255, 255)]);

        Vector4 sample = image.Sample(new Vector2(u, 0.5f));

        Assert.Equal(new Vector4(expected), sample);
    }
}
