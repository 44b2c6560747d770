using System.Runtime.InteropServices;
using Huefront.Engine;
using Huefront.Engine.Graphics;

namespace Huefront.Game.paint;

/// <summary>
/// One surface's colour counts, split at the frames where a paced scan pauses, so that a scan adds a finished part
/// per frame instead of walking the mask. The mask is walked again only when it changed since the last count (or the
/// sampling step, the pacing or the colours did); texels are read in place, as a read-back image would show them
/// (alpha 255), and nothing is allocated once the parts have their size.
/// </summary>
internal sealed class SurfaceTally
{
    // A read-back image has no alpha, so every pixel reads as opaque.
    private const uint Opaque = 0xFF000000u;

    private RenderTexture? _mask;
    private int _version;
    private int _divider;
    private float _frameLength;
    private uint[] _keys = [];
    private int[] _counts = [];

    /// <summary>Pixels of the counted mask (its width times its height).</summary>
    public int Length { get; private set; }

    /// <summary>Parts of the count: the scan pauses for a frame between two parts.</summary>
    public int Parts { get; private set; }

    /// <summary>Makes sure the counts are those of <paramref name="mask"/> as it is now; walks it only when they are not.</summary>
    public void Update(RenderTexture mask, int divider, float frameLength, ReadOnlySpan<uint> keys)
    {
        if (ReferenceEquals(mask, _mask) && mask.Version == _version && divider == _divider
            && frameLength.Equals(_frameLength) && keys.SequenceEqual(_keys))
        {
            return;
        }

        _mask = mask;
        _version = mask.Version;
        _divider = divider;
        _frameLength = frameLength;
        if (_keys.Length != keys.Length)
        {
            _keys = new uint[keys.Length];
        }

        keys.CopyTo(_keys);
        Length = mask.Width * mask.Height;
        Count(MemoryMarshal.Cast<Color32, uint>(mask.GetPixelData()));
    }

    /// <summary>Adds part <paramref name="part"/> of the counts to the entries' pixel counts, in entry order.</summary>
    public void AddPart(int part, List<PaintableGroup.ColorPercentage> entries)
    {
        int at = part * _keys.Length;
        for (int e = 0; e < _keys.Length && e < entries.Count; e++)
        {
            entries[e].pixelCount += _counts[at + e];
        }
    }

    /// <summary>Forgets the counts, so that the next update walks the mask again.</summary>
    public void Forget() => _mask = null;

    private void Count(ReadOnlySpan<uint> texels)
    {
        int length = Length, step = Math.Max(1, _divider), entries = _keys.Length;
        Array.Clear(_counts);
        uint[] keys = _keys;
        int[] counts = _counts;
        int part = 0;
        counts = Room(counts, entries);

        // The scan's pacing test, (length ÷ frameLength) × waited < j in single precision, with its product kept
        // per part, so that every part ends where the scan pauses.
        float perFrame = length / _frameLength, reached = 0f;
        for (int j = 0; j < length; j += step)
        {
            if (reached < j)
            {
                part++;
                reached = perFrame * part;
                counts = Room(counts, (part + 1) * entries);
            }

            // A released mask reads as (0, 0, 0, 0) everywhere, which the image shows as opaque black.
            uint pixel = (j < texels.Length ? texels[j] : 0u) | Opaque;
            int at = part * entries;
            for (int e = 0; e < entries; e++)
            {
                // No early exit: two entries of the same colour both count the pixel.
                if (keys[e] == pixel)
                {
                    counts[at + e]++;
                }
            }
        }

        _counts = counts;
        Parts = part + 1;
    }

    // The parts' room grows only until it fits the level's pacing; later counts reuse it.
    private static int[] Room(int[] counts, int needed)
    {
        if (counts.Length < needed)
        {
            Array.Resize(ref counts, Math.Max(needed, counts.Length * 2));
        }

        return counts;
    }
}
