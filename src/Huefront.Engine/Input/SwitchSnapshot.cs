namespace Huefront.Engine.Input;

/// <summary>What a source reports about a bank of on/off inputs (pointer buttons or keys) in one frame.</summary>
/// <remarks>A bit per switch, so that a frame hands the whole key bank over in a few words.</remarks>
internal sealed class SwitchSnapshot(int count)
{
    private readonly ulong[] held = new ulong[SwitchBits.Words(count)];
    private readonly ulong[] pressed = new ulong[SwitchBits.Words(count)];
    private readonly ulong[] released = new ulong[SwitchBits.Words(count)];

    /// <summary>The held switches, a bit each.</summary>
    public ReadOnlySpan<ulong> Held => held;

    /// <summary>The switches the source saw go down during the frame, a bit each.</summary>
    public ReadOnlySpan<ulong> Pressed => pressed;

    /// <summary>The switches the source saw go up during the frame, a bit each.</summary>
    public ReadOnlySpan<ulong> Released => released;

    /// <summary>True when switch <paramref name="index"/> is down now.</summary>
    public bool IsHeld(int index) => SwitchBits.Get(held, index);

    /// <summary>True when the source saw switch <paramref name="index"/> go down during the frame.</summary>
    public bool WasPressed(int index) => SwitchBits.Get(pressed, index);

    /// <summary>True when the source saw switch <paramref name="index"/> go up during the frame.</summary>
    public bool WasReleased(int index) => SwitchBits.Get(released, index);

    /// <summary>Sets whether switch <paramref name="index"/> is down now.</summary>
    public void SetHeld(int index, bool value) => SwitchBits.Set(held, index, value);

    /// <summary>Records that switch <paramref name="index"/> went down during the frame.</summary>
    public void SetPressed(int index) => SwitchBits.Set(pressed, index, true);

    /// <summary>Records that switch <paramref name="index"/> went up during the frame.</summary>
    public void SetReleased(int index) => SwitchBits.Set(released, index, true);

    /// <summary>
    /// Gives <paramref name="to"/> what is held now and adds the edges seen since the last hand-over to its own, then
    /// forgets them here; what is held stays held until released.
    /// </summary>
    public void HandOver(SwitchSnapshot to)
    {
        for (int w = 0; w < held.Length; w++)
        {
            to.held[w] = held[w];
            to.pressed[w] |= pressed[w];
            to.released[w] |= released[w];
        }

        ClearEdges();
    }

    /// <summary>Forgets the edges but keeps what is held.</summary>
    public void ClearEdges()
    {
        Array.Clear(pressed);
        Array.Clear(released);
    }

    /// <summary>Forgets everything, ready for the next frame.</summary>
    public void Clear()
    {
        Array.Clear(held);
        ClearEdges();
    }
}
