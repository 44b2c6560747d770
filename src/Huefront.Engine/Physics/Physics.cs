namespace Huefront.Engine.Physics;

/// <summary>Placeholder: physics queries and the fixed-step simulation (filled in by the physics work).</summary>
public static class Physics
{
    internal static void Simulate(float fixedDeltaTime)
    {
    }

    internal static void Reset()
    {
    }
}
