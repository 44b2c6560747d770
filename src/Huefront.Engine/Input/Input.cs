namespace Huefront.Engine.Input;

/// <summary>Placeholder: the input facade (filled in by the input work).</summary>
public static class Input
{
    internal static void Poll()
    {
    }

    internal static void Reset()
    {
    }
}
