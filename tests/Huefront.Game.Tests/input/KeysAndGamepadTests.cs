using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Input;
using Huefront.Game.actors;
using Huefront.Game.core;
using Huefront.Game.levels;

namespace Huefront.Game.Tests.input;

/// <summary>Keys and a gamepad steer the player of the shipped arena exactly as the on-screen joystick does.</summary>
public sealed class KeysAndGamepadTests : RuntimeFixture
{
    private const float Frame = 1f / 60f;

    public static TheoryData<string, string> Equivalents => new()
    {
        { "D", "drag right" },
        { "RightArrow", "drag right" },
        { "stick right", "drag right" },
        { "W+A", "drag up-left" },
        { "stick up-left", "drag up-left" },
        { "stick barely off centre", "nothing" },
    };

    [Theory]
    [MemberData(nameof(Equivalents))]
    public void Held_input_moves_the_player_as_far_and_the_same_way_as_its_joystick_drag(string input, string drag)
    {
        Vector3 byDrag = Run(drag);
        Runtime.Reset();

        Vector3 byInput = Run(input);

        Assert.True(Vector3.Distance(byDrag, byInput) < 1e-4f, $"{input}: {byInput}, {drag}: {byDrag}");
        Assert.Equal(drag == "nothing", byInput.Length() < 1e-4f);
    }

    // Plays the shipped arena, holds the input for half a second and answers how far the player went.
    private static Vector3 Run(string held)
    {
        Application.ContentPath = RepositoryPaths.Content;
        var source = new ScriptedInputSource();
        Input.SetSource(source);
        LevelFile level = LevelLoader.Load(Path.Combine(RepositoryPaths.Content, "levels", "arena-01.json"));
        SceneManager.CreateScene("Arena", () => LevelLoader.Build(level));
        Runtime.Run(3, Frame);
        GameManager.Instance!.StartGame();
        Runtime.Run(3, Frame);

        // Far beyond the joystick's radius, so that a drag deflects it fully.
        HeldInput.Hold(source, held, 300f);
        Runtime.Run(2, Frame);
        Vector3 start = Player.Instance!.Transform.Position;
        Runtime.Run(30, Frame);
        return Player.Instance.Transform.Position - start;
    }
}
