using System.Drawing;

namespace Huefront.Engine.UI;

/// <summary>A rectangle of flat colour, or a sprite tinted by the colour; optionally filled only in part.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>The picture to show; null draws flat colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Whole rectangle or filled part.</summary>
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Direction of the fill.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Side the fill grows from.</summary>
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Share of the rectangle shown when <see cref="Type"/> is <see cref="ImageType.Filled"/>, kept within 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>The share of the rectangle that is drawn, as fractions of its width (start, end): (0, 1) unless filled.</summary>
    public (float Start, float End) VisibleSpan
    {
        get
        {
            if (Type != ImageType.Filled)
            {
                return (0f, 1f);
            }

            return FillOrigin == FillOrigin.Left ? (0f, fillAmount) : (1f - fillAmount, 1f);
        }
    }

    /// <summary>The screen rectangle that is drawn (pixels, origin bottom left; empty when nothing shows).</summary>
    public RectangleF GetVisibleScreenRect()
    {
        RectangleF r = RectTransform.GetScreenRect();
        (float start, float end) = VisibleSpan;
        return new RectangleF(r.X + (r.Width * start), r.Y, r.Width * (end - start), r.Height);
    }

    /// <inheritdoc/>
    public override bool IsHitAt(System.Numerics.Vector2 screenPoint)
    {
        RectangleF r = GetVisibleScreenRect();
        return r.Width > 0 && r.Height > 0 && screenPoint.X >= r.X && screenPoint.X <= r.X + r.Width && screenPoint.Y >= r.Y && screenPoint.Y <= r.Y + r.Height;
    }
}
