namespace Huefront.Engine;

/// <summary>Yielded from a resumable task: resume in the first task phase (from the next frame on) in which the condition is false.</summary>
/// <param name="Condition">Checked once per frame.</param>
public sealed record WaitWhile(Func<bool> Condition);
