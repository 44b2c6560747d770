using System.Text;

namespace Huefront.Desktop;

/// <summary>
/// Labels as raylib draws them: one line at a time, as zero-terminated UTF-8 in one buffer that is kept and reused,
/// so that drawing a label allocates nothing, not even when its text changes every second (a countdown).
/// </summary>
internal static class Utf8Lines
{
    private static byte[] buffer = new byte[256];

    /// <summary>How many lines <paramref name="text"/> has: one more than its line breaks.</summary>
    public static int Count(ReadOnlySpan<char> text) => text.Count('\n') + 1;

    /// <summary>
    /// Line <paramref name="index"/> of <paramref name="text"/> (lines end at <c>\n</c>), UTF-8 with a closing zero byte,
    /// in a buffer that the next call overwrites.
    /// </summary>
    public static byte[] Line(ReadOnlySpan<char> text, int index)
    {
        for (int i = 0; i < index; i++)
        {
            int end = text.IndexOf('\n');
            text = end < 0 ? [] : text[(end + 1)..];
        }

        int length = text.IndexOf('\n');
        ReadOnlySpan<char> line = length < 0 ? text : text[..length];
        int needed = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (buffer.Length < needed)
        {
            buffer = new byte[Math.Max(needed, buffer.Length * 2)];
        }

        int written = Encoding.UTF8.GetBytes(line, buffer);
        buffer[written] = 0;
        return buffer;
    }
}
