namespace Huefront.Engine.Input;

/// <summary>
/// The facade's view of a bank of on/off inputs: held now, went down this frame, went up this frame.
/// Edges come from the source's own report or from comparing with the previous frame, whichever saw them, so
/// a tap that starts and ends between two polls shows both edges.
/// </summary>
internal sealed class SwitchTracker(int count)
{
    private readonly ulong[] held = new ulong[SwitchBits.Words(count)];
    private readonly ulong[] down = new ulong[SwitchBits.Words(count)];
    private readonly ulong[] up = new ulong[SwitchBits.Words(count)];

    /// <summary>True when switch <paramref name="index"/> is down.</summary>
    public bool IsHeld(int index) => SwitchBits.Get(held, index);

    /// <summary>True when switch <paramref name="index"/> went down this frame.</summary>
    public bool WentDown(int index) => SwitchBits.Get(down, index);

    /// <summary>True when switch <paramref name="index"/> went up this frame.</summary>
    public bool WentUp(int index) => SwitchBits.Get(up, index);

    /// <summary>Takes the next frame's state from <paramref name="snapshot"/>.</summary>
    public void Update(SwitchSnapshot snapshot)
    {
        ReadOnlySpan<ulong> now = snapshot.Held;
        ReadOnlySpan<ulong> pressed = snapshot.Pressed;
        ReadOnlySpan<ulong> released = snapshot.Released;
        for (int w = 0; w < held.Length; w++)
        {
            ulong was = held[w];
            down[w] = pressed[w] | (now[w] & ~was);
            up[w] = released[w] | (was & ~now[w]);
            held[w] = now[w];
        }
    }

    /// <summary>Back to "nothing held, no edges".</summary>
    public void Clear()
    {
        Array.Clear(held);
        Array.Clear(down);
        Array.Clear(up);
    }
}
