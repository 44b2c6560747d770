
namespace Huefront.Desktop.Tests;

public sealed class DebugPaintWindowTests : IDisposable
{
    private readonly TempFolder folder = new("huefront-paint-");

    public void Dispose() => folder.Dispose();

    [DisplayFact]
    public void Debug_paint_covers_the_arena_on_screen()
    {
        PngImage plain = Shot("plain.png");
        PngImage painted = Shot("painted.png", "--debug-paint");

        Assert.Equal((plain.Width, plain.Height), (painted.Width, painted.Height));
        int changed = 0;
        for (int i = 0; i + 2 < plain.Pixels.Length; i += plain.Channels)
        {
            int d = Math.Abs(plain.Pixels[i] - painted.Pixels[i]) + Math.Abs(plain.Pixels[i + 1] - painted.Pixels[i + 1]) + Math.Abs(plain.Pixels[i + 2] - painted.Pixels[i + 2]);
            changed += d > 24 ? 1 : 0;
        }

        int pixels = plain.Width * plain.Height;
        Assert.True(changed > pixels / 50, $"only {changed} of {pixels} pixels show paint");
    }

    private PngImage Shot(string name, params string[] extra)
    {
        string shot = Path.Combine(folder, name);
        DesktopProcess.Result run = DesktopProcess.Run(["--frames", "240", "--screenshot", shot, "--data-dir", Path.Combine(folder, name + ".data"), "--seed", "3", .. extra]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
        return PngImage.Read(shot);
    }
}
