namespace Huefront.Engine;

/// <summary>Yielded from a resumable task: resume at the end of the current frame, before destroys and scene loads.</summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>A shared instance; the wait holds no state.</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}
