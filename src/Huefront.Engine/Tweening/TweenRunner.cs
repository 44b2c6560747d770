namespace Huefront.Engine.Tweening;

/// <summary>Advances all tweens once per frame, at their place in the frame order.</summary>
internal static class TweenRunner
{
    internal static void Update()
    {
    }

    internal static void Reset()
    {
    }
}
