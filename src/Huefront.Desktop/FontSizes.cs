using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineDebug = Huefront.Engine.Debug;

namespace Huefront.Desktop;

/// <summary>
/// One UI font, rasterised lazily at the pixel sizes labels are drawn at. The file is read once; each size is made
/// the first time a label needs it, so start-up pays for no glyphs and small labels are drawn from glyphs of their
/// own size instead of scaled-down large ones. Sizes go up a ladder (whole pixels up to 32, then quarter octaves up
/// to 128), so that a label that grows or shrinks in a tween reuses a few rasterisations; a label is drawn from the
/// next size up, and only labels beyond the top rung are enlarged. At most one size is made per frame: a label that
/// needs another one in the same frame is drawn from the nearest size made already, so that a growing pop-up costs
/// no long frame. Sizes that go unused for a while are released. Making and releasing sizes during play allocates
/// nothing: the table has room for every rung, and the file type is handed to raylib as bytes kept from the start.
/// </summary>
internal sealed unsafe class FontSizes : IDisposable
{
    /// <summary>The largest size made; larger labels are drawn from it, enlarged.</summary>
    public const int MaxSize = 128;

    // Quarter octaves above 32 pixels: each rung at most a fifth larger than the one below.
    private static readonly int[] UpperRungs = [38, 45, 54, 64, 76, 91, 108, MaxSize];

    private const int FramesBeforeRelease = 600;

    // Made with the type rather than on first use, which would allocate in the middle of play.
    private static readonly Action<Sized> Unload = static s => Raylib.UnloadFont(s.Font);

    // Every rung of the ladder: whole pixels up to 32, then the upper rungs.
    private static readonly int RungCount = 32 + UpperRungs.Length;

    private readonly string path;
    private readonly byte[] fileType;
    private readonly Dictionary<int, Sized> sizes = new(RungCount);
    private readonly List<int> released = new(RungCount);
    private byte[]? data;
    private bool broken;
    private int lastMadeFrame = -1;

    private FontSizes(string path, byte[] data)
    {
        this.path = path;
        this.data = data;
        fileType = System.Text.Encoding.UTF8.GetBytes(Path.GetExtension(path).ToLowerInvariant() + "\0");
    }

    /// <summary>Reads the font file at <paramref name="path"/>; null (after a warning) when it cannot be read, and labels use the built-in font.</summary>
    public static FontSizes? Open(string path)
    {
        try
        {
            return new FontSizes(path, File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineDebug.LogWarning($"The UI font {path} could not be loaded ({e.Message}); labels use the built-in font.");
            return null;
        }
    }

    /// <summary>The rung of the size ladder a label of <paramref name="pixels"/> is drawn from.</summary>
    public static int Rung(float pixels)
    {
        int size = (int)MathF.Ceiling(pixels - 0.01f);
        if (size <= 32)
        {
            return Math.Max(size, 1);
        }

        foreach (int rung in UpperRungs)
        {
            if (rung >= size)
            {
                return rung;
            }
        }

        return MaxSize;
    }

    /// <summary>The font rasterised for labels of <paramref name="pixels"/>; false when the file cannot be rasterised (it is then not tried again).</summary>
    public bool TryGet(float pixels, int frame, out Font font)
    {
        int rung = Rung(pixels);
        ref Sized sized = ref CollectionsMarshal.GetValueRefOrNullRef(sizes, rung);
        if (!Unsafe.IsNullRef(ref sized))
        {
            sized.LastUsed = frame;
            font = sized.Font;
            return true;
        }

        if (broken || data == null)
        {
            font = default;
            return false;
        }

        if (lastMadeFrame == frame && Nearest(rung) is int near)
        {
            ref Sized stand = ref CollectionsMarshal.GetValueRefOrNullRef(sizes, near);
            stand.LastUsed = frame;
            font = stand.Font;
            return true;
        }

        lastMadeFrame = frame;
        fixed (byte* type = fileType, bytes = data)
        {
            font = Raylib.LoadFontFromMemory((sbyte*)type, bytes, data.Length, rung, null, 0);
        }

        if (!Raylib.IsFontValid(font) || font.Texture.Id == 0)
        {
            broken = true;
            data = null;
            EngineDebug.LogWarning($"The UI font {path} could not be loaded; labels use the built-in font.");
            return false;
        }

        // Drawn at or a little below its size: bilinear filtering is all the smoothing it needs.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        sizes[rung] = new Sized(font) { LastUsed = frame };
        return true;
    }

    // The smallest size made that is larger than the rung, or else the largest one; null when none is made yet.
    private int? Nearest(int rung)
    {
        int? above = null, below = null;
        foreach ((int size, _) in sizes)
        {
            if (size > rung && (above == null || size < above))
            {
                above = size;
            }
            else if (size < rung && (below == null || size > below))
            {
                below = size;
            }
        }

        return above ?? below;
    }

    /// <summary>Ends a frame: releases the sizes no label has used for a while.</summary>
    public void EndFrame(int frame)
    {
        if (frame % 60 == 0)
        {
            IdleCopies.ReleaseIdle(sizes, released, frame, FramesBeforeRelease, Unload);
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        foreach (Sized sized in sizes.Values)
        {
            Raylib.UnloadFont(sized.Font);
        }

        sizes.Clear();
    }

    private struct Sized(Font font) : IIdleTracked
    {
        public readonly Font Font { get; } = font;

        public int LastUsed { get; set; }
    }
}
