/*
 * Checks the decor section of a level from both ends: spoiled JSON must be refused with the path
 * of the bad field, and the shipped arenas must build scenes whose effect components exist and
 * respond. The refusal cases edit a JSON tree in memory and read it back through LevelJson. The
 * other tests load with LevelLoader, build inside SceneManager.CreateScene and step the shared
 * runtime one frame before they look for objects.
 */
using System.Text.Json.Nodes;
using Huefront.Engine;
using Huefront.Engine.Graphics;
using Huefront.Game.camera;
using Huefront.Game.levels;

namespace Huefront.Game.Tests.levels;

public sealed class DecorSectionTests : RuntimeFixture
{
    private static readonly string[] ShippedArenas = ["arena-01.json", "arena-02.json"];

    /// <summary>
    /// Each row puts one JSON value under one field of the first prop, or under decor.snapshot when
    /// the first argument is the marker "(snapshot)". The ease "3" row matters because plain .NET
    /// enum parsing accepts a number spelled as text, and the loader must not.
    /// </summary>
    [Theory]
    [InlineData("move", "{ \"axis\": \"W\", \"amount\": 1, \"duration\": 1 }", "decor.props[0].move.axis", "must be \"X\", \"Y\" or \"Z\", got \"W\"")]
    [InlineData("move", "{ \"axis\": \"X\", \"amount\": 1, \"duration\": 0 }", "decor.props[0].move.duration", "must be greater than 0")]
    [InlineData("move", "{ \"axis\": \"X\", \"amount\": 1, \"duration\": 1, \"ease\": \"Bouncy\" }", "decor.props[0].move.ease", "must be an easing")]
    [InlineData("move", "{ \"axis\": \"X\", \"amount\": 1, \"duration\": 1, \"ease\": \"3\" }", "decor.props[0].move.ease", "must be an easing")]
    [InlineData("spin", "{ \"eulerAngles\": [0, 90] }", "decor.props[0].spin.eulerAngles", "must be an array of 3 numbers")]
    [InlineData("popIn", "{ \"startScale\": -1 }", "decor.props[0].popIn.startScale", "must be greater than 0")]
    [InlineData("scroll", "{ }", "decor.props[0].scroll.speed", "is missing")]
    [InlineData("breakable", "{ \"pieces\": [2, 0, 2] }", "decor.props[0].breakable.pieces[1]", "must be between 1 and 6")]
    [InlineData("breakable", "{ \"breaker\": \"\" }", "decor.props[0].breakable.breaker", "must name a tag")]
    [InlineData("(snapshot)", "{ \"position\": [0, 30, 0], \"lookAt\": [0, 0, 0], \"texels\": [8, 256] }", "decor.snapshot.texels[0]", "must be between 16 and 1024")]
    [InlineData("(snapshot)", "{ \"lookAt\": [0, 0, 0] }", "decor.snapshot.position", "is missing")]
    public void A_broken_decor_entry_is_refused_by_file_and_field(string field, string json, string expectedPath, string problem)
    {
        JsonNode root = LevelJson.Load(Arena("arena-01.json"));
        if (field == "(snapshot)")
        {
            root["decor"]!["snapshot"] = JsonNode.Parse(json);
        }
        else
        {
            root["decor"]!["props"]![0]![field] = JsonNode.Parse(json);
        }

        var e = Assert.Throws<ContentException>(() => LevelJson.Read(root));

        // LevelJson.Read calls the file arena.json by default, so axis "W" must give a message
        // that opens with "arena.json: decor.props[0].move.axis: ".
        Assert.StartsWith($"arena.json: {expectedPath}: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void The_shipped_arenas_carry_every_feedback_effect()
    {
        // Gathers types over both arenas, so an effect passes when either arena has it. GetType
        // yields the exact runtime type, so a subclass would not count for its base.
        var found = new HashSet<Type>();
        foreach (string name in ShippedArenas)
        {
            Runtime.Reset();
            LevelFile level = LevelLoader.Load(Arena(name));
            SceneManager.CreateScene(name, () => LevelLoader.Build(level));
            Runtime.Step(1f / 60f);
            // Inactive objects are searched too, since an effect may sit on something that is
            // switched off after the first frame.
            foreach (Behaviour b in Runtime.FindObjectsOfType<Behaviour>(includeInactive: true))
            {
                found.Add(b.GetType());
            }
        }

        Type[] effects =
        [
            typeof(BackAndForthMovement), typeof(BigToSmallDoScale), typeof(ScaleUpAndDown), typeof(Rotate), typeof(AnimateTiling),
            typeof(BreakObjectOnCollision), typeof(CaptureImage), typeof(FireEventOnClick), typeof(HapticsSwitch),
        ];
        Assert.All(effects, t => Assert.Contains(t, found));
    }

    [Fact]
    public void The_vibration_switch_and_the_snap_button_work_through_their_named_operations()
    {
        LevelFile level = LevelLoader.Load(Arena("arena-01.json"));
        SceneManager.CreateScene("Arena", () => LevelLoader.Build(level));
        // One toggle below must end at "on", so the preference loaded here has to leave vibration
        // off.
        VibrationManager.LoadPreference();
        Runtime.Step(1f / 60f);
        FireEventOnClick[] clicks = [.. Runtime.FindObjectsOfType<FireEventOnClick>()];
        FireEventOnClick vibration = clicks.Single(c => c.messageToSend == nameof(HapticsSwitch.Toggle));
        FireEventOnClick snap = clicks.Single(c => c.messageToSend == nameof(CaptureImage.Capture));
        CaptureImage capture = snap.gO!.GetComponent<CaptureImage>()!;
        // Kept from before the snap, to prove afterwards that the picture was replaced and the old
        // texture released.
        Texture2D first = capture.Image!;

        Assert.Equal(1, vibration.Send());
        Assert.Equal(1, snap.Send());
        Runtime.Step(1f / 60f);

        Assert.True(VibrationManager.hapticsActive);
        Assert.Equal("Vibration: on", vibration.GetComponent<HapticsSwitch>()!.label!.Value);
        Assert.NotSame(first, capture.Image);
        Assert.False(first.IsCreated);
    }

    private static string Arena(string name) => Path.Combine(RepositoryPaths.Content, "levels", name);
}
