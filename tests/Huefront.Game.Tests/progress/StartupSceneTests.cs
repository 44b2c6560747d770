/*
 * Builds the start-up scene from a level-order file in a temporary content folder and records
 * which level scenes are opened after it. The constructor points Application.ContentPath at that
 * folder, and a test writes OrderFile, calls UseBuild and then loads scene 0. With a valid file
 * the managers must outlive the start-up scene; with a bad one neither the managers nor a level
 * may appear. Disposal puts the content path back before the folder goes.
 */
using Huefront.Engine;
using Huefront.Game.levels;
using Huefront.Game.progress;

namespace Huefront.Game.Tests.progress;

public sealed class StartupSceneTests : RuntimeFixture, IDisposable
{
    private readonly TempFolder content = new("huefront-content-");
    private readonly List<int> builtLevels = [];
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the path as it was before
    /// the constructor replaces it.
    /// </summary>
    private readonly string shippedContent = Application.ContentPath;

    public StartupSceneTests()
    {
        Directory.CreateDirectory(Path.Combine(content, "startup"));
        Application.ContentPath = content;
    }

    private string OrderFile => Path.Combine(content, "startup", "level-order.txt");

    [Fact]
    public void Start_up_opens_the_saved_level_and_keeps_the_managers_across_loads()
    {
        // The first entry carries a name after the underscore, the second is a bare ID, and the
        // line break at the end is accepted.
        File.WriteAllText(OrderFile, "2_Dunes,3\n");
        UseBuild(4);

        SceneManager.LoadScene(0);
        Runtime.Step(0.02f); // builds the start-up scene
        Assert.Equal([2, 3], LevelManager.Instance!.LevelOrder.Select(e => e.LevelID));
        Assert.Equal("Dunes", LevelManager.Instance.LevelOrder[0].LevelName);
        Runtime.Step(0.02f); // first tick: the start-up check asks for level 2

        // With no save stored, the first entry of the order is opened, here level 2 and not the
        // lowest build index.
        Assert.Equal([2], builtLevels);
        Assert.NotNull(SaveManager.Instance);
        Assert.NotNull(LevelManager.Instance);
        Assert.Equal(2, SaveManager.Instance.state.lastLevelID);
        // FirstScene went away with the start-up scene, while the two managers above were carried
        // over.
        Assert.Null(Runtime.FindObjectOfType<FirstScene>());
    }

    /// <summary>
    /// Null leaves the file unwritten. The build has levels 1 to 3, so 4 lies just beyond its range
    /// and 0 just below it.
    /// </summary>
    [Theory]
    [InlineData(null, "cannot read the level order")]
    [InlineData("", "the level order is empty")]
    [InlineData(",,", "the level order is empty")]
    [InlineData("1,two,3", "\"two\" does not start with a whole-number level ID")]
    [InlineData("1\n2", "must be one line")]
    [InlineData("1,4", "level ID 4 is not a level of the build list, which has levels 1 to 3")]
    [InlineData("0", "level ID 0 is not a level of the build list")]
    public void A_missing_or_malformed_level_order_is_refused_with_a_message_naming_the_file(string? text, string problem)
    {
        if (text != null)
        {
            File.WriteAllText(OrderFile, text);
        }

        UseBuild(4);

        SceneManager.LoadScene(0);
        Runtime.Run(2);

        LogEntry error = Assert.Single(Debug.Entries, e => e.Type == LogType.Error);
        Assert.StartsWith(OrderFile + ": ", error.Message);
        Assert.Contains(problem, error.Message);
        // The order is checked before the managers come into being, so a refusal leaves neither of
        // them behind.
        Assert.Null(SaveManager.Instance);
        Assert.Null(LevelManager.Instance);
        Assert.Empty(builtLevels);
    }

    [Fact]
    public void The_shipped_level_order_is_valid_for_a_build_with_its_levels()
    {
        string shipped = Path.Combine(RepositoryPaths.Content, "startup", "level-order.txt");
        int highest = LevelManagerBase.ReadLevelOrderText(File.ReadAllText(shipped)).Max(e => e.LevelID);
        // One more than the highest ID, because the start-up scene takes index 0 of the build.
        UseBuild(highest + 1);

        Assert.NotEmpty(StartupSceneBuilder.ReadLevelOrder(shipped));
    }

    /// <summary>
    /// The explicit implementation is what a call through IDisposable reaches. It runs the
    /// fixture's own Dispose first, then restores the shared content path, and deletes the folder
    /// last, when the path no longer points to it.
    /// </summary>
    void IDisposable.Dispose()
    {
        Dispose();
        Application.ContentPath = shippedContent;
        content.Dispose();
    }

    /// <summary>
    /// The count includes the start-up scene, so 4 gives levels 1 to 3. Level scenes are left empty
    /// and only noted in builtLevels.
    /// </summary>
    private void UseBuild(int scenes)
    {
        TestBuilds.Use(scenes, scene =>
        {
            if (scene.BuildIndex == 0)
            {
                StartupSceneBuilder.Build(scene);
            }
            else
            {
                builtLevels.Add(scene.BuildIndex);
            }
        });
    }
}
