namespace Huefront.Engine;

/// <summary>Yielded from a resumable task: resume once this many seconds of game time (scaled) have passed.</summary>
/// <param name="Seconds">How long to wait in game seconds.</param>
public sealed record WaitForSeconds(float Seconds);
