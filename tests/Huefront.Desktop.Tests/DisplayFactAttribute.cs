namespace Huefront.Desktop.Tests;

/// <summary>A test that needs a graphical display; it is skipped, saying why, when there is none (run the suite under Xvfb).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    /// <summary>Sets the skip reason when no display is set.</summary>
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No graphical display (DISPLAY is not set); .ci/run runs these tests under Xvfb.";
        }
    }
}
