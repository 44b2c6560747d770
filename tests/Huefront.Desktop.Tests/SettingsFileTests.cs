/*
 * Checks SettingsFile.Load against real files in a temporary folder. A missing file is written
 * with the defaults and reports no problem. A file that cannot be used yields the defaults and a
 * problem text, and stays as the user left it.
 */
using Huefront.Desktop;

namespace Huefront.Desktop.Tests;

public sealed class SettingsFileTests : IDisposable
{
    private readonly TempFolder folder = new("huefront-settings-");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_missing_file_is_created_with_the_defaults_and_read_back()
    {
        // The "sub" folder does not exist yet, so Load has to create it along with the file.
        string path = Path.Combine(folder, "sub", "settings.json");

        DesktopSettings first = SettingsFile.Load(path, out string? problem);
        Assert.Null(problem);
        Assert.True(File.Exists(path));

        // Changing the default width in the written file shows that the second Load really reads
        // it; answering with the defaults again would give 540.
        File.WriteAllText(path, File.ReadAllText(path).Replace("540", "600"));
        DesktopSettings second = SettingsFile.Load(path, out problem);

        Assert.Null(problem);
        Assert.Equal((540, 960, 60), (first.Width, first.Height, first.TargetFps));
        Assert.Equal(600, second.Width);
    }

    /// <summary>
    /// Problems in several values are reported together, joined by a semicolon, as the targetFps
    /// and mute case shows. The passphrase case holds half of a surrogate pair, which is valid as a
    /// JSON escape but is no complete character.
    /// </summary>
    [Theory]
    [InlineData("{ \"width\": 600, ", "settings.json: not valid JSON at line 1")]
    [InlineData("{ \"width\": \"wide\" }", "width must be a whole number from 200 to 16384, got \"wide\"")]
    [InlineData("{ \"fullscreen\": 3 }", "fullscreen must be true or false, got 3")]
    [InlineData("{ \"height\": 50 }", "height must be a whole number from 200 to 16384, got 50")]
    [InlineData("{ \"targetFps\": -2 }", "targetFps must be a whole number from -1 to 1000, got -2")]
    [InlineData("{ \"targetFps\": \"abc\" }", "targetFps must be a whole number from -1 to 1000, got \"abc\"")]
    [InlineData("{ \"targetFps\": 1.5, \"mute\": \"yes\" }", "targetFps must be a whole number from -1 to 1000, got 1.5; mute must be true or false, got \"yes\"")]
    [InlineData("{ \"palette\": \"pink\" }", "palette must be one of \"default\", \"colorblind\", got \"pink\"")]
    [InlineData("{ \"volume\": 2 }", "volume must be a number from 0 to 1, got 2")]
    [InlineData("{ \"savePassphrase\": \"\\ud800\" }", "savePassphrase must be a text that is not empty")]
    [InlineData("{ \"msaa\": 2 }", "msaa must be 0 or 4 (the window offers 4x multisampling only), got 2")]
    [InlineData("null", "must hold an object")]
    public void A_broken_file_is_reported_and_kept_and_the_defaults_are_used(string text, string expected)
    {
        string path = Path.Combine(folder, "settings.json");
        File.WriteAllText(path, text);

        DesktopSettings settings = SettingsFile.Load(path, out string? problem);

        Assert.NotNull(problem);
        Assert.StartsWith(path, problem);
        Assert.Contains(expected, problem);
        Assert.Contains("using the defaults", problem);
        // These two words would come from the text of a .NET exception; the message must be in the
        // program's own words.
        Assert.DoesNotContain("System.", problem);
        Assert.DoesNotContain("BytePositionInLine", problem);
        Assert.Equal(new DesktopSettings().Width, settings.Width);
        // The file must not be overwritten with the defaults, or a single typing error would cost
        // the user all other settings.
        Assert.Equal(text, File.ReadAllText(path));
    }
}
