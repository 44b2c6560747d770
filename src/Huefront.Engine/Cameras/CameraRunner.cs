namespace Huefront.Engine.Cameras;

/// <summary>Advances all virtual cameras once per frame, at their place in the frame order.</summary>
internal static class CameraRunner
{
    internal static void Update()
    {
    }

    internal static void Reset()
    {
    }
}
