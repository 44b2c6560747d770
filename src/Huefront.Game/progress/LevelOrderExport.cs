using System.Globalization;
using System.Text;

namespace Huefront.Game.progress;

/// <summary>Writes a level order's text form to numbered files, so that designers can keep and compare orders.</summary>
public static class LevelOrderExport
{
    /// <summary>
    /// Writes <paramref name="text"/> to a new numbered file <c>LevelOrderText{n}.txt</c> inside
    /// <paramref name="folder"/> (made if missing) and returns its path. The number is one more than the count of such
    /// files already there, moved on past any that exist.
    /// </summary>
    public static string Write(string folder, string text)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Directory.CreateDirectory(folder);
        int number = Directory.GetFiles(folder, "LevelOrderText*.txt").Length + 1;
        string path;
        // A gap in the numbering must not make the newest export overwrite an older one.
        while (File.Exists(path = Path.Combine(folder, "LevelOrderText" + number.ToString(CultureInfo.InvariantCulture) + ".txt")))
        {
            number++;
        }

        File.WriteAllText(path, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        return path;
    }
}
