namespace Huefront.Engine.Graphics;

/// <summary>The smallest rectangle around the texels a pass has written so far; empty until the first.</summary>
public struct TexelBounds
{
    private int xMin;
    private int yMin;
    private int xMax;
    private int yMax;
    private bool any;

    /// <summary>The rectangle of every texel added so far.</summary>
    public readonly RectInt Rect => any ? RectInt.FromMinMax(xMin, yMin, xMax + 1, yMax + 1) : RectInt.Empty;

    /// <summary>Takes in texel (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public void Add(int x, int y)
    {
        if (!any)
        {
            xMin = xMax = x;
            yMin = yMax = y;
            any = true;
            return;
        }

        xMin = Math.Min(xMin, x);
        yMin = Math.Min(yMin, y);
        xMax = Math.Max(xMax, x);
        yMax = Math.Max(yMax, y);
    }

    /// <summary>Takes in every texel of <paramref name="rect"/> (nothing when it is empty).</summary>
    public void Add(RectInt rect)
    {
        if (!rect.IsEmpty)
        {
            Add(rect.X, rect.Y);
            Add(rect.XMax - 1, rect.YMax - 1);
        }
    }
}
