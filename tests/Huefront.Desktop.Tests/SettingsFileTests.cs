using Huefront.Desktop;

namespace Huefront.Desktop.Tests;

public sealed class SettingsFileTests : IDisposable
{
    private readonly TempFolder folder = new("huefront-settings-");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_missing_file_is_created_with_the_defaults_and_read_back()
    {
        string path = Path.Combine(folder, "sub", "settings.json");

        DesktopSettings first = SettingsFile.Load(path, out string? problem);
        Assert.Null(problem);
        Assert.True(File.Exists(path));

        File.WriteAllText(path, File.ReadAllText(path).Replace("540", "600"));
        DesktopSettings second = SettingsFile.Load(path, out problem);

        Assert.Null(problem);
        Assert.Equal((540, 960, 60), (first.Width, first.Height, first.TargetFps));
        Assert.Equal(600, second.Width);
    }

    [Theory]
    [InlineData("{ \"width\": 600, ", "settings.json")]
    [InlineData("{ \"width\": \"wide\" }", "$.width")]
    [InlineData("{ \"fullscreen\": 3 }", "$.fullscreen")]
    [InlineData("{ \"height\": 50 }", "height: must be between 200 and 16384, got 50")]
    [InlineData("{ \"targetFps\": -2 }", "targetFps: must be between -1 and 1000, got -2")]
    [InlineData("{ \"msaa\": 2 }", "msaa: must be 0 or 4 (the window offers 4x multisampling only), got 2")]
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
        Assert.Equal(new DesktopSettings().Width, settings.Width);
        Assert.Equal(text, File.ReadAllText(path));
    }
}
