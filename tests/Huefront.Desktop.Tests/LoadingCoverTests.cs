namespace Huefront.Desktop.Tests;

public sealed class LoadingCoverTests
{
    // Each frame: the scene built in its step (-1 for none), then whether it is drawn covered.
    [Theory]
    [InlineData(new[] { -1, -1 }, new[] { true, true })]                          // nothing built yet
    [InlineData(new[] { 0, -1, 1, -1, -1 }, new[] { true, true, true, false, false })] // start-up scene, then the first level
    [InlineData(new[] { 1, -1, 2, -1 }, new[] { true, false, true, false })]       // the next level is covered in its own frame only
    public void The_loading_screen_covers_the_start_and_the_frame_a_level_is_built_in(int[] built, bool[] covered)
    {
        var cover = new LoadingCover();
        var seen = new List<bool>();
        foreach (int index in built)
        {
            if (index >= 0)
            {
                cover.SceneLoaded(index);
            }

            seen.Add(cover.Covering);
            cover.EndFrame();
        }

        Assert.Equal(covered, seen);
    }
}
