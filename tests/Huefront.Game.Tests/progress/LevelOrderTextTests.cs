/*
 * Covers the text form of the level order, a comma-separated list of IDs with an optional name
 * after an underscore, and its export to numbered files. Create feeds the text to the manager,
 * which parses it into entries; the tests then compare the entries, the text written back and the
 * exported files. The export tests work in temporary folders that are removed at the end.
 */
using System.Text;
using Huefront.Game.progress;

namespace Huefront.Game.Tests.progress;

public class LevelOrderTextTests : LevelSequenceFixture
{
    /// <summary>
    /// Each row is the input, the text written back, and the entries as ID:name. Empty entries and
    /// surrounding spaces are dropped, a trailing underscore counts as no name, and text after a
    /// second underscore is lost: 5_A_B becomes 5_A.
    /// </summary>
    [Theory]
    [InlineData("3_Desert,5,8_", "3_Desert,5,8", "3:Desert|5:|8:")]
    [InlineData(",3,,5_A_B,", "3,5_A", "3:|5:A")]
    [InlineData(" 4 , -2_X", "4,-2_X", "4:|-2:X")]
    [InlineData("", "", "")]
    public void Text_form_reads_and_writes_the_order(string text, string written, string entries)
    {
        Create(text);

        // A null name prints as nothing here, just like an empty one, so the next test checks for
        // null itself.
        Assert.Equal(entries, string.Join("|", Manager.LevelOrder.Select(e => $"{e.LevelID}:{e.LevelName}")));
        Assert.Equal(written, Manager.CreateLevelOrderText());
        Assert.Equal(written, Manager.LevelOrderText);
    }

    [Fact]
    public void An_entry_without_a_name_reads_with_the_name_absent()
    {
        Create("3_Desert,5,8_");

        Assert.Null(Manager.LevelOrder[1].LevelName);
        Assert.Null(Manager.LevelOrder[2].LevelName);
    }

    [Fact]
    public void A_malformed_entry_stops_reading_and_keeps_what_came_before()
    {
        Create("1,2");
        Manager.UpdateLevelOrderText("3,x_Name,5");

        FormatException e = Assert.Throws<FormatException>(Manager.UpdateLevelOrderFromLevelOrderText);

        Assert.Contains("\"x_Name\"", e.Message);
        // The old order 1,2 is gone and 3 was added before the bad entry threw, so a failed read
        // leaves a partial order behind.
        Assert.Equal([3], Manager.LevelOrder.Select(l => l.LevelID));
    }

    [Fact]
    public void Export_writes_numbered_files_into_the_given_folder_without_overwriting()
    {
        using var temp = new TempFolder("huefront-export-");
        string folder = Path.Combine(temp, "export");
        Create("3_Desert,5");

        string first = Manager.ExportLevelOrderAsTextFile(folder)!;
        string second = Manager.ExportLevelOrderAsTextFile(folder)!;
        File.Delete(first);
        // One remaining file suggests number 2, but that name is in use, so the export moves on to
        // 3 instead of overwriting it.
        string third = Manager.ExportLevelOrderAsTextFile(folder)!; // one file left, but number 2 is taken

        Assert.Equal(Path.Combine(folder, "LevelOrderText1.txt"), first);
        Assert.Equal(Path.Combine(folder, "LevelOrderText2.txt"), second);
        Assert.Equal(Path.Combine(folder, "LevelOrderText3.txt"), third);
        // GetBytes adds no byte order mark, so this also shows that the file has none.
        Assert.Equal(Encoding.UTF8.GetBytes("3_Desert,5"), File.ReadAllBytes(second));
    }

    [Fact]
    public void Export_without_a_folder_numbers_the_files_in_the_assets_folder_of_the_working_directory()
    {
        using var project = new TempFolder("huefront-project-");
        string assets = Path.Combine(project, "Assets");
        Directory.CreateDirectory(assets);
        // This file has no number but still counts, so the export below starts at 2 although
        // LevelOrderText1.txt does not exist.
        File.WriteAllText(Path.Combine(assets, "LevelOrderTextOld.txt"), "1");
        string workingDirectory = Directory.GetCurrentDirectory();
        try
        {
            Directory.SetCurrentDirectory(project);
            Create("4,7_Cave");

            string path = Manager.ExportLevelOrderAsTextFile()!;

            Assert.Equal(Path.Combine(Path.GetFullPath(assets), "LevelOrderText2.txt"), path);
            Assert.Equal("4,7_Cave", File.ReadAllText(path));
        }
        finally
        {
            // The working directory belongs to the whole process. It is restored before the
            // temporary folder is disposed, which matters where a current directory cannot be
            // deleted.
            Directory.SetCurrentDirectory(workingDirectory);
        }
    }

    [Fact]
    public void Export_of_an_empty_order_writes_nothing()
    {
        using var temp = new TempFolder("huefront-export-");
        string folder = Path.Combine(temp, "export");
        Create("");

        Assert.Null(Manager.ExportLevelOrderAsTextFile(folder));
        // The folder must not even be created when there is nothing to write.
        Assert.False(Directory.Exists(folder));
    }
}
