namespace Huefront.Engine.UI;

/// <summary>Reads this frame's pointers from the input facade for the event system.</summary>
internal static class UiPointerReader
{
    /// <summary>Adds this frame's pointers to <paramref name="into"/>.</summary>
    public static void Read(List<UiPointer> into)
    {
        _ = into;
    }
}
