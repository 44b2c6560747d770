namespace Huefront.Game.progress;

/// <summary>The picks the level sequence makes from its order: by position, the next one round, or at random, leaving out the excluded levels.</summary>
internal sealed class LevelChoices(Func<int, int, int> randomRange)
{
    private readonly List<int> candidates = [];

    /// <summary>The designed level order.</summary>
    public List<LevelOrderIndex> Order { get; } = [];

    /// <summary>Levels not chosen again once the order has been played through.</summary>
    public IReadOnlyList<int> Excluded { get; set; } = [];

    /// <summary>A random level that is not excluded; any level of the order when all are.</summary>
    public int RandomNotExcluded()
    {
        candidates.Clear();
        foreach (LevelOrderIndex entry in Order)
        {
            if (!IsExcluded(entry.LevelID))
            {
                candidates.Add(entry.LevelID);
            }
        }

        return candidates.Count > 0 ? PickRandom() : RandomEntryID();
    }

    /// <summary>A random level other than <paramref name="previousLevelID"/>, <paramref name="currentLevelID"/> and the excluded ones.</summary>
    public int RandomOtherThan(int previousLevelID, int currentLevelID)
    {
        candidates.Clear();
        foreach (LevelOrderIndex entry in Order)
        {
            int levelID = entry.LevelID;
            if (levelID != previousLevelID && levelID != currentLevelID && !IsExcluded(levelID))
            {
                candidates.Add(levelID);
            }
        }

        if (candidates.Count > 0)
        {
            return PickRandom();
        }

        return Excluded.Count > 0 ? previousLevelID : RandomEntryID();
    }

    /// <summary>The first level not excluded from <paramref name="startIndex"/> on, wrapping round to the start; the first entry when all are excluded.</summary>
    public int FirstNotExcludedFrom(int startIndex)
    {
        int start = Math.Clamp(startIndex, 0, Order.Count);
        for (int i = start; i < Order.Count; i++)
        {
            if (!IsExcluded(Order[i].LevelID))
            {
                return Order[i].LevelID;
            }
        }

        for (int i = 0; i < start; i++)
        {
            if (!IsExcluded(Order[i].LevelID))
            {
                return Order[i].LevelID;
            }
        }

        return Order[0].LevelID;
    }

    /// <summary>The level at <paramref name="position"/> of a cycle round the order.</summary>
    public int NextInCycle(int position) => Excluded.Count == 0 ? Order[position].LevelID : FirstNotExcludedFrom(position);

    /// <summary>The level at <paramref name="position"/>, or the first not excluded from there.</summary>
    public int IdOrFirstNotExcluded(int position)
    {
        int levelID = Order[position].LevelID;
        return IsExcluded(levelID) ? FirstNotExcludedFrom(position) : levelID;
    }

    /// <summary>True when <paramref name="levelID"/> is one of the excluded levels.</summary>
    public bool IsExcluded(int levelID)
    {
        for (int i = 0; i < Excluded.Count; i++)
        {
            if (Excluded[i] == levelID)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Where <paramref name="levelID"/> stands in the order, or -1.</summary>
    public int PositionOf(int levelID) => PositionOf(Order, levelID);

    /// <summary>Where <paramref name="levelID"/> stands in <paramref name="order"/>, or -1.</summary>
    public static int PositionOf(IReadOnlyList<LevelOrderIndex> order, int levelID)
    {
        for (int i = 0; i < order.Count; i++)
        {
            if (order[i].LevelID == levelID)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Any entry of the order, drawn at random.</summary>
    public int RandomEntryID() => Order[randomRange(0, Order.Count)].LevelID;

    private int PickRandom() => candidates[randomRange(0, candidates.Count)];
}
