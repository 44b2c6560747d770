using Huefront.Engine;
using Huefront.Game.automation;
using Huefront.Game.core;
using Huefront.Game.Tests.levels;

namespace Huefront.Game.Tests.core;

/// <summary>The end of a bot match of the shipped game, from the timer's zero over the podium to the summary's slide-out, allocates nothing once a session has ended one match.</summary>
public sealed class LevelEndAllocationTests : RuntimeFixture
{
    private const int FrameLimit = 2 * 200 * 60;

    [Fact]
    public void The_second_match_of_a_session_ends_and_takes_the_podium_without_allocating()
    {
        Runtime.Reset();
        Application.ContentPath = RepositoryPaths.Content;
        Random.InitState(5);
        var allocating = new List<string>();
        GameManager? match = null;
        int matches = 0;
        int endingFrames = 0;
        long before = 0;

        HeadlessMatches.Play(2, seed: 5, FrameLimit, level: 1, stepped: () =>
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (GameManager.Instance is { } live && live != match)
            {
                match = live;
                matches++;
            }

            // Every frame from the one whose step ran the timer out until the summary hands the outcome on (which saves).
            if (match is { State: GameState.EndingProcess or GameState.GameFinished, IsDecided: false })
            {
                if (matches == 2)
                {
                    endingFrames++;
                    if (bytes != 0)
                    {
                        allocating.Add($"frame {endingFrames} ({match.State}): {bytes} bytes");
                    }
                }
            }

            before = GC.GetAllocatedBytesForCurrentThread();
        });

        Assert.Equal(2, matches);
        Assert.True(endingFrames > 5 * 60, $"the ending ran {endingFrames} frames");
        Assert.Empty(allocating);
    }
}
