/*
 * Checks that an Image clamps its fill amount and that a filled one shows, and is hit on, only the
 * matching share of its rectangle.
 */
using System.Drawing;
using System.Numerics;
using Huefront.Engine.UI;

namespace Huefront.Engine.Tests.UI;

public class ImageFillTests : RuntimeFixture
{
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_stays_within_zero_and_one(float set, float expected)
    {
        var image = new GameObject("Bar").AddComponent<Image>();
        // Math.Clamp lets NaN through, so turning it into 0 takes more than a plain clamp.
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    [Theory]
    [InlineData(ImageType.Filled, FillOrigin.Left, 0.25f, 0f, 50f)]
    [InlineData(ImageType.Filled, FillOrigin.Right, 0.25f, 150f, 50f)]
    [InlineData(ImageType.Filled, FillOrigin.Left, 0f, 0f, 0f)]
    [InlineData(ImageType.Simple, FillOrigin.Left, 0.25f, 0f, 200f)]
    public void A_filled_image_shows_its_share_from_its_origin(ImageType type, FillOrigin origin, float amount, float x, float width)
    {
        Canvas canvas = UiScene.Canvas();
        // On screen the bar is 200 x 50 pixels: a share of 0.25 is 50 pixels wide and, filled from
        // the right, starts at 200 - 50 = 150.
        Image bar = UiScene.Box<Image>(canvas, "Bar", 0, 0, 400, 100);
        bar.Type = type;
        bar.FillOrigin = origin;
        bar.FillAmount = amount;

        Assert.Equal(new RectangleF(x, 0, width, 50), bar.GetVisibleScreenRect());
        // Only the shown part catches the pointer.
        Assert.Equal(width > 0 && x <= 10, bar.IsHitAt(new Vector2(10, 10)));
    }
}
