using Huefront.Game.automation;

namespace Huefront.Desktop;

/// <summary>What the command line asked for.</summary>
/// <param name="DataDir">The data folder.</param>
/// <param name="Seed">Seed for the shared random generator, or null for a time-based one.</param>
/// <param name="Frames">Quit after this many frames, or null to run until the window closes.</param>
/// <param name="Screenshot">Where to save the last frame, or null.</param>
/// <param name="DebugKeys">Whether debug keys are on.</param>
/// <param name="SettingsPath">The settings file.</param>
/// <param name="InputScriptPath">A file of timed pointer events to replay instead of the mouse, or null.</param>
/// <param name="DebugPaint">Whether seeded random strokes of the team colours are sprayed over the surfaces every frame.</param>
/// <param name="Autoplay">Whether a bot drives the pointer.</param>
/// <param name="Matches">Quit after this many decided matches (each printed as a line), or null.</param>
/// <param name="Level">A level (build index) to open instead of the saved one, or null.</param>
/// <param name="Stats">Whether frame-rate and timing figures are printed at exit.</param>
/// <param name="SoundRecording">A WAV file to record every sound effect into, or null.</param>
internal sealed record DesktopOptions(string DataDir, int? Seed, int? Frames, string? Screenshot, bool DebugKeys, string SettingsPath, string? InputScriptPath = null, bool DebugPaint = false, bool Autoplay = false, int? Matches = null, int? Level = null, bool Stats = false, string? SoundRecording = null)
{
    /// <summary>The game's tools that these options switch on.</summary>
    public GameOptions ToGameOptions() => new()
    {
        Seed = Seed ?? 0,
        DebugKeys = DebugKeys,
        DebugPaint = DebugPaint,
        Autoplay = Autoplay,
        Matches = Matches,
        Level = Level,
        MatchDecided = Matches != null ? result => Console.Out.WriteLine(result.ToString()) : null,
    };

    /// <summary>Whether every frame steps a fixed 1/60 s instead of the measured frame time, so that a seeded run replays exactly.</summary>
    public bool FixedStep => Matches != null;
}
