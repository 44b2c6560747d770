using System.Runtime.InteropServices;
using Huefront.Engine;
using Huefront.Engine.Graphics;

namespace Huefront.Game.paint;

/// <summary>
/// One surface's colour counts, split at the frames where a paced scan pauses, so that a scan adds a finished part
/// per frame instead of walking the mask. When the mask changed since the last count only the texels it says were
/// written are looked at again (the whole mask when the sampling step, the pacing or the colours changed); texels are
/// read in place, as a read-back image would show them (alpha 255), and nothing is allocated once the parts have their size.
/// </summary>
internal sealed class SurfaceTally
{
    // A read-back image has no alpha, so every pixel reads as opaque.
    private const uint Opaque = 0xFF000000u;

    // The class of a sampled texel that is no entry's colour.
    private const ushort NoEntry = ushort.MaxValue;

    private RenderTexture? _mask;
    private int _version;
    private int _divider;
    private float _frameLength;
    private uint[] _keys = [];

    // Per part, per class: how many sampled texels of that part have it. A texel's class is the first entry whose key
    // it equals; every entry reads the count of its key's first entry, so two entries of one colour both count it.
    private int[] _counts = [];

    // Every sampled texel as last counted (as read back, alpha 255) and its class, and the first sample of each part.
    private uint[] _seen = [];
    private ushort[] _classes = [];
    private int[] _partStarts = [];

    /// <summary>Pixels of the counted mask (its width times its height).</summary>
    public int Length { get; private set; }

    /// <summary>Parts of the count: the scan pauses for a frame between two parts.</summary>
    public int Parts { get; private set; }

    /// <summary>Makes sure the counts are those of <paramref name="mask"/> as it is now; looks again only at what changed.</summary>
    public void Update(RenderTexture mask, int divider, float frameLength, ReadOnlySpan<uint> keys)
    {
        bool sameSetUp = ReferenceEquals(mask, _mask) && divider == _divider && frameLength.Equals(_frameLength) && keys.SequenceEqual(_keys);
        if (sameSetUp && mask.Version == _version)
        {
            return;
        }

        ReadOnlySpan<uint> texels = MemoryMarshal.Cast<Color32, uint>(mask.GetPixelData());
        if (sameSetUp)
        {
            Recount(texels, mask.Width, mask.ChangedSince(_version).Intersect(mask.Rect));
            _version = mask.Version;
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
        Count(texels);
    }

    /// <summary>
    /// Takes the room that counting a mask of <paramref name="length"/> texels with this sampling, pacing and these
    /// colours needs, so that the first count in the middle of play allocates nothing; the first update still counts.
    /// </summary>
    public void Reserve(int length, int divider, float frameLength, ReadOnlySpan<uint> keys)
    {
        _mask = null;
        _divider = divider;
        _frameLength = frameLength;
        _keys = keys.ToArray();
        Length = length;
        Count([]);
    }

    /// <summary>Adds part <paramref name="part"/> of the counts to the entries' pixel counts, in entry order.</summary>
    public void AddPart(int part, List<PaintableGroup.ColorPercentage> entries)
    {
        int at = part * _keys.Length;
        for (int e = 0; e < _keys.Length && e < entries.Count; e++)
        {
            entries[e].pixelCount += _counts[at + FirstOfKey(e)];
        }
    }

    /// <summary>Forgets the counts, so that the next update walks the mask again.</summary>
    public void Forget() => _mask = null;

    private void Count(ReadOnlySpan<uint> texels)
    {
        int length = Length, step = Math.Max(1, _divider), entries = _keys.Length;
        int samples = ((length - 1) / step) + 1;
        if (_classes.Length != samples)
        {
            _classes = new ushort[samples];
            _seen = new uint[samples];
        }

        Array.Clear(_counts);
        int[] counts = Room(_counts, entries);
        int[] starts = Room(_partStarts, 1);
        int part = 0;

        // The scan's pacing test, (length ÷ frameLength) × waited < j in single precision, with its product kept
        // per part, so that every part ends where the scan pauses.
        float perFrame = length / _frameLength, reached = 0f;
        for (int j = 0, s = 0; j < length; j += step, s++)
        {
            if (reached < j)
            {
                part++;
                reached = perFrame * part;
                counts = Room(counts, (part + 1) * entries);
                starts = Room(starts, part + 1);
                starts[part] = s;
            }

            uint pixel = PixelAt(texels, j);
            ushort c = ClassOf(pixel);
            _seen[s] = pixel;
            _classes[s] = c;
            if (c != NoEntry)
            {
                counts[(part * entries) + c]++;
            }
        }

        _counts = counts;
        _partStarts = starts;
        Parts = part + 1;
    }

    // Only the sampled texels inside the written rectangle can have changed: each one that did moves its count.
    private void Recount(ReadOnlySpan<uint> texels, int width, RectInt written)
    {
        int step = Math.Max(1, _divider), entries = _keys.Length, part = 0;
        uint[] seen = _seen;
        for (int y = written.Y; y < written.YMax; y++)
        {
            int rowStart = (y * width) + written.X;
            int s = (rowStart + step - 1) / step;
            for (int j = s * step; j < rowStart + written.Width; j += step, s++)
            {
                uint pixel = PixelAt(texels, j);
                if (pixel == seen[s])
                {
                    continue;
                }

                seen[s] = pixel;
                ushort c = ClassOf(pixel);
                ushort was = _classes[s];
                if (c == was)
                {
                    continue;
                }

                while (part + 1 < Parts && _partStarts[part + 1] <= s)
                {
                    part++;
                }

                _classes[s] = c;
                if (was != NoEntry)
                {
                    _counts[(part * entries) + was]--;
                }

                if (c != NoEntry)
                {
                    _counts[(part * entries) + c]++;
                }
            }
        }
    }

    // A released mask reads as (0, 0, 0, 0) everywhere, which the image shows as opaque black.
    private static uint PixelAt(ReadOnlySpan<uint> texels, int j) => (j < texels.Length ? texels[j] : 0u) | Opaque;

    private ushort ClassOf(uint pixel)
    {
        for (int e = 0; e < _keys.Length; e++)
        {
            if (_keys[e] == pixel)
            {
                return (ushort)e;
            }
        }

        return NoEntry;
    }

    private int FirstOfKey(int entry)
    {
        for (int e = 0; e < entry; e++)
        {
            if (_keys[e] == _keys[entry])
            {
                return e;
            }
        }

        return entry;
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
