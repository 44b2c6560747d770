namespace Huefront.Engine.Graphics;

/// <summary>A rectangle of whole texels: its lower-left corner and its size (empty when either size is not positive).</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height)
{
    /// <summary>The empty rectangle.</summary>
    public static RectInt Empty => default;

    /// <summary>One past the rightmost column.</summary>
    public int XMax => X + Width;

    /// <summary>One past the topmost row.</summary>
    public int YMax => Y + Height;

    /// <summary>True when the rectangle holds no texel.</summary>
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>The rectangle from its corners, lower-left inclusive and upper-right exclusive.</summary>
    public static RectInt FromMinMax(int xMin, int yMin, int xMax, int yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>The smallest rectangle holding both (an empty one adds nothing).</summary>
    public RectInt Union(RectInt other)
    {
        if (IsEmpty)
        {
            return other;
        }

        if (other.IsEmpty)
        {
            return this;
        }

        return FromMinMax(Math.Min(X, other.X), Math.Min(Y, other.Y), Math.Max(XMax, other.XMax), Math.Max(YMax, other.YMax));
    }

    /// <summary>The part that lies inside <paramref name="other"/> (empty when they do not overlap).</summary>
    public RectInt Intersect(RectInt other)
    {
        RectInt r = FromMinMax(Math.Max(X, other.X), Math.Max(Y, other.Y), Math.Min(XMax, other.XMax), Math.Min(YMax, other.YMax));
        return r.IsEmpty ? Empty : r;
    }

    /// <summary>The rectangle grown by <paramref name="texels"/> on every side (an empty one stays empty).</summary>
    public RectInt Grow(int texels) => IsEmpty ? Empty : FromMinMax(X - texels, Y - texels, XMax + texels, YMax + texels);
}
