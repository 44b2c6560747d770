using System.Drawing;
using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.UI;

namespace Huefront.Game.ui;

/// <summary>Fits a panel root into the screen's safe area, once, on its first tick.</summary>
public sealed class SetPanelBounds : Behaviour
{
    /// <summary>The rectangle to fit; the component's own rectangle from its first tick on.</summary>
    public RectTransform? panel;

    /// <summary>The screen's safe area in pixels (x, y, width, height).</summary>
    public static RectangleF GetSafeArea() => Screen.SafeArea;

    /// <summary>The x of the safe area.</summary>
    public static float GetSafeAreaX() => GetSafeArea().X;

    /// <inheritdoc/>
    protected override void Start()
    {
        panel = GetComponent<RectTransform>();
        ApplySafeArea(GetSafeArea());
    }

    private void ApplySafeArea(RectangleF area)
    {
        float width = Screen.Width, height = Screen.Height;
        if (panel == null || width <= 0f || height <= 0f)
        {
            return;
        }

        panel.AnchorMin = new Vector2(area.X / width, area.Y / height);
        panel.AnchorMax = new Vector2((area.X + area.Width) / width, (area.Y + area.Height) / height);
    }
}
