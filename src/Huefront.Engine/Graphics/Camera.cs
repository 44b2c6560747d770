using System.Numerics;

namespace Huefront.Engine.Graphics;

/// <summary>
/// A perspective view of the scene from its object's placement, looking along the object's forward axis.
/// The first enabled camera becomes <see cref="Main"/>.
/// </summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> EnabledCameras = [];

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Near clip distance.</summary>
    public float NearClipPlane { get; set; } = 0.3f;

    /// <summary>Far clip distance.</summary>
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Colour the view is cleared to.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Where <see cref="Render"/> draws; null for none.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>
    /// The host's drawing of one view into a render texture (the desktop program sets it). Without a host there is no
    /// scene to draw, and a render leaves the target cleared to the camera's background colour.
    /// </summary>
    public static Action<Camera, RenderTexture>? RenderHandler { get; set; }

    /// <summary>The camera the game is seen through: the earliest enabled one, or null.</summary>
    public static Camera? Main => EnabledCameras.Count > 0 ? EnabledCameras[0] : null;

    /// <summary>Width over height of the screen.</summary>
    public static float Aspect => Screen.Height == 0 ? 1f : (float)Screen.Width / Screen.Height;

    /// <summary>A screen point (pixels, origin bottom left, y up) as a ray from the camera into the world.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        float ndcX = (screen.X / Math.Max(1, Screen.Width) * 2f) - 1f;
        float ndcY = (screen.Y / Math.Max(1, Screen.Height) * 2f) - 1f;
        float tan = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        Vector3 local = new(ndcX * tan * Aspect, ndcY * tan, 1f);
        return (Transform.Position, Vector3.Normalize(Transform.TransformDirection(local)));
    }

    /// <summary>A world point as a screen point (pixels, origin bottom left, y up) and its depth along the view.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float tan = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        if (local.Z <= 1e-5f)
        {
            return new Vector3(float.NaN, float.NaN, local.Z);
        }

        float ndcX = local.X / (local.Z * tan * Aspect);
        float ndcY = local.Y / (local.Z * tan);
        return new Vector3((ndcX + 1f) * 0.5f * Screen.Width, (ndcY + 1f) * 0.5f * Screen.Height, local.Z);
    }

    /// <summary>Draws the view once into <see cref="TargetTexture"/>, also while the camera is switched off; nothing without a target.</summary>
    public void Render()
    {
        RenderTexture? target = TargetTexture;
        if (target == null)
        {
            return;
        }

        if (RenderHandler is { } handler)
        {
            handler(this, target);
            return;
        }

        Array.Fill(target.Texels, (Color32)BackgroundColor);
        target.Changed(target.Rect);
    }

    internal static void ResetAll() => EnabledCameras.Clear();

    /// <inheritdoc/>
    protected override void OnEnable() => EnabledCameras.Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => EnabledCameras.Remove(this);
}
