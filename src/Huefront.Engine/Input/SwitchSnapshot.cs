namespace Huefront.Engine.Input;

/// <summary>What a source reports about a bank of on/off inputs (pointer buttons or keys) in one frame.</summary>
internal sealed class SwitchSnapshot(int count)
{
    private readonly bool[] held = new bool[count];
    private readonly bool[] pressed = new bool[count];
    private readonly bool[] released = new bool[count];

    /// <summary>How many switches the bank has.</summary>
    public int Count => held.Length;

    /// <summary>True when switch <paramref name="index"/> is down now.</summary>
    public bool IsHeld(int index) => held[index];

    /// <summary>True when the source saw switch <paramref name="index"/> go down during the frame.</summary>
    public bool WasPressed(int index) => pressed[index];

    /// <summary>True when the source saw switch <paramref name="index"/> go up during the frame.</summary>
    public bool WasReleased(int index) => released[index];

    /// <summary>Sets whether switch <paramref name="index"/> is down now.</summary>
    public void SetHeld(int index, bool value) => held[index] = value;

    /// <summary>Records that switch <paramref name="index"/> went down during the frame.</summary>
    public void SetPressed(int index) => pressed[index] = true;

    /// <summary>Records that switch <paramref name="index"/> went up during the frame.</summary>
    public void SetReleased(int index) => released[index] = true;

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
