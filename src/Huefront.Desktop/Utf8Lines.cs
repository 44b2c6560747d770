using System.Text;

namespace Huefront.Desktop;

/// <summary>
/// Labels as raylib draws them: their lines as zero-terminated UTF-8, made once per distinct text and kept, so that
/// drawing a label that has not changed allocates nothing. The store is emptied when it grows large (a countdown
/// makes a new text every second).
/// </summary>
internal static class Utf8Lines
{
    private const int MaxTexts = 256;
    private static readonly Dictionary<string, byte[][]> Texts = new(StringComparer.Ordinal);

    /// <summary>The lines of <paramref name="text"/> (split at line breaks), each UTF-8 with a closing zero byte.</summary>
    public static byte[][] Of(string text)
    {
        if (Texts.TryGetValue(text, out byte[][]? lines))
        {
            return lines;
        }

        if (Texts.Count >= MaxTexts)
        {
            Texts.Clear();
        }

        string[] parts = text.Split('\n');
        lines = new byte[parts.Length][];
        for (int i = 0; i < parts.Length; i++)
        {
            byte[] bytes = new byte[Encoding.UTF8.GetByteCount(parts[i]) + 1];
            Encoding.UTF8.GetBytes(parts[i], bytes);
            lines[i] = bytes;
        }

        Texts[text] = lines;
        return lines;
    }
}
