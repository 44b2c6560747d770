namespace Huefront.Game.paint;

/// <summary>
/// Orders the colour entries by ascending pixel count. Equal counts end up in a fixed order that the standings rely
/// on: two entries swap only when the first has more; three go through the compare-and-swap pairs (1st, 2nd),
/// (1st, 3rd), (2nd, 3rd); longer lists keep equal counts in list order.
/// </summary>
internal static class ColorRanking
{
    /// <summary>Sorts <paramref name="entries"/> in place by ascending pixel count.</summary>
    public static void SortByPixelCount(List<PaintableGroup.ColorPercentage> entries)
    {
        switch (entries.Count)
        {
            case < 2:
                return;
            case 2:
                SwapIfGreater(entries, 0, 1);
                return;
            case 3:
                SwapIfGreater(entries, 0, 1);
                SwapIfGreater(entries, 0, 2);
                SwapIfGreater(entries, 1, 2);
                return;
            default:
                InsertionSort(entries);
                return;
        }
    }

    private static void SwapIfGreater(List<PaintableGroup.ColorPercentage> entries, int first, int second)
    {
        if (entries[first].pixelCount > entries[second].pixelCount)
        {
            (entries[first], entries[second]) = (entries[second], entries[first]);
        }
    }

    private static void InsertionSort(List<PaintableGroup.ColorPercentage> entries)
    {
        for (int i = 1; i < entries.Count; i++)
        {
            PaintableGroup.ColorPercentage moving = entries[i];
            int j = i - 1;
            while (j >= 0 && entries[j].pixelCount > moving.pixelCount)
            {
                entries[j + 1] = entries[j];
                j--;
            }

            entries[j + 1] = moving;
        }
    }
}
