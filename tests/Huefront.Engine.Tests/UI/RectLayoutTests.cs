/*
 * Checks where the layout puts canvases and elements on the screen, in pixels counted from the
 * lower left. A canvas turns the screen size into a scale factor and a size in units. An element's
 * anchors, pivot, offset and size then give a rectangle within its parent, which GetScreenRect
 * returns in pixels. Other tests go the opposite way, from a moved transform to the anchored
 * position, or look at a world space canvas through a camera.
 */
using System.Drawing;
using System.Numerics;
using Huefront.Engine.UI;

namespace Huefront.Engine.Tests.UI;

public class RectLayoutTests : RuntimeFixture
{
    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1080, 1080, 0f, 1f)]
    [InlineData(1080, 1080, 1f, 0.5625f)]
    [InlineData(1080, 1080, 0.5f, 0.75f)]
    [InlineData(2160, 1920, 0.5f, 1.4142135f)]
    public void Canvas_scales_from_its_reference_resolution(int width, int height, float match, float expected)
    {
        Screen.Width = width;
        Screen.Height = height;
        Canvas canvas = UiScene.Canvas();
        // 0 takes the width ratio and 1 the height ratio. At 1080 x 1080 these are 1 and 0.5625,
        // and a match of 0.5 gives the root of their product, 0.75, where a plain average would
        // give 0.78.
        canvas.MatchWidthOrHeight = match;

        Assert.Equal(expected, canvas.ScaleFactor, 4);
        RectangleF screen = canvas.RectTransform.GetScreenRect();
        Assert.Equal(new RectangleF(0, 0, width, height), Round(screen));
        Assert.Equal(width / expected, canvas.RectTransform.Size.X, 2);
    }

    [Fact]
    public void Constant_pixel_size_uses_its_own_factor()
    {
        Canvas canvas = UiScene.Canvas();
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        canvas.PixelScaleFactor = 2f;
        Assert.Equal(2f, canvas.ScaleFactor);
        // 540 x 960 pixels at 2 pixels per unit leave 270 x 480 units.
        Assert.Equal(new Vector2(270, 480), canvas.RectTransform.Size);
    }

    // Canvas of 1080 x 1920 units on a 540 x 960 screen: every unit is half a pixel.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 220f, 455f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 200f, 100f, 5f, 10f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 200f, 100f, 435f, 900f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -100f, -200f, 25f, 50f, 490f, 860f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 30f, 0f, 80f, 0f, 15f, 540f, 40f)]
    [InlineData(0.5f, 0f, 0.5f, 0f, 0.5f, 1f, 100f, 400f, 300f, 200f, 245f, 100f, 150f, 100f)]
    public void Anchors_pivot_and_offset_place_the_element_on_screen(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY,
        float x, float y, float w, float h)
    {
        Canvas canvas = UiScene.Canvas();
        var go = new GameObject("Element");
        go.Transform.SetParent(canvas.Transform, false);
        RectTransform rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.Pivot = new Vector2(pivotX, pivotY);
        // In the first row the anchor point is (540, 960), so the centred 200 x 100 box starts at
        // (440, 910) units, or (220, 455) pixels. Where the anchors lie apart, this size is added
        // to the span between them: 1080 - 100 = 980 units, or 490 pixels.
        rect.SizeDelta = new Vector2(sizeX, sizeY);
        rect.AnchoredPosition = new Vector2(posX, posY);

        Assert.Equal(new RectangleF(x, y, w, h), Round(rect.GetScreenRect()));
    }

    [Fact]
    public void Children_follow_their_parents_rectangle_and_scale()
    {
        Canvas canvas = UiScene.Canvas();
        Image parent = UiScene.Box<Image>(canvas, "Parent", 100, 200, 400, 300);
        var go = new GameObject("Child");
        go.Transform.SetParent(parent.Transform, false);
        RectTransform child = go.AddComponent<RectTransform>();
        child.Stretch();
        child.OffsetMin = new Vector2(10, 10);
        child.OffsetMax = new Vector2(-10, -10);

        // The parent starts at (50, 100) and measures 200 x 150 pixels; the inset of 10 units
        // takes 5 pixels off each side.
        Assert.Equal(new RectangleF(55, 105, 190, 140), Round(child.GetScreenRect()));

        parent.Transform.LocalScale = new Vector3(2, 2, 1); // scaled about the parent's pivot, its lower left corner
        // The scale doubles the inset as well: 50 + 10 = 60, and the width of 190 becomes 380.
        Assert.Equal(new RectangleF(60, 110, 380, 280), Round(child.GetScreenRect()));
    }

    [Fact]
    public void The_transform_carries_the_pivot_in_screen_pixels()
    {
        Canvas canvas = UiScene.Canvas();
        Image box = UiScene.Box<Image>(canvas, "Box", 100, 200, 50, 50);
        RectTransform rect = box.RectTransform;

        // The result is dropped; the call is there so that the layout has been worked out before
        // the transform is read.
        _ = rect.GetScreenRect();
        Assert.Equal(new Vector3(50, 100, 0), box.Transform.Position);

        // Moving the transform moves the element; the anchored position follows.
        box.Transform.Position = new Vector3(270, 480, 0);
        Assert.Equal(new Vector2(540, 960), rect.AnchoredPosition);
        Assert.Equal(new RectangleF(270, 480, 25, 25), Round(rect.GetScreenRect()));

        // The local position counts from the parent's pivot, the middle of the canvas at (540,
        // 960), while the anchored position counts from the anchor at the lower left.
        box.Transform.LocalPosition = new Vector3(-540 + 10, -960 + 20, 0);
        Assert.Equal(new Vector2(10, 20), rect.AnchoredPosition);
    }

    [Fact]
    public void Elements_keep_their_anchoring_when_the_screen_changes()
    {
        Canvas canvas = UiScene.Canvas();
        canvas.MatchWidthOrHeight = 0f;
        var go = new GameObject("TopRight");
        go.Transform.SetParent(canvas.Transform, false);
        RectTransform rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.One;
        rect.SizeDelta = new Vector2(100, 100);
        // Lays the element out for the old screen first, so that the later call has to notice the
        // change.
        _ = rect.GetScreenRect();

        Screen.Width = 1080;
        Screen.Height = 1080;
        RectangleF r = Round(rect.GetScreenRect());
        // With match 0 a width of 1080 gives a scale of 1, so the box ends at 1080 and starts at
        // 980.
        Assert.Equal(new RectangleF(980, 980, 100, 100), r);
    }

    [Theory]
    [InlineData(10f, true)]
    [InlineData(-10f, false)]
    public void World_space_canvases_are_seen_through_the_main_camera(float z, bool visible)
    {
        new GameObject("Camera").AddComponent<Huefront.Engine.Graphics.Camera>();
        Canvas canvas = UiScene.Canvas();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.Transform.Position = new Vector3(0, 0, z);
        canvas.Transform.LocalScale = Vector3.One; // as a screen canvas it had been scaled to the screen
        canvas.RectTransform.SizeDelta = new Vector2(2, 2);

        // At z = -10 the canvas lies behind the camera, and the rectangle comes back empty.
        RectangleF r = canvas.RectTransform.GetScreenRect();
        Assert.Equal(visible, !r.IsEmpty);
        if (visible)
        {
            // 60 degrees of view over 960 pixels: one unit at distance 10 spans about 83 pixels either way.
            Assert.Equal(270f, r.X + (r.Width / 2), 2);
            Assert.Equal(480f, r.Y + (r.Height / 2), 2);
            Assert.Equal(166.28f, r.Height, 1);
            Assert.Equal(r.Height, r.Width, 2);
            Assert.Equal(canvas.Transform.Position, new Vector3(0, 0, z)); // the canvas is not pulled onto the screen
        }
    }

    /// <summary>
    /// Two decimals are kept, so that rectangles compare equal despite small floating point errors.
    /// </summary>
    private static RectangleF Round(RectangleF r) =>
        new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}
