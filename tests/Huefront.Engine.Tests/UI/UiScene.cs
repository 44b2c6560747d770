using System.Numerics;
using Huefront.Engine.UI;

namespace Huefront.Engine.Tests.UI;

/// <summary>Small UI set-ups for tests: a 540 x 960 screen and canvases of 1080 x 1920 reference units (scale 0.5).</summary>
internal static class UiScene
{
    public static Canvas Canvas(int sortOrder = 0, string name = "Canvas")
    {
        var go = new GameObject(name);
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element with both anchors and the pivot at the lower left, so that position and size read as a rectangle.</summary>
    public static T Box<T>(Component parent, string name, float x, float y, float w, float h)
        where T : Component, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        RectTransform rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(w, h);
        rect.AnchoredPosition = new Vector2(x, y);
        return go.AddComponent<T>();
    }

    public static void Pointers(params UiPointer[] pointers) => EventSystem.ScriptedPointers = [.. pointers];

    /// <summary>Runs one frame with the given pointers, then none.</summary>
    public static void Frame(params UiPointer[] pointers)
    {
        Pointers(pointers);
        Runtime.Step(1f / 60f);
        EventSystem.ScriptedPointers = null;
    }

    public static UiPointer Touch(float x, float y, PointerPhase phase, int id = 0, float dx = 0, float dy = 0) =>
        new(id, new Vector2(x, y), new Vector2(dx, dy), phase);

    /// <summary>Presses at one screen point and releases at another over two frames.</summary>
    public static void Tap(float x, float y, float releaseX = float.NaN, float releaseY = float.NaN, int id = 0)
    {
        Frame(Touch(x, y, PointerPhase.Began, id));
        Frame(Touch(float.IsNaN(releaseX) ? x : releaseX, float.IsNaN(releaseY) ? y : releaseY, PointerPhase.Ended, id));
    }
}
