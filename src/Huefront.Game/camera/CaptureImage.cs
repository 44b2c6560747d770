using System.Collections;
using Huefront.Engine;
using Huefront.Engine.Graphics;
using Huefront.Engine.UI;

namespace Huefront.Game.camera;

/// <summary>
/// Takes a snapshot of what a camera sees when switched on (and again on <see cref="Capture"/>) and shows it in a
/// UI image. Each new snapshot releases the one before, so taking many keeps memory flat.
/// </summary>
public sealed class CaptureImage : Behaviour
{
    /// <summary>The camera that takes the picture; it may stay switched off, so that it never becomes the main view.</summary>
    public Camera? camera;

    /// <summary>Where the picture is shown.</summary>
    public RawImage? rawImage;

    /// <summary>What the camera draws into; its size is the picture's.</summary>
    public RenderTexture? renderTexture;

    private readonly WaitForEndOfFrame frameEnd = new();
    private Texture2D? _image;

    /// <summary>The picture shown now, or null before the first.</summary>
    public Texture2D? Image => _image;

    /// <inheritdoc/>
    protected override void OnEnable() => Capture();

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (rawImage != null && rawImage.Texture == _image)
        {
            rawImage.Texture = null;
        }

        _image?.Release();
        _image = null;
    }

    /// <summary>Takes a new picture at the end of this frame, once everything has moved, and shows it in place of the last.</summary>
    public void Capture()
    {
        if (IsActiveAndEnabled)
        {
            StartCoroutine(CaptureAtFrameEnd());
        }
    }

    private IEnumerator CaptureAtFrameEnd()
    {
        yield return frameEnd;
        if (camera == null || rawImage == null || renderTexture == null)
        {
            yield break;
        }

        RenderTexture? previous = RenderTexture.Active;
        camera.TargetTexture ??= renderTexture;
        RenderTexture.Active = camera.TargetTexture;
        camera.Render();
        var image = new Texture2D(renderTexture.Width, renderTexture.Height, TextureFormat.RGBA32) { Name = $"{Name} snapshot" };
        image.ReadPixels(new RectInt(0, 0, renderTexture.Width, renderTexture.Height), 0, 0);
        image.Apply();
        RenderTexture.Active = previous;
        // The picture lives on in the image; the target holds memory only while a snapshot is drawn.
        camera.TargetTexture.Release();

        _image?.Release();
        _image = image;
        rawImage.Texture = image;
    }
}
