namespace Huefront.Engine.Input;

/// <summary>
/// The facade's view of a bank of on/off inputs: held now, went down this frame, went up this frame.
/// Edges come from the source's own report or from comparing with the previous frame, whichever saw them, so
/// a tap that starts and ends between two polls shows both edges.
/// </summary>
internal sealed class SwitchTracker(int count)
{
    private readonly bool[] held = new bool[count];
    private readonly bool[] down = new bool[count];
    private readonly bool[] up = new bool[count];

    /// <summary>True when switch <paramref name="index"/> is down.</summary>
    public bool IsHeld(int index) => held[index];

    /// <summary>True when switch <paramref name="index"/> went down this frame.</summary>
    public bool WentDown(int index) => down[index];

    /// <summary>True when switch <paramref name="index"/> went up this frame.</summary>
    public bool WentUp(int index) => up[index];

    /// <summary>Takes the next frame's state from <paramref name="snapshot"/>.</summary>
    public void Update(SwitchSnapshot snapshot)
    {
        for (int i = 0; i < held.Length; i++)
        {
            bool was = held[i];
            bool now = snapshot.IsHeld(i);
            down[i] = snapshot.WasPressed(i) || (now && !was);
            up[i] = snapshot.WasReleased(i) || (was && !now);
            held[i] = now;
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
