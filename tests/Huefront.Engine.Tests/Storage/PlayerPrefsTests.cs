/*
 * Checks the preferences store against real files in a temporary folder: round trips, damaged
 * files, interrupted saves and default locations. Setting a value changes only memory, Save writes
 * it to disk, and Open replaces the memory with what the folder holds. Tests therefore reopen the
 * folder to see what was really saved. The store is static, as is the commit hook in PrefsFile, so
 * state passes between calls without an instance.
 */
using System.Text;
using System.Text.Json;
using Huefront.Engine.Storage;

namespace Huefront.Engine.Tests.Storage;

public sealed class PlayerPrefsTests : RuntimeFixture, IDisposable
{
    /// <summary>
    /// Holds the files of one test and is removed in Dispose, after the fixture's own clean-up.
    /// </summary>
    private readonly TempFolder temp = new("huefront-prefs-");

    // The store's own folder is not there until a test or a save makes it.
    private string Folder => Path.Combine(temp, "prefs");

    private string PrefsPath => Path.Combine(Folder, PlayerPrefs.FileName);

    [Fact]
    public void Values_survive_a_save_and_a_fresh_open_exactly()
    {
        // Serves as both key and value, so escaping and non-ASCII text are tested on each side of
        // the JSON pair.
        const string awkward = "quote \" backslash \\ newline \n tab \t ünïcødé 🎨";
        // Opening a folder that does not exist is allowed and gives an empty store.
        PlayerPrefs.Open(Path.Combine(Folder, "not", "yet", "there"));
        Assert.False(PlayerPrefs.HasKey("save"));
        PlayerPrefs.Open(Folder);
        PlayerPrefs.SetString("save", "c2F2ZQ==");
        PlayerPrefs.SetString(awkward, awkward);
        PlayerPrefs.SetString("gone", "x");
        PlayerPrefs.DeleteKey("gone");
        PlayerPrefs.Save();

        // Drops the values held in memory, so the reads after the next Open can only be answered
        // from the file.
        Runtime.Reset();
        Assert.Null(PlayerPrefs.Location);
        Assert.False(PlayerPrefs.HasKey("save"));
        PlayerPrefs.Open(Folder);

        Assert.Equal("c2F2ZQ==", PlayerPrefs.GetString("save"));
        Assert.Equal(awkward, PlayerPrefs.GetString(awkward));
        Assert.False(PlayerPrefs.HasKey("gone"));
        Assert.Equal("fallback", PlayerPrefs.GetString("gone", "fallback"));
        // An exact list of names also proves that a successful save leaves no temporary file
        // behind.
        Assert.Equal([PlayerPrefs.FileName], Directory.GetFiles(Folder).Select(Path.GetFileName));
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(PrefsPath));
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);

        // Deleting everything must reach the disk too: without the Save, the reopened store would
        // find the old keys again.
        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();
        PlayerPrefs.Open(Folder);
        Assert.False(PlayerPrefs.HasKey("save"));
    }

    [Fact]
    public void Without_a_folder_the_store_lives_in_memory_and_saving_writes_nothing()
    {
        // No Open comes first, so the store has no file path, and Save must return without
        // throwing.
        PlayerPrefs.SetString("k", "v");
        PlayerPrefs.Save();
        Assert.Null(PlayerPrefs.FilePath);
        Assert.Equal("v", PlayerPrefs.GetString("k"));
        Assert.Throws<ArgumentNullException>(() => PlayerPrefs.SetString("k", null!));
        Assert.Throws<ArgumentException>(() => PlayerPrefs.Open(" "));
    }

    /// <summary>
    /// Rows pair file content with the expected reason. Some cannot be parsed at all, such as an
    /// empty file; others are valid JSON of the wrong shape, where the reason tells the kind found
    /// and, for a bad value, its key. Content is bytes so that the moved file can be compared
    /// exactly.
    /// </summary>
    public static TheoryData<byte[], string> DamagedFiles => new()
    {
        { Encoding.UTF8.GetBytes("this is not json"), "not valid JSON" },
        { Encoding.UTF8.GetBytes("{\"save\": \"abc\""), "not valid JSON" },
        { [], "not valid JSON" },
        { [0x7B, 0x22, 0xFF, 0xFE, 0x22, 0x3A, 0x22, 0x22, 0x7D], "not valid JSON" },
        { Encoding.UTF8.GetBytes("[\"save\"]"), "expected a JSON object of strings, found an array" },
        { Encoding.UTF8.GetBytes("{\"save\": 12}"), "the value of \"save\" is a number, not a string" },
        { Encoding.UTF8.GetBytes("{\"save\": null}"), "the value of \"save\" is null, not a string" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_with_one_warning_and_the_store_starts_empty(byte[] content, string problem)
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllBytes(PrefsPath, content);

        PlayerPrefs.Open(Folder);

        Assert.False(PlayerPrefs.HasKey("save"));
        // The ending of the name varies, so the file is found by pattern. Its content must match
        // byte for byte, which keeps the player's data recoverable.
        string aside = Assert.Single(Directory.GetFiles(Folder, PlayerPrefs.FileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.False(File.Exists(PrefsPath));
        LogEntry warning = Assert.Single(Debug.Entries);
        Assert.Equal(LogType.Warning, warning.Type);
        // The closing bracket is left out of the expected text because parser details may follow
        // the reason.
        Assert.StartsWith($"The preferences file {PrefsPath} is damaged ({problem}", warning.Message);
        Assert.EndsWith($"; it was moved to {aside} and the preferences start empty.", warning.Message);

        // A later save creates a new preferences file and must not touch the one moved aside.
        PlayerPrefs.SetString("save", "fresh");
        PlayerPrefs.Save();
        Assert.Equal(content, File.ReadAllBytes(aside));
    }

    [Fact]
    public void Damaged_files_found_within_the_same_second_each_get_their_own_name()
    {
        Directory.CreateDirectory(Folder);
        // Rounds follow each other quickly, so a name built from the time alone could repeat.
        // Different content in each round shows that no earlier file was overwritten.
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(PrefsPath, "broken " + i);
            PlayerPrefs.Open(Folder);
        }

        string[] aside = Directory.GetFiles(Folder, PlayerPrefs.FileName + ".damaged-*");
        Assert.Equal(3, aside.Length);
        Assert.Equal(["broken 0", "broken 1", "broken 2"], aside.Select(File.ReadAllText).Order());
    }

    [Fact]
    public void An_interrupted_save_leaves_the_previous_file_readable()
    {
        PlayerPrefs.Open(Folder);
        PlayerPrefs.SetString("save", "first");
        PlayerPrefs.Save();

        PlayerPrefs.SetString("save", "second");
        // The hook runs once the temporary file is written but before it replaces the real one.
        // Throwing here stands for a crash at that point. The lambda's parameter is the temporary
        // file's path and hides the field of the same name.
        PrefsFile.BeforeCommit = temp =>
        {
            Assert.Contains("second", File.ReadAllText(temp));
            throw new InvalidOperationException("power cut");
        };
        Assert.Throws<InvalidOperationException>(PlayerPrefs.Save);
        // The hook is static, so leaving it set would make later saves throw as well.
        PrefsFile.BeforeCommit = null;

        // Memory keeps the unsaved value and the temporary file is cleaned up, while reopening
        // brings back "first" from the untouched file.
        Assert.Equal("second", PlayerPrefs.GetString("save"));
        Assert.False(File.Exists(PrefsFile.TempPath(PrefsPath)));
        PlayerPrefs.Open(Folder);
        Assert.Equal("first", PlayerPrefs.GetString("save"));
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_is_ignored_and_replaced_by_the_next_save()
    {
        PlayerPrefs.Open(Folder);
        PlayerPrefs.SetString("save", "committed");
        PlayerPrefs.Save();
        // Cut off in the middle of a string, this would count as damaged if Open read it. The
        // empty log below shows that it does not.
        File.WriteAllText(PrefsFile.TempPath(PrefsPath), "{\"save\": \"half-writ");

        PlayerPrefs.Open(Folder);
        Assert.Equal("committed", PlayerPrefs.GetString("save"));
        Assert.Empty(Debug.Entries);

        PlayerPrefs.SetString("save", "next");
        PlayerPrefs.Save();
        PlayerPrefs.Open(Folder);
        Assert.Equal("next", PlayerPrefs.GetString("save"));
        Assert.False(File.Exists(PrefsFile.TempPath(PrefsPath)));
    }

    [Fact]
    public void A_save_that_cannot_write_says_where_and_keeps_the_values()
    {
        PlayerPrefs.Open(Folder);
        PlayerPrefs.SetString("save", "kept");
        // A Folder where the file should be makes the final rename fail.
        Directory.CreateDirectory(PrefsPath);

        // The value was accepted in memory earlier, so the failure surfaces only at Save, with the
        // target path in its message.
        IOException e = Assert.Throws<IOException>(PlayerPrefs.Save);
        Assert.StartsWith($"The preferences could not be written to {PrefsPath}: ", e.Message);
        Assert.Equal("kept", PlayerPrefs.GetString("save"));
    }

    /// <summary>
    /// The first folder is used only when it is an absolute path. Null, empty and relative values
    /// fall back to .local/share under the home folder, and "huefront" is appended either way.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", "/home/ann", "/data/xdg/huefront")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/huefront")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/huefront")]
    [InlineData("relative/xdg", "/home/ann", "/home/ann/.local/share/huefront")]
    public void The_default_data_folder_follows_xdg_then_the_home_folder(string? xdg, string home, string expected) =>
        Assert.Equal(expected, DataFolders.Default(xdg, home));

    [Fact]
    public void Without_xdg_or_a_home_there_is_no_default_data_folder()
    {
        InvalidOperationException e = Assert.Throws<InvalidOperationException>(() => DataFolders.Default(null, ""));
        Assert.Contains("choose one explicitly", e.Message);
    }

    /// <summary>
    /// Listing IDisposable again on this class makes a call through the interface land here instead
    /// of in the inherited method. An explicit implementation cannot be called by its plain name,
    /// so the inner Dispose() reaches the fixture's version. The folder goes last, once the fixture
    /// has finished.
    /// </summary>
    void IDisposable.Dispose()
    {
        Dispose();
        temp.Dispose();
    }
}
