using System.Security.Cryptography;
using System.Text;
using Huefront.Engine;
using Huefront.Engine.Storage;

namespace Huefront.Game.progress;

/// <summary>Owns the live save record: loads it on creation and writes it back whenever asked.</summary>
public class SaveManager : Behaviour
{
    /// <summary>The preferences key of the save.</summary>
    public const string SaveKey = "save";

    /// <summary>The preferences key under which a save that could not be read is kept (then "save.damaged.2" and so on).</summary>
    public const string DamagedSaveKey = "save.damaged";

    /// <summary>When set, nothing is written; reads and changes in memory go on.</summary>
    public bool preventSaving;

    /// <summary>The live record; other parts of the game read and change it in place.</summary>
    public SaveState state = new();

    // The stored text the live record was read from, kept aside if the record has to be mended.
    private string? _loadedText;

    /// <summary>The live save manager, or null.</summary>
    public static SaveManager? Instance { get; private set; }

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (Instance != null && !Instance.IsDestroyed && Instance != this)
        {
            Destroy(this);
            return;
        }

        Instance = this;
        Load();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Reads the stored save, or starts and writes a new one when there is none or it cannot be read.</summary>
    public void Load()
    {
        if (!PlayerPrefs.HasKey(SaveKey))
        {
            StartNewSave();
            Debug.Log("No save file found, creating a new one!");
            return;
        }

        string stored = PlayerPrefs.GetString(SaveKey);
        try
        {
            state = Helper.Deserialize<SaveState>(Helper.Decrypt(stored));
            _loadedText = stored;
        }
        catch (Exception e) when (e is FormatException or CryptographicException or DecoderFallbackException or InvalidOperationException)
        {
            // Keep the unreadable value, so that the progress is not lost for good, and let the player go on.
            string keptUnder = FreeDamagedKey();
            PlayerPrefs.SetString(keptUnder, stored);
            StartNewSave();
            Debug.LogWarning($"The save could not be read ({DescribeDamage(e)}); it is kept under \"{keptUnder}\" and a new save was started.", this);
        }
    }

    /// <summary>
    /// Mends values of the live record that the level sequence cannot use (see <see cref="SaveRecordCheck"/>), logging
    /// one line per repair; the stored value as it was is kept aside as a damaged save is, and the mended record written.
    /// </summary>
    public void RepairRecord(IReadOnlyList<LevelOrderIndex> designedOrder, Predicate<int> isLevel)
    {
        IReadOnlyList<string> repairs = SaveRecordCheck.Repair(state, designedOrder, isLevel);
        if (repairs.Count == 0)
        {
            return;
        }

        string keptUnder = "nowhere (it was never stored)";
        if (_loadedText != null)
        {
            keptUnder = FreeDamagedKey();
            PlayerPrefs.SetString(keptUnder, _loadedText);
            _loadedText = null;
            keptUnder = $"\"{keptUnder}\"";
        }

        foreach (string repair in repairs)
        {
            Debug.LogWarning($"The save was mended: {repair} (the save as it was is kept under {keptUnder}).", this);
        }

        Save();
    }

    // An earlier damaged save stays where it was kept: each one gets a key of its own.
    private static string FreeDamagedKey()
    {
        string key = DamagedSaveKey;
        for (int n = 2; PlayerPrefs.HasKey(key); n++)
        {
            key = $"{DamagedSaveKey}.{n}";
        }

        return key;
    }

    /// <summary>Writes the live record to the preferences store and flushes the store; a failed flush is logged.</summary>
    public void Save()
    {
        if (preventSaving)
        {
            return;
        }

        PlayerPrefs.SetString(SaveKey, Helper.Encrypt(Helper.Serialize(state)));
        try
        {
            PlayerPrefs.Save();
        }
        catch (IOException e)
        {
            // The record stays in memory and the next write tries again; a full disk must not stop the match.
            Debug.LogError($"The save could not be written: {e.Message}", this);
        }
    }

    /// <summary>Turns the live progress into a starting save (level order and lists kept) and writes it.</summary>
    public void SavePreCreatedData()
    {
        if (preventSaving)
        {
            return;
        }

        state.LoadPreCreatedSaveState();
        Save();
    }

    /// <summary>Deletes the stored save; the live record stays and the next <see cref="Save"/> writes it again.</summary>
    public void ResetSave() => PlayerPrefs.DeleteKey(SaveKey);

    /// <summary>Writes the live record.</summary>
    public void SaveSettings() => Save();

    /// <summary>Adds to the currency, writes the save and returns the new amount (held within the 32-bit range).</summary>
    public int IncreaseCurrencyAmount(int amount)
    {
        state.currentCurrencyAmount = (int)Math.Clamp((long)state.currentCurrencyAmount + amount, int.MinValue, int.MaxValue);
        Save();
        return state.currentCurrencyAmount;
    }

    /// <summary>Sets the level the player is on and writes the save.</summary>
    public void SetLastLevelID(int id)
    {
        state.lastLevelID = id;
        Save();
    }

    /// <summary>The level the player is on.</summary>
    public int GetLastLevelID() => state.lastLevelID;

    /// <summary>Sets the level played before the current one and writes the save.</summary>
    public void SetPreviousLevelID(int id)
    {
        state.previousLevelID = id;
        Save();
    }

    /// <summary>The level played before the current one.</summary>
    public int GetPreviousLevelID() => state.previousLevelID;

    /// <summary>Sets the current level of the after-order phase and writes the save.</summary>
    public void SetLastRandomLevelID(int id)
    {
        state.lastRandomLevelID = id;
        Save();
    }

    /// <summary>The current level of the after-order phase; below 0 during the ordered phase.</summary>
    public int GetLastRandomLevelID() => state.lastRandomLevelID;

    /// <summary>Counts one more level and writes the save.</summary>
    public void IncreaseLevelCounter()
    {
        state.levelCounter++;
        Save();
    }

    /// <summary>The number of the level the player is on.</summary>
    public int GetLevelCounter() => state.levelCounter;

    /// <summary>Marks the first start-up check as done (not written until the next save).</summary>
    public void SetIsFirstPlay() => state.isFirstPlay = false;

    /// <summary>True until the first start-up check has run.</summary>
    public bool IsFirstPlay() => state.isFirstPlay;

    /// <summary>The pending list itself.</summary>
    public List<int> GetNewOrOrderChangedLevels() => state.newOrOrderChangedLevels;

    /// <summary>Removes the first occurrence of <paramref name="id"/> from the pending list; writes only when one was removed.</summary>
    public void RemoveLevelFromNewOrOrderChangedLevels(int id)
    {
        if (state.newOrOrderChangedLevels.Remove(id))
        {
            Save();
        }
    }

    /// <summary>Appends each ID the pending list does not hold yet, in order, and writes the save.</summary>
    public void AddLevelsToNewOrOrderChangedLevels(IEnumerable<int> ids)
    {
        AppendMissing(state.newOrOrderChangedLevels, ids);
        Save();
    }

    /// <summary>Empties the pending list; writes only when it was not empty.</summary>
    public void ClearNewOrOrderChangedLevels()
    {
        if (state.newOrOrderChangedLevels.Count == 0)
        {
            return;
        }

        state.newOrOrderChangedLevels.Clear();
        Save();
    }

    /// <summary>The saved level order itself.</summary>
    public List<LevelOrderIndex> GetLevelOrder() => state.levelOrder;

    /// <summary>Replaces the saved level order with the entries of <paramref name="order"/> and writes the save.</summary>
    public void SetNewLevelOrder(IEnumerable<LevelOrderIndex> order)
    {
        ReplaceLevelOrder(state, order);
        Save();
    }

    /// <summary>True when the level has been completed at least once.</summary>
    public bool IsLevelCompleted(int id) => state.completedLevels.Contains(id);

    /// <summary>Records a completed level once; writes only when it was new.</summary>
    public void AddLevelToCompletedLevels(int id)
    {
        if (state.completedLevels.Contains(id))
        {
            return;
        }

        state.completedLevels.Add(id);
        Save();
    }

    /// <summary>Appends each of <paramref name="ids"/> that <paramref name="list"/> does not hold yet, in order.</summary>
    internal static void AppendMissing(List<int> list, IEnumerable<int> ids)
    {
        foreach (int id in ids)
        {
            if (!list.Contains(id))
            {
                list.Add(id);
            }
        }
    }

    /// <summary>Makes the record's level order a copy of <paramref name="order"/>.</summary>
    internal static void ReplaceLevelOrder(SaveState record, IEnumerable<LevelOrderIndex> order)
    {
        // Copy first: the order given may be the record's own list, and its entries stay the caller's.
        LevelOrderIndex[] entries = [.. order.Select(e => new LevelOrderIndex(e.LevelID, e.LevelName))];
        record.levelOrder.Clear();
        record.levelOrder.AddRange(entries);
    }

    private static string DescribeDamage(Exception e) => e switch
    {
        FormatException => "not Base64 text",
        CryptographicException or DecoderFallbackException => "it does not decipher under the save passphrase",
        _ => "not a readable save record",
    };

    private void StartNewSave()
    {
        state = new SaveState();
        state.LoadPreCreatedSaveState();
        Save();
    }
}
