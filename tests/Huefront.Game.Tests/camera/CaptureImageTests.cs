/*
 * Checks that CaptureImage turns a camera's view into a texture on a RawImage without leaking
 * textures or disturbing the active render target. One test takes many snapshots in a row and
 * follows the life of each texture. The other replaces the camera's render handler to find out
 * when in the frame the drawing happens.
 */
using Huefront.Engine;
using Huefront.Engine.Graphics;
using Huefront.Engine.UI;
using Huefront.Game.camera;

namespace Huefront.Game.Tests.camera;

public sealed class CaptureImageTests : RuntimeFixture
{
    [Fact]
    public void Each_snapshot_replaces_and_releases_the_last_so_memory_stays_flat()
    {
        var background = new Color(0.2f, 0.4f, 0.6f, 1f);
        RenderTexture active = new(4, 4) { Name = "Active" };
        // Counted before the 32 by 24 target is made, so the equal count at the end also requires
        // that the capture leave that target not live.
        int liveTargets = RenderTexture.LiveCount;
        CaptureImage capture = null!;
        SceneManager.CreateScene("Test", () =>
        {
            var cameraObject = new GameObject("Snapshot Camera");
            Camera camera = cameraObject.AddComponent<Camera>();
            camera.BackgroundColor = background;
            // With the camera switched off, the picture has to come from the capture's own request
            // to draw.
            camera.Enabled = false;
            var ui = new GameObject("Frame");
            ui.AddComponent<Canvas>();
            capture = ui.AddComponent<CaptureImage>();
            (capture.camera, capture.rawImage, capture.renderTexture) = (camera, ui.AddComponent<RawImage>(), new RenderTexture(32, 24));
        });
        // A target of the test's own is made active so that the later check can tell whether each
        // capture puts back what it found.
        RenderTexture.Active = active;

        var images = new List<Texture2D>();
        for (int i = 0; i < 50; i++)
        {
            // The image is read only after a step, because the snapshot is drawn at the end of the
            // frame and not inside Capture.
            capture.Capture();
            Runtime.Step(1f / 60f);
            images.Add(capture.Image!);
        }

        Assert.Equal(50, images.Distinct().Count());
        // Each of the first 49 textures must have been released by its successor; only the newest
        // may still exist.
        Assert.All(images[..^1], image => Assert.False(image.IsCreated));
        Assert.True(images[^1].IsCreated);
        Assert.Same(images[^1], capture.rawImage!.Texture);
        Assert.Equal((32, 24), (images[^1].Width, images[^1].Height));
        // Nothing is placed in front of the camera, so any pixel should show the background
        // colour; index 5 is just a sample.
        Assert.Equal((Color32)background, images[^1].GetPixels32()[5]);
        Assert.Same(active, RenderTexture.Active);
        Assert.Equal(liveTargets, RenderTexture.LiveCount);

        // Destroying the component's object must release the last texture too, since no later
        // snapshot will replace it.
        GameObject.Destroy(capture.GameObject);
        Runtime.Step(1f / 60f);
        Assert.False(images[^1].IsCreated);
    }

    [Fact]
    public void A_snapshot_is_taken_when_switched_on_and_waits_for_the_end_of_the_frame()
    {
        string? drawnAt = null;
        // The handler notes the camera's x at the moment of drawing. Capture is not called in this
        // test, so a value here also proves that switching on takes a snapshot by itself.
        Camera.RenderHandler = (camera, target) => drawnAt = camera.Transform.Position.X.ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            Camera camera = null!;
            CaptureImage capture = null!;
            SceneManager.CreateScene("Test", () =>
            {
                camera = new GameObject("Snapshot Camera").AddComponent<Camera>();
                var ui = new GameObject("Frame");
                capture = ui.AddComponent<CaptureImage>();
                (capture.camera, capture.rawImage, capture.renderTexture) = (camera, ui.AddComponent<RawImage>(), new RenderTexture(8, 8));
            });

            // Whatever moves during the frame is in the picture.
            camera.GameObject.AddComponent<Probe>();
            Runtime.Step(1f / 60f);

            // Probe moves the camera to x = 5 in Update, so "5" means the drawing came after the
            // updates; drawing earlier would have noted 0.
            Assert.Equal("5", drawnAt);
            Assert.NotNull(capture.rawImage!.Texture);
        }
        finally
        {
            // The handler is static and would otherwise go on replacing the drawing in later
            // tests.
            Camera.RenderHandler = null;
        }
    }

    private sealed class Probe : Behaviour
    {
        protected override void Update() => Transform.Position = new System.Numerics.Vector3(5, 0, 0);
    }
}
