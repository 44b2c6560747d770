using System.Globalization;

namespace Huefront.Game.progress;

/// <summary>
/// Checks a save record that deciphered and parsed for values the level sequence cannot use, and mends them in
/// place: a save written by an older build, or edited by hand, must still open a level.
/// </summary>
public static class SaveRecordCheck
{
    /// <summary>
    /// Mends <paramref name="record"/> against the designed order and the levels the game has; returns one line per
    /// repair, each naming the field, the value found and what is used instead. Empty when nothing was wrong.
    /// </summary>
    public static IReadOnlyList<string> Repair(SaveState record, IReadOnlyList<LevelOrderIndex> designedOrder, Predicate<int> isLevel)
    {
        ArgumentNullException.ThrowIfNull(record);
        var repairs = new List<string>();

        int empty = record.levelOrder.RemoveAll(e => e == null);
        if (empty > 0)
        {
            repairs.Add(Invariant($"levelOrder held {empty} empty entries; they were dropped"));
        }

        List<int> unknown = [.. record.levelOrder.Where(e => !isLevel(e.LevelID)).Select(e => e.LevelID)];
        if (unknown.Count > 0)
        {
            record.levelOrder.RemoveAll(e => !isLevel(e.LevelID));
            repairs.Add($"levelOrder held {string.Join(", ", unknown.Select(Text))}, which {(unknown.Count == 1 ? "is no level" : "are no levels")} of the game; dropped");
        }

        // With the order unchanged the start-up check opens lastLevelID as it stands; a changed order has its own
        // way of choosing where the player goes on (a level removed in an update), which is left to it.
        bool sameOrder = record.levelOrder.Select(e => e.LevelID).SequenceEqual(designedOrder.Select(e => e.LevelID));
        if (!record.isFirstPlay && sameOrder && designedOrder.Count > 0 && !designedOrder.Any(e => e.LevelID == record.lastLevelID))
        {
            int first = designedOrder[0].LevelID;
            repairs.Add(Invariant($"lastLevelID {record.lastLevelID} is no level of the order; the first level ({first}) is used"));
            record.lastLevelID = first;
        }

        if (record.levelCounter < 1)
        {
            repairs.Add(Invariant($"levelCounter {record.levelCounter} is below 1; 1 is used"));
            record.levelCounter = 1;
        }

        if (record.currentCurrencyAmount < 0)
        {
            repairs.Add(Invariant($"currentCurrencyAmount {record.currentCurrencyAmount} is below 0; 0 is used"));
            record.currentCurrencyAmount = 0;
        }

        return repairs;
    }

    private static string Text(int id) => id.ToString(CultureInfo.InvariantCulture);

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
