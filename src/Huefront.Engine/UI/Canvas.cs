using System.Numerics;
using Huefront.Engine.Graphics;

namespace Huefront.Engine.UI;

/// <summary>
/// The root of a UI hierarchy. A screen-space canvas covers the whole screen: it places its own object so that
/// world space below it is screen space (pixels, origin at the bottom left, y up) and sizes its rectangle to the
/// screen divided by <see cref="ScaleFactor"/>, so that its children are laid out in reference pixels.
/// Canvases are drawn in ascending <see cref="SortOrder"/> (later ones on top), ties in the order they were
/// switched on; within a canvas, elements are drawn in hierarchy order, each over the ones before it.
/// A canvas inside another is drawn as part of the outer one; switching its component off hides its content.
/// </summary>
public sealed class Canvas : Behaviour
{
    // Room for the pop-ups' world-space canvases all shown at once, so that one more on screen grows nothing.
    private static readonly List<Canvas> enabledCanvases = new(64);
    private static readonly List<Canvas> sortScratch = new(64);
    private RectTransform? rectTransform;
    private float matchWidthOrHeight = 0.5f;
    private (int Width, int Height, Vector2 Reference, float Match) scaleInputs = (-1, -1, default, 0f);
    private float scale = 1f;

    /// <summary>Screen overlay or placed in the world.</summary>
    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>How canvas units become screen pixels (screen-space canvases).</summary>
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The screen size the layout is designed for, in canvas units.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>0 scales by the width, 1 by the height, values between blend the two (on a logarithmic scale).</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set => matchWidthOrHeight = Mathf.Clamp01(value);
    }

    /// <summary>Pixels per unit with <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float PixelScaleFactor { get; set; } = 1f;

    /// <summary>Drawing order among canvases: higher is drawn later, on top, and is hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit (1 for a world-space canvas, whose units are world units).</summary>
    public float ScaleFactor
    {
        get
        {
            if (RenderMode == RenderMode.WorldSpace)
            {
                return 1f;
            }

            if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
            {
                return PixelScaleFactor > 0 ? PixelScaleFactor : 1f;
            }

            return ScaleForScreen(Screen.Width, Screen.Height);
        }
    }

    /// <summary>The canvas's own rectangle (the whole screen, in canvas units, for a screen-space canvas).</summary>
    public RectTransform RectTransform => rectTransform ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (Transform? t = Transform.Parent; t != null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() != null)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>
    /// Every graphic that is drawn this frame, in drawing order (the last one is on top): root canvases in sort
    /// order, each one's elements in hierarchy order. Fills <paramref name="into"/> after clearing it.
    /// </summary>
    public static void CollectGraphics(List<Graphic> into)
    {
        into.Clear();
        sortScratch.Clear();
        foreach (Canvas canvas in enabledCanvases)
        {
            if (canvas.IsRootCanvas)
            {
                int i = sortScratch.Count;
                while (i > 0 && sortScratch[i - 1].SortOrder > canvas.SortOrder)
                {
                    i--;
                }

                sortScratch.Insert(i, canvas);
            }
        }

        foreach (Canvas canvas in sortScratch)
        {
            canvas.FitToScreen();
            Collect(canvas.Transform, into);
        }

        sortScratch.Clear();
    }

    /// <summary>The scale factor this canvas would have on a screen of the given size.</summary>
    public float ScaleForScreen(int width, int height)
    {
        // Every layout query of the elements below asks for it, so the last answer is kept until an input changes.
        var inputs = (width, height, ReferenceResolution, matchWidthOrHeight);
        if (inputs == scaleInputs)
        {
            return scale;
        }

        scaleInputs = inputs;
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || width <= 0 || height <= 0)
        {
            scale = 1f;
            return scale;
        }

        float logWidth = MathF.Log2(width / ReferenceResolution.X);
        float logHeight = MathF.Log2(height / ReferenceResolution.Y);
        scale = MathF.Pow(2f, Mathf.LerpUnclamped(logWidth, logHeight, matchWidthOrHeight));
        return scale;
    }

    /// <summary>Places and sizes a root screen-space canvas over the current screen; other canvases are left as authored.</summary>
    internal void FitToScreen()
    {
        RectTransform rt = RectTransform;
        if (RenderMode != RenderMode.ScreenSpaceOverlay || !IsRootCanvas)
        {
            rt.DrivingCanvas = null;
            return;
        }

        rt.DrivingCanvas = this;
        float scale = ScaleFactor;
        rt.SizeDelta = new Vector2(Screen.Width / scale, Screen.Height / scale);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        // Whatever the canvas hangs under, its world placement is the screen's.
        var position = new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, 0f);
        if (Transform.Position != position)
        {
            Transform.Position = position;
        }

        if (Transform.Rotation != Quaternion.Identity)
        {
            Transform.Rotation = Quaternion.Identity;
        }

        Vector3 parentScale = Transform.Parent?.LossyScale ?? Vector3.One;
        var local = new Vector3(scale / NonZero(parentScale.X), scale / NonZero(parentScale.Y), scale / NonZero(parentScale.Z));
        if (Transform.LocalScale != local)
        {
            Transform.LocalScale = local;
        }
    }

    /// <summary>Projects world corners through the main camera; false when there is no camera or a corner is behind it.</summary>
    internal bool ProjectToScreen(Span<Vector3> corners)
    {
        Camera? camera = Camera.Main;
        if (camera == null)
        {
            return false;
        }

        for (int i = 0; i < corners.Length; i++)
        {
            Vector3 p = camera.WorldToScreenPoint(corners[i]);
            if (float.IsNaN(p.X) || p.Z <= 0)
            {
                return false;
            }

            corners[i] = p;
        }

        return true;
    }

    internal static void ResetAll() => enabledCanvases.Clear();

    /// <inheritdoc/>
    protected override void Awake() => FitToScreen();

    /// <inheritdoc/>
    protected override void OnEnable() => enabledCanvases.Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => enabledCanvases.Remove(this);

    private static float NonZero(float v) => MathF.Abs(v) < 1e-6f ? 1f : v;

    private static void Collect(Transform t, List<Graphic> into)
    {
        GameObject go = t.GameObject;
        if (!go.ActiveSelf)
        {
            return;
        }

        // One pass over the components: a switched-off canvas among them takes back what the pass added.
        IReadOnlyList<Component> components = go.Components;
        int first = into.Count;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is Graphic { Enabled: true, IsDestroyed: false } g)
            {
                into.Add(g);
            }
            else if (c is Canvas { Enabled: false })
            {
                into.RemoveRange(first, into.Count - first);
                return;
            }
        }

        IReadOnlyList<Transform> children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(children[i], into);
        }
    }
}
