/*
 * Runs the whole desktop program as a child process and checks it from outside: exit code, printed
 * text, screenshot pixels and the files it leaves. Tests that need a window carry DisplayFact. The
 * others take DISPLAY and WAYLAND_DISPLAY away from the child, so they behave alike on machines
 * with and without a screen. ShotAfter serves the tests that only need a picture after a given
 * number of frames; the rest call DesktopProcess.Run themselves because they also check output or
 * pass other options.
 */
namespace Huefront.Desktop.Tests;

public sealed class DesktopProgramTests : IDisposable
{
    private readonly TempFolder folder = new("huefront-desktop-");

    public void Dispose() => folder.Dispose();

    [DisplayFact]
    public void The_window_shows_the_arena_saves_the_last_frame_and_reports_its_pace()
    {
        // The "shots" folder is not created here, so the program has to make it before it can save
        // the picture.
        string shot = Path.Combine(folder, "shots", "last.png");

        string sound = Path.Combine(folder, "sound.wav");
        DesktopProcess.Result run = DesktopProcess.Run(["--frames", "180", "--screenshot", shot, "--data-dir", folder, "--seed", "1", "--stats", "--record-sound", sound]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
        // A WAV file opens with these four letters, so this shows that a sound file was really
        // begun, not that it holds any sound.
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(File.ReadAllBytes(sound), 0, 4));
        // Both signs of a sound system must be missing. With either one present the check is
        // skipped, since the program may then play sound.
        if (!Directory.Exists("/dev/snd") && Environment.GetEnvironmentVariable("PULSE_SERVER") == null)
        {
            // No sound card here: one line says so, and nothing else about audio is printed.
            string all = run.Output + run.Errors;
            Assert.Single(all.Split('\n'), l => l.Contains("the game runs silent", StringComparison.Ordinal));
            Assert.DoesNotContain("ALSA", all);
        }

        PngImage image = PngImage.Read(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 16, $"the screenshot has only {image.DistinctColours()} colours");
        Assert.True(File.Exists(Path.Combine(folder, "settings.json")), "the default settings were not written");
        // The frame count must equal the --frames value given above, and the line must end right
        // after the allocation figure; the timings may be any number.
        Assert.Matches(@"window: frames=180 fps=\d+\.\d frame_p50_ms=[\d.]+ frame_p99_ms=[\d.]+ sim_p99_ms=[\d.]+ draw_p99_ms=[\d.]+ uploads_per_frame=[\d.]+ alloc_bytes_per_frame=[\d.]+\n", run.Output);
        Assert.Matches(@"startup: first_frame_ms=\d+ live_level_ms=\d+", run.Output);
    }

    [DisplayFact]
    public void The_first_frame_shows_the_loading_screen()
    {
        PngImage image = ShotAfter(1, "first.png");
        // The top left pixel lies outside the text, so it must have the exact background colour of
        // the loading screen.
        Assert.Equal<byte>([20, 20, 26], image.Pixels[0..3]);
        int light = 0;
        for (int x = 0; x < image.Width; x++)
        {
            // Row 480 is the middle of a 960 pixel high window. Only the red channel is read,
            // which is enough to tell light text from a background whose red is 20.
            int i = ((480 * image.Width) + x) * image.Channels;
            light += image.Pixels[i] > 200 ? 1 : 0;
        }

        Assert.True(light > 10, $"the middle row has {light} light pixels: no \"Loading...\" in it");
    }

    [DisplayFact]
    public void Esc_opens_the_pause_panel_instead_of_closing_the_window()
    {
        string shot = Path.Combine(folder, "paused.png");
        string script = Path.Combine(folder, "escape.txt");
        // Late enough for the level to be open, whatever the start-up costs on a busy machine.
        File.WriteAllText(script, "1.5 key Escape\n");

        // At the default 60 frames a second, 180 frames last about three seconds, so the key comes
        // near the middle and the panel has time to show before the screenshot.
        DesktopProcess.Result run = DesktopProcess.Run(["--frames", "180", "--screenshot", shot, "--data-dir", folder, "--input-script", script]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
        PngImage image = PngImage.Read(shot);
        // The middle of the Resume button, whose blue is drawn over everything else.
        int at = ((499 * image.Width) + 270) * image.Channels;
        // The colour must match exactly, so anything drawn over the button, or a panel that did
        // not open, fails here.
        Assert.Equal<byte>([51, 140, 242], image.Pixels[at..(at + 3)]);
    }

    [DisplayFact]
    public void The_snapshot_frame_shows_the_arena_drawn_from_its_own_camera()
    {
        PngImage image = ShotAfter(30, "snapshot.png");
        // The frame's picture in the shipped arena: 30 x 250 reference units from the top left, at half scale in a 540 x 960 window.
        var colours = new HashSet<int>();
        // At half scale the picture's corner lies at x 15, y 125. The scan starts 10 and 15 pixels
        // further in, which keeps the surroundings out of the count.
        for (int y = 140; y < 260; y++)
        {
            for (int x = 25; x < 125; x++)
            {
                int i = ((y * image.Width) + x) * image.Channels;
                // Packs the three channels into one number so that the set can compare colours:
                // 51, 140, 242 becomes 0x338CF2.
                colours.Add((image.Pixels[i] << 16) | (image.Pixels[i + 1] << 8) | image.Pixels[i + 2]);
            }
        }

        Assert.True(colours.Count > 8, $"the snapshot shows only {colours.Count} colours: the scene was not drawn into it");
    }

    [Fact]
    public void Without_a_display_the_program_says_so_and_fails()
    {
        // The two names after the argument list are variables removed from the child's
        // environment.
        DesktopProcess.Result run = DesktopProcess.Run(["--frames", "1", "--data-dir", folder], "DISPLAY", "WAYLAND_DISPLAY");

        Assert.NotEqual(0, run.ExitCode);
        Assert.StartsWith("Huefront needs a graphical display: ", run.Errors);
    }

    [Theory]
    [InlineData("0.5 down 10 20\n\n# comment\n1 jump 10 20", ":4: the action must be down, move, up, key, keydown or keyup, got 'jump'")]
    [InlineData("0.5 down 10", ":1: expected 'SECONDS down|move|up X Y', got '0.5 down 10'")]
    [InlineData("2 down 10 20\n1 up 10 20", ":2: events must be in time order")]
    [InlineData("soon down 1 2", ":1: SECONDS must be a number, got 'soon'")]
    [InlineData("1 move 1 NaN", ":1: Y must be a number, got 'NaN'")]
    [InlineData("1 key F55", ":1: unknown key 'F55'")]
    [InlineData("# two keys are not one\n1.0 key A,B", ":2: unknown key 'A,B'")]
    [InlineData("1.0 key 65", ":1: unknown key '65'")]
    [InlineData("1.0 down 1e39 10", ":1: X must be a number from -3.4e38 to 3.4e38, got '1e39'")]
    [InlineData("1.0 move 10 -1e39", ":1: Y must be a number from -3.4e38 to 3.4e38, got '-1e39'")]
    [InlineData("1 keydown UpArrow\n2 keyup Rocket", ":2: unknown key 'Rocket'")]
    public void A_malformed_input_script_is_refused_with_its_file_and_line_before_the_window_opens(string script, string expected)
    {
        string file = Path.Combine(folder, "script.txt");
        File.WriteAllText(file, script.Replace("\\n", "\n"));

        // Without a display, a program that went on to open its window would complain about the
        // display. The last assertion uses this to prove that the script is checked first.
        DesktopProcess.Result run = DesktopProcess.Run(["--input-script", file, "--data-dir", folder], "DISPLAY", "WAYLAND_DISPLAY");

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(file + expected, run.Errors);
        Assert.DoesNotContain("graphical display", run.Errors);
    }

    [Theory]
    [InlineData("--help", 0, "--data-dir")]
    [InlineData("--frames 0", 2, "--frames must be a whole number of 1 or more, got \"0\"")]
    [InlineData("--level 0", 2, "--level must be a whole number of 1 or more, got \"0\"")]
    [InlineData("--matches two", 2, "--matches must be a whole number of 1 or more, got \"two\"")]
    [InlineData("--frames abc", 2, "--frames must be a whole number of 1 or more, got \"abc\"")]
    [InlineData("--seed many", 2, "--seed must be a whole number, got \"many\"")]
    [InlineData("--colour blue", 2, "Unrecognized command or argument '--colour'")]
    [InlineData("--autoplay --input-script x.txt", 2, "--input-script and --autoplay both drive the pointer")]
    public void The_command_line_is_explained_and_checked(string args, int exitCode, string expected)
    {
        // Splitting at spaces turns "--frames 0" into two arguments, so no value in the cases
        // above may contain a space itself.
        DesktopProcess.Result run = DesktopProcess.Run(args.Split(' '), "DISPLAY", "WAYLAND_DISPLAY");

        Assert.Equal(exitCode, run.ExitCode);
        // Help and problems may go to different streams, so both are searched; for a failure the
        // check below also demands the error stream.
        Assert.Contains(expected, run.Output + run.Errors);
        if (exitCode != 0)
        {
            // One line of problem, then the usage; never a stack trace.
            Assert.StartsWith(expected, run.Errors);
            Assert.Contains("Usage:", run.Errors);
            Assert.DoesNotContain("   at ", run.Errors);
        }
        else
        {
            foreach (string option in new[] { "--data-dir", "--seed", "--frames", "--screenshot", "--debug", "--settings", "--input-script", "--autoplay", "--level", "--record-sound" })
            {
                Assert.Contains(option, run.Output);
            }
        }
    }

    // The last frame of a seeded run of that many frames.
    private PngImage ShotAfter(int frames, string name)
    {
        string shot = Path.Combine(folder, name);
        // The invariant culture keeps the number in the form the command line expects, whatever
        // the machine's language.
        DesktopProcess.Result run = DesktopProcess.Run(["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", folder, "--seed", "1"]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
        return PngImage.Read(shot);
    }
}
