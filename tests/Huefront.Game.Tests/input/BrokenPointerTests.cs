using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Input;
using Huefront.Game.levels;
using Huefront.Game.Tests.levels;

namespace Huefront.Game.Tests.input;

/// <summary>A pointer that reports infinities or NaN in the middle of a drag changes nothing the game can see.</summary>
public sealed class BrokenPointerTests : RuntimeFixture
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_pointer_gone_wild_mid_match_keeps_the_player_finite_the_log_quiet_and_memory_flat()
    {
        Application.ContentPath = RepositoryPaths.Content;
        Assert.True(GameBootstrap.Start());
        var source = new WildPointer();
        Huefront.Engine.Input.Input.SetSource(source);
        Runtime.Run(300, Frame);
        long before = SettledMemory();
        int logged = Debug.Entries.Count;

        Runtime.Run(1000, Frame);

        long grown = SettledMemory() - before;
        Vector3 player = GameObject.FindWithTag("Player")!.Transform.Position;
        Assert.True(float.IsFinite(player.X) && float.IsFinite(player.Z), $"the player went to {player}");
        Assert.Empty(Debug.Entries.Skip(logged).Where(e => e.Type != LogType.Log).Select(e => e.Message));
        Assert.True(grown < 2_000_000, $"managed memory grew by {grown} bytes over 1000 frames");
    }

    private static long SettledMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    // Taps to start, drags a little, then reports positions no screen has while the button stays down.
    private sealed class WildPointer : IInputSource
    {
        private static readonly Vector2[] Wild = [new(float.NaN, 3), new(float.PositiveInfinity, float.NegativeInfinity), new(4e30f, -4e30f)];
        private int frame;

        public void Read(InputFrame input)
        {
            frame++;
            // As the desktop's scripted pointer does: the left button is also finger 0.
            Vector2 position = frame < 60 ? new Vector2(270 + frame, 480) : Wild[frame % Wild.Length];
            input.PointerPosition = position;
            input.SetButton(0, frame > 20);
            if (frame > 20)
            {
                input.AddTouch(0, position);
            }
        }
    }
}
