namespace Huefront.Engine.Services;

/// <summary>One event recorded by <see cref="Analytics"/>.</summary>
/// <param name="Name">What happened.</param>
/// <param name="Parameters">Named values that go with it, in the order given.</param>
/// <param name="GameTime">The game clock when it was logged, in seconds.</param>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<(string Name, object? Value)> Parameters, double GameTime);
