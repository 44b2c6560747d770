namespace Huefront.Engine.Input;

/// <summary>A bank of on/off switches kept as bits in 64-bit words, switch 0 in the lowest bit of the first word.</summary>
internal static class SwitchBits
{
    /// <summary>The words that hold <paramref name="count"/> switches.</summary>
    public static int Words(int count) => (count + 63) >> 6;

    /// <summary>Whether switch <paramref name="index"/> is on.</summary>
    public static bool Get(ReadOnlySpan<ulong> words, int index) => ((words[index >> 6] >> (index & 63)) & 1UL) != 0;

    /// <summary>Switches <paramref name="index"/> on or off.</summary>
    public static void Set(Span<ulong> words, int index, bool on)
    {
        ulong bit = 1UL << (index & 63);
        if (on)
        {
            words[index >> 6] |= bit;
        }
        else
        {
            words[index >> 6] &= ~bit;
        }
    }
}
