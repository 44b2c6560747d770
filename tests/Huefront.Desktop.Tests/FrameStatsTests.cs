namespace Huefront.Desktop.Tests;

public sealed class FrameStatsTests
{
    // A first pickup's 88 bytes in a minute of play is a fraction of a byte a frame: it must not read as none.
    [Theory]
    [InlineData(0, "alloc_bytes_per_frame=0.0\n")]
    [InlineData(88, "alloc_bytes_per_frame=0.0244\n")]
    [InlineData(36_000, "alloc_bytes_per_frame=10.0\n")]
    public void Bytes_a_frame_show_small_amounts_and_leave_out_the_settling_frames(long bytesInOneFrame, string expected)
    {
        var stats = new FrameStats();
        for (int i = 0; i < FrameStats.SettleFrames; i++)
        {
            stats.Add(16.7, 1, 10, 0, 1_000_000, levelLive: true);
        }

        for (int i = 0; i < 3600; i++)
        {
            stats.Add(16.7, 1, 10, 0, i == 1000 ? bytesInOneFrame : 0, levelLive: true);
        }

        Assert.Contains(expected, stats.Report());
    }
}
