namespace Huefront.Engine.Animation;

/// <summary>Advances all animators once per frame, at their place in the frame order.</summary>
internal static class AnimatorRunner
{
    internal static void Update()
    {
    }

    internal static void Reset()
    {
    }
}
