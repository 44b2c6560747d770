using System.Runtime.CompilerServices;

namespace Huefront.Engine.Graphics;

/// <summary>
/// A few rectangles that together hold the texels a pass has written: a rectangle that touches or overlaps one held
/// already joins it, one that lies apart is kept on its own while there is room. A stroke over a box's edge reaches two
/// faces that lie far apart in the texture, and what follows it then redoes two small patches, not the one around them.
/// </summary>
internal struct TexelPatches
{
    /// <summary>At most this many rectangles are kept apart; beyond it a new one joins the last.</summary>
    public const int Capacity = 4;

    private Rects rects;
    private int count;

    /// <summary>How many rectangles are held.</summary>
    public readonly int Count => count;

    /// <summary>Rectangle <paramref name="i"/> of <see cref="Count"/>.</summary>
    public readonly RectInt this[int i] => rects[i];

    /// <summary>Takes in every texel of <paramref name="rect"/> (nothing when it is empty).</summary>
    public void Add(RectInt rect)
    {
        if (rect.IsEmpty)
        {
            return;
        }

        // Joining may make the grown rectangle meet another held one: take that in too, until none is left to meet.
        for (int i = 0; i < count;)
        {
            if (Touch(rects[i], rect))
            {
                rect = rect.Union(rects[i]);
                rects[i] = rects[--count];
                i = 0;
                continue;
            }

            i++;
        }

        if (count == Capacity)
        {
            rect = rect.Union(rects[--count]);
        }

        rects[count++] = rect;
    }

    /// <summary>Records every rectangle as written on <paramref name="target"/>.</summary>
    public readonly void RecordOn(RenderTexture target)
    {
        for (int i = 0; i < count; i++)
        {
            target.Changed(rects[i]);
        }
    }

    // Rectangles that share a texel or an edge are one patch: apart, each would leave the other's border to redo twice.
    private static bool Touch(RectInt a, RectInt b) =>
        a.X <= b.XMax && b.X <= a.XMax && a.Y <= b.YMax && b.Y <= a.YMax;

    [InlineArray(Capacity)]
    private struct Rects
    {
        private RectInt first;
    }
}
