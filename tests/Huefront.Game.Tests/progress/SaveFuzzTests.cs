/*
 * Feeds seeded random save records through the real start-up scene and checks that a level scene
 * between 1 and the highest shipped ID gets built. Record assembles the XML from Field, Id, Ints
 * and Order, which share one generator, so the order of their draws decides what a record holds.
 * Each round resets the runtime, stores the encrypted record, installs a build list and scene
 * builder, and only then loads scene 0. The save written back must also hold a levelCounter of at
 * least 1.
 */
using System.Globalization;
using System.Text;
using Huefront.Engine;
using Huefront.Engine.Storage;
using Huefront.Game.levels;
using Huefront.Game.progress;
using Huefront.Game.Tests.levels;

namespace Huefront.Game.Tests.progress;

/// <summary>Save records that decipher and parse but hold wrong values, made by a seeded generator: a level of the order always opens.</summary>
public sealed class SaveFuzzTests : RuntimeFixture
{
    /// <summary>
    /// The number of rounds; a failure message names the round's index and prints its XML.
    /// </summary>
    private const int Records = 300;

    // As many level scenes as the shipped level order names.
    private static readonly int Levels = LevelManagerBase.ReadLevelOrderText(File.ReadAllText(Path.Combine(RepositoryPaths.Content, "startup", "level-order.txt"))).Max(e => e.LevelID);

    /// <summary>
    /// Mixes the int extremes, negatives, zero and small numbers, so one draw may or may not name a
    /// playable level.
    /// </summary>
    private static readonly int[] Ids = [int.MinValue, -7, -1, 0, 1, 2, 3, 4, 99, int.MaxValue];

    [Fact]
    public void Whatever_a_readable_save_holds_a_level_of_the_order_opens()
    {
        // The fixed seed repeats the same records on every run. Adding, removing or moving a draw
        // changes the records that follow it.
        var random = new System.Random(1223);
        for (int i = 0; i < Records; i++)
        {
            // Clears what the previous round left, its stored save included, so the content path,
            // build list and scene builder are set again below.
            Runtime.Reset();
            string xml = Record(random);
            PlayerPrefs.SetString(SaveManager.SaveKey, Helper.Encrypt(xml));
            // Stays -1 if no level scene is built, which the range check after the run then
            // reports.
            int opened = -1;
            Application.ContentPath = RepositoryPaths.Content;
            // The start-up scene takes build index 0 and Level n takes index n, so a scene's build
            // index can be compared directly with a level ID.
            SceneManager.Build = new BuildList([new("Startup", "startup"), .. Enumerable.Range(1, Levels).Select(n => new BuildEntry($"Level {n}", $"{n}"))]);
            SceneManager.SceneBuilder = scene =>
            {
                if (scene.BuildIndex == 0)
                {
                    StartupSceneBuilder.Build(scene);
                }
                else
                {
                    opened = scene.BuildIndex;
                }
            };

            // Loading takes effect over the following frames: one builds the start-up scene, a
            // later one the level it asks for.
            SceneManager.LoadScene(0);
            Runtime.Run(3);

            Assert.True(opened >= 1 && opened <= Levels, $"record {i} opened {opened}:\n{xml}\n{string.Join("\n", Debug.Entries.Select(e => e.Message))}");
            // Warnings are let through, since mending a bad record logs one; an error entry fails
            // the round.
            Assert.DoesNotContain(Debug.Entries, e => e.Type == LogType.Error);
            SaveState written = Helper.Deserialize<SaveState>(Helper.Decrypt(PlayerPrefs.GetString(SaveManager.SaveKey)));
            Assert.True(written.levelCounter >= 1, $"record {i} kept levelCounter {written.levelCounter}");
        }
    }

    // A record with each field either left out, sound, or wrong, and the level order spoiled in one of several ways.
    private static string Record(System.Random random)
    {
        // The xsi prefix must be declared here because Order writes xsi:nil attributes.
        var xml = new StringBuilder("<?xml version=\"1.0\" encoding=\"utf-16\"?><SaveState xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\">");
        Field(xml, random, "isFirstPlay", random.Next(4) == 0 ? "true" : "false");
        Field(xml, random, "lastLevelID", Id(random));
        Field(xml, random, "previousLevelID", Id(random));
        Field(xml, random, "lastRandomLevelID", Id(random));
        Field(xml, random, "levelCounter", Id(random));
        Field(xml, random, "newOrOrderChangedLevels", Ints(random));
        Field(xml, random, "levelOrder", Order(random));
        Field(xml, random, "completedLevels", Ints(random));
        Field(xml, random, "currentCurrencyAmount", Id(random));
        return xml.Append("</SaveState>").ToString();
    }

    /// <summary>
    /// Leaves the element out when the draw is 0, one time in six. The value is an argument and so
    /// already drawn, which means an omitted field still uses up its random numbers.
    /// </summary>
    private static void Field(StringBuilder xml, System.Random random, string name, string value)
    {
        if (random.Next(6) > 0)
        {
            xml.Append('<').Append(name).Append('>').Append(value).Append("</").Append(name).Append('>');
        }
    }

    /// <summary>
    /// Gives 0 to 3 entries. One in five is nil; of the others, one in three takes a drawn ID and
    /// the rest take their position plus one, so three sound entries read 1, 2, 3.
    /// </summary>
    private static string Order(System.Random random)
    {
        var order = new StringBuilder();
        int count = random.Next(0, 4);
        for (int i = 0; i < count; i++)
        {
            order.Append(random.Next(5) == 0
                ? "<LevelOrderIndex xsi:nil=\"true\"/>"
                : $"<LevelOrderIndex><LevelID>{(random.Next(3) == 0 ? Id(random) : (i + 1).ToString(CultureInfo.InvariantCulture))}</LevelID></LevelOrderIndex>");
        }

        return order.ToString();
    }

    /// <summary>
    /// Gives 0 to 2 numbers, drawn independently, so the same ID can appear twice.
    /// </summary>
    private static string Ints(System.Random random) =>
        string.Concat(Enumerable.Range(0, random.Next(0, 3)).Select(_ => $"<int>{Id(random)}</int>"));

    private static string Id(System.Random random) => Ids[random.Next(Ids.Length)].ToString(CultureInfo.InvariantCulture);
}
