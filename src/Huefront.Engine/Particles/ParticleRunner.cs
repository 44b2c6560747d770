namespace Huefront.Engine.Particles;

/// <summary>Advances all particle systems once per frame, at their place in the frame order.</summary>
internal static class ParticleRunner
{
    internal static void Update()
    {
    }

    internal static void Reset()
    {
    }
}
