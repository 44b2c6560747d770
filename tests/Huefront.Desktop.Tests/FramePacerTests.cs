namespace Huefront.Desktop.Tests;

public sealed class FramePacerTests
{
    private const long Frequency = 1_000_000; // microseconds

    [Theory]
    [InlineData(5.0, 5.0, 0.0)]     // light frames, exact sleeps
    [InlineData(5.0, 5.0, 2.5)]     // sleeps that wake 2.5 ms late
    [InlineData(4.0, 17.2, 0.5)]    // every other frame a little longer than a frame's time
    [InlineData(16.0, 16.0, 1.0)]   // frames close to the period, sleeps that wake late
    [InlineData(4.0, 27.0, 0.0)]    // every other frame drawn in over one and a half frames' time
    public void Frames_keep_sixty_a_second_on_average_when_some_run_or_wake_late(double evenMs, double oddMs, double oversleepMs)
    {
        var clock = new FakeClock(oversleepMs);
        var pacer = new FramePacer(clock.Read, Frequency, clock.Sleep);
        long start = clock.Now;
        const int frames = 600;
        for (int i = 0; i < frames; i++)
        {
            clock.Work(i % 2 == 0 ? evenMs : oddMs);
            pacer.Wait(60);
        }

        double fps = frames / ((clock.Now - start) / (double)Frequency);
        Assert.InRange(fps, 59.9, 60.1);
    }

    [Fact]
    public void A_hitch_starts_a_new_count_instead_of_a_burst_of_short_frames()
    {
        var clock = new FakeClock(0);
        var pacer = new FramePacer(clock.Read, Frequency, clock.Sleep);
        clock.Work(5);
        pacer.Wait(60);
        clock.Work(200);
        pacer.Wait(60);
        var starts = new List<long> { clock.Now };
        for (int i = 0; i < 5; i++)
        {
            clock.Work(2);
            pacer.Wait(60);
            starts.Add(clock.Now);
        }

        for (int i = 1; i < starts.Count; i++)
        {
            Assert.InRange(starts[i] - starts[i - 1], 16_600, 16_700);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void No_rate_does_not_wait(int fps)
    {
        var clock = new FakeClock(0);
        var pacer = new FramePacer(clock.Read, Frequency, clock.Sleep);
        clock.Work(1);
        long before = clock.Now;
        pacer.Wait(fps);
        Assert.InRange(clock.Now - before, 0, 10);
    }

    private sealed class FakeClock(double oversleepMs)
    {
        public long Now { get; private set; } = 1_000_000;

        // Each reading takes a microsecond, as a spin does.
        public long Read() => Now++;

        public void Sleep(int ms) => Now += (long)((ms + oversleepMs) * 1000);

        public void Work(double ms) => Now += (long)(ms * 1000);
    }
}
