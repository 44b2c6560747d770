namespace Huefront.Engine.Graphics;

/// <summary>
/// A texture that the device draws into: four 8-bit channels per texel, no depth buffer. It is created cleared to
/// (0, 0, 0, 0). <see cref="Release"/> frees its texels at once; a released texture reads as (0, 0, 0, 0) and comes
/// back cleared when it is drawn or blitted into again, as GPU render targets do.
/// </summary>
public sealed class RenderTexture : Texture
{
    private const int MaxSize = 8192;
    private const int ChangeLogLength = 32;
    private readonly RectInt[] changeRects = new RectInt[ChangeLogLength];
    private readonly int[] changeVersions = new int[ChangeLogLength];
    private Color32[]? texels;

    // True while every texel is known to hold uniformTexel: after a whole fill, until anything else writes.
    private bool uniform;
    private Color32 uniformTexel;

    /// <summary>Makes a render texture of the given size; <paramref name="depth"/> must be 0 (no depth buffer).</summary>
    public RenderTexture(int width, int height, int depth = 0)
    {
        if (width <= 0 || height <= 0 || width > MaxSize || height > MaxSize)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A render texture is 1 to {MaxSize} texels wide and high, not {width} x {height}.");
        }

        if (depth != 0)
        {
            throw new NotSupportedException($"Render textures have no depth buffer; asked for {depth} bits.");
        }

        Width = width;
        Height = height;
        Create();
    }

    /// <summary>The render texture that read-back (<see cref="Texture2D.ReadPixels"/>) reads from, or null.</summary>
    public static RenderTexture? Active { get; set; }

    /// <summary>How many render textures hold texel memory right now, process-wide.</summary>
    public static int LiveCount { get; private set; }

    /// <inheritdoc/>
    public override int Width { get; }

    /// <inheritdoc/>
    public override int Height { get; }

    /// <summary>True while the texture holds its texel memory.</summary>
    public bool IsCreated => texels != null;

    /// <summary>The whole texture as a rectangle.</summary>
    public RectInt Rect => new(0, 0, Width, Height);

    /// <inheritdoc/>
    internal override Color32[]? TexelData => texels;

    /// <summary>The texels row by row from the bottom for writing, created (cleared) when released.</summary>
    internal Color32[] Texels
    {
        get
        {
            if (texels == null)
            {
                Create();
            }

            return texels!;
        }
    }

    /// <summary>What this texture was last blitted from, so that the next blit from the same source can redo only what changed.</summary>
    internal BlitRecord Record { get; } = new();

    /// <summary>Allocates the texels, cleared to (0, 0, 0, 0), unless they exist already.</summary>
    public void Create()
    {
        if (texels != null)
        {
            return;
        }

        // Texel memory lives as long as the texture, like GPU memory: on the pinned heap the collector never moves it.
        texels = GC.AllocateArray<Color32>(Width * Height, pinned: true);
        LiveCount++;
        Changed(Rect);
        uniform = true;
        uniformTexel = default;
    }

    /// <summary>Frees the texel memory; releasing a released texture does nothing.</summary>
    public void Release()
    {
        if (texels == null)
        {
            return;
        }

        texels = null;
        LiveCount--;
        Changed(Rect);
    }

    /// <summary>The texels row by row from the bottom, four bytes each (red, green, blue, alpha), for upload; empty while released.</summary>
    public ReadOnlySpan<Color32> GetPixelData() => texels;

    /// <summary>True, with the value, when every texel is known to hold the same one.</summary>
    internal bool IsUniform(out Color32 texel)
    {
        texel = uniformTexel;
        return uniform && texels != null;
    }

    /// <summary>Sets every texel to <paramref name="texel"/>; nothing changes when the texture holds just that already.</summary>
    internal void Fill(Color32 texel)
    {
        if (IsUniform(out Color32 held) && held == texel)
        {
            return;
        }

        Texels.AsSpan().Fill(texel);
        Changed(Rect);
        uniform = true;
        uniformTexel = texel;
    }

    /// <summary>Records that the texels inside <paramref name="rect"/> were written (nothing when it is empty).</summary>
    internal void Changed(RectInt rect)
    {
        if (rect.IsEmpty)
        {
            return;
        }

        uniform = false;
        Version++;
        int slot = Version % ChangeLogLength;
        changeRects[slot] = rect;
        changeVersions[slot] = Version;
    }

    /// <summary>
    /// Rectangles that together hold every texel written after <paramref name="version"/>, as many as fit in
    /// <paramref name="parts"/> (more writes are joined into one); the number written, 1 with the whole texture
    /// when that is no longer known, 0 when nothing changed.
    /// </summary>
    internal int ChangedSince(int version, Span<RectInt> parts)
    {
        int count = Version - version;
        if (count <= 0 || count > parts.Length || Version - version > ChangeLogLength)
        {
            parts[0] = ChangedSince(version);
            return parts[0].IsEmpty ? 0 : 1;
        }

        for (int v = version + 1, i = 0; v <= Version; v++, i++)
        {
            int slot = v % ChangeLogLength;
            if (changeVersions[slot] != v)
            {
                parts[0] = Rect;
                return 1;
            }

            parts[i] = changeRects[slot];
        }

        return count;
    }

    /// <summary>The rectangle holding every texel written after <paramref name="version"/>; the whole texture when that is no longer known.</summary>
    public RectInt ChangedSince(int version)
    {
        if (version > Version || Version - version > ChangeLogLength)
        {
            return Rect;
        }

        RectInt changed = RectInt.Empty;
        for (int v = version + 1; v <= Version; v++)
        {
            int slot = v % ChangeLogLength;
            if (changeVersions[slot] != v)
            {
                return Rect;
            }

            changed = changed.Union(changeRects[slot]);
        }

        return changed;
    }
}
