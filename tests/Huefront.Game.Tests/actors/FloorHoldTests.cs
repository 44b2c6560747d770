using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Input;
using Huefront.Game.actors;
using Huefront.Game.core;
using Huefront.Game.levels;
using PhysicsWorld = Huefront.Engine.Physics.Physics;

namespace Huefront.Game.Tests.actors;

/// <summary>The fourth arena's key-driven character, which falls by its own gravity onto the floor.</summary>
public sealed class FloorHoldTests : RuntimeFixture
{
    private const float Frame = 1f / 60f;

    private readonly ScriptedInputSource source = new();

    public FloorHoldTests() => Input.SetSource(source);

    public static TheoryData<float, KeyCode[]> Starts()
    {
        var runs = new TheoryData<float, KeyCode[]>();
        foreach (float x in new[] { -4.5f, 4.5f })
        {
            foreach (KeyCode[] keys in new KeyCode[][] { [KeyCode.UpArrow], [KeyCode.DownArrow], [KeyCode.LeftArrow], [KeyCode.RightArrow], [KeyCode.UpArrow, KeyCode.LeftArrow], [KeyCode.DownArrow, KeyCode.RightArrow] })
            {
                runs.Add(x, keys);
            }
        }

        return runs;
    }

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_key_driven_player_put_down_beside_a_pillar_runs_on_the_floor_and_never_through_it(float x, KeyCode[] keys)
    {
        LevelFile level = LevelLoader.Load(Path.Combine(RepositoryPaths.Content, "levels", "arena-04.json"));
        SceneManager.CreateScene(level.Name, () => LevelLoader.Build(level));
        Runtime.Run(3, Frame);
        Transform player = Player.Instance!.Transform;
        GameManager.Instance!.StartGame();
        Runtime.Step(Frame);
        player.Position = new Vector3(x, 0, -1.9f);
        PhysicsWorld.SyncTransforms();

        foreach (KeyCode key in keys)
        {
            source.PressKey(key);
        }

        // Two seconds of running: into the pillar beside it, the walls or the crate, never down through the floor (it may
        // ride up over the crate's flying pieces a moment).
        for (int f = 0; f < 120; f++)
        {
            Runtime.Step(Frame);
            Assert.True(player.Position.Y > -0.03f, $"frame {f}: the player is at {player.Position}, under the floor");
        }

        Assert.True(MathF.Abs(player.Position.Y) < 0.03f, $"the player ends at {player.Position}, off the floor");
    }
}
