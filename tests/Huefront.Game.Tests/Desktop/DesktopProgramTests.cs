/*
 * Runs the desktop program as a separate process and judges it by its exit code, its output and
 * the files it leaves. A fresh temporary folder serves as its data directory and is deleted after
 * the test.
 */
namespace Huefront.Game.Tests.Desktop;

public sealed class DesktopProgramTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("huefront-desktop-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [DisplayFact]
    public void The_window_shows_the_arena_and_saves_the_last_frame()
    {
        // The shots folder does not exist yet, so the program has to create it.
        string shot = Path.Combine(folder, "shots", "last.png");

        DesktopProcess.Result run = DesktopProcess.Run(["--frames", "120", "--screenshot", shot, "--data-dir", folder, "--seed", "1"]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
        PngImage image = PngImage.Read(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 16, $"the screenshot has only {image.DistinctColours()} colours");
        Assert.True(File.Exists(Path.Combine(folder, "settings.json")), "the default settings were not written");
    }

    [Fact]
    public void Without_a_display_the_program_says_so_and_fails()
    {
        // The last two arguments name the environment variables through which X11 and Wayland
        // programs find their display.
        DesktopProcess.Result run = DesktopProcess.Run(["--frames", "1", "--data-dir", folder], "DISPLAY", "WAYLAND_DISPLAY");

        Assert.NotEqual(0, run.ExitCode);
        Assert.StartsWith("Huefront needs a graphical display: ", run.Errors);
    }

    [Theory]
    [InlineData("--help", 0, "--data-dir")]
    [InlineData("--frames 0", 1, "--frames must be 1 or more")]
    [InlineData("--seed many", 1, "many")]
    [InlineData("--colour blue", 1, "--colour")]
    public void The_command_line_is_explained_and_checked(string args, int exitCode, string expected)
    {
        // There is no display here either, so the arguments have to be dealt with before a window
        // is opened. Split cuts at each space, so no single argument in the table may contain one.
        DesktopProcess.Result run = DesktopProcess.Run(args.Split(' '), "DISPLAY", "WAYLAND_DISPLAY");

        Assert.Equal(exitCode, run.ExitCode);
        Assert.Contains(expected, run.Output + run.Errors);
        if (exitCode == 0)
        {
            foreach (string option in new[] { "--data-dir", "--seed", "--frames", "--screenshot", "--debug", "--settings" })
            {
                Assert.Contains(option, run.Output);
            }
        }
    }
}
