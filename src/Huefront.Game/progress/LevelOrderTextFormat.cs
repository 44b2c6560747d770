using System.Globalization;
using System.Text;

namespace Huefront.Game.progress;

/// <summary>The one-line text form of a level order: <c>ID[_Name],ID[_Name],...</c>, as designers write it.</summary>
public static class LevelOrderTextFormat
{
    /// <summary>
    /// The entries of a level order text, one by one: entries are separated by "," (empty ones skipped),
    /// each a level ID optionally followed by "_" and a name (only the text up to a further "_" is kept).
    /// An entry whose ID is not a whole number throws <see cref="FormatException"/> when it is reached.
    /// </summary>
    public static IEnumerable<LevelOrderIndex> Read(string text)
    {
        foreach (string entry in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = entry.Split('_', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int levelID))
            {
                throw new FormatException($"The level order entry \"{entry}\" does not start with a whole-number level ID.");
            }

            yield return new LevelOrderIndex(levelID, parts.Length > 1 ? parts[1] : null);
        }
    }

    /// <summary>The text form of <paramref name="order"/>: each ID, with "_" and its name when it has one, joined by ",".</summary>
    public static string Write(IReadOnlyList<LevelOrderIndex> order)
    {
        var text = new StringBuilder();
        for (int i = 0; i < order.Count; i++)
        {
            LevelOrderIndex entry = order[i];
            text.Append(entry.LevelID.ToString(CultureInfo.InvariantCulture));
            if (!string.IsNullOrEmpty(entry.LevelName))
            {
                text.Append('_').Append(entry.LevelName);
            }

            if (i < order.Count - 1)
            {
                text.Append(',');
            }
        }

        return text.ToString();
    }
}
