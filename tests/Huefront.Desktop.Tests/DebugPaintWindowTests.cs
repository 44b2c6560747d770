
/*
 * Starts the desktop program with --debug-paint, saves its screenshot and judges the paint by
 * counting pixels, once against a run without paint and once between two palettes. Shot gives each
 * run the same seed and frame count, so that two pictures can be compared, and a data folder named
 * after the picture, so that one run's settings do not reach the next.
 */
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
            // Sum of the three channel differences, from 0 to 765. A shift of 8 in each channel
            // gives 24 and is still ignored.
            int d = Math.Abs(plain.Pixels[i] - painted.Pixels[i]) + Math.Abs(plain.Pixels[i + 1] - painted.Pixels[i + 1]) + Math.Abs(plain.Pixels[i + 2] - painted.Pixels[i + 2]);
            changed += d > 24 ? 1 : 0;
        }

        int pixels = plain.Width * plain.Height;
        Assert.True(changed > pixels / 50, $"only {changed} of {pixels} pixels show paint");
    }

    [DisplayFact]
    public void With_the_colour_blind_palette_no_paint_shows_green()
    {
        PngImage usual = Shot("usual.png", "--debug-paint");
        // This must be the folder that Shot derives from "safe.png", and the settings must be in
        // it before that run starts.
        string data = Path.Combine(folder, "safe.png.data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{ \"palette\": \"colorblind\" }");
        PngImage safe = Shot("safe.png", "--debug-paint");

        int usualGreen = GreenPixels(usual), safeGreen = GreenPixels(safe);
        // At 540 x 960 this asks for more than 1296 green pixels, so the comparison below has real
        // paint to measure against.
        Assert.True(usualGreen > usual.Width * usual.Height / 400, $"the usual palette shows only {usualGreen} green pixels");
        Assert.True(safeGreen < usualGreen / 20, $"the colour-blind palette still shows {safeGreen} green pixels (usual: {usualGreen})");
    }

    // The green team's paint, lit or in shade: green well above both red and blue (dimmed behind "Tap to start").
    private static int GreenPixels(PngImage image)
    {
        int count = 0;
        for (int i = 0; i + 2 < image.Pixels.Length; i += image.Channels)
        {
            int r = image.Pixels[i], g = image.Pixels[i + 1], b = image.Pixels[i + 2];
            // With red 100 and blue 110, green counts from 126 up: it must exceed both 125 and
            // 125.
            count += g > r + 25 && g > b + 15 ? 1 : 0;
        }

        return count;
    }

    private PngImage Shot(string name, params string[] extra)
    {
        string shot = Path.Combine(folder, name);
        DesktopProcess.Result run = DesktopProcess.Run(["--frames", "240", "--screenshot", shot, "--data-dir", Path.Combine(folder, name + ".data"), "--seed", "3", .. extra]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
        return PngImage.Read(shot);
    }
}
