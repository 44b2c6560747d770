namespace Huefront.Engine;

/// <summary>Yielded from a resumable task: resume once this many seconds of real (unscaled) time have passed.</summary>
/// <param name="Seconds">How long to wait in real seconds.</param>
public sealed record WaitForSecondsRealtime(float Seconds);
