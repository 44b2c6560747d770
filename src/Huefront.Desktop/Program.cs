/*
 * Launch takes the parsed command line through start-up, play and shutdown, and its result becomes
 * an exit code. Checks that can stop the run (input script, display, data folder) come first and
 * return 1 with a message on standard error. Engine paths, preferences, random seed and settings
 * are then put into static state before GameWindow.Run, which returns once play is over.
 * Afterwards changed options, the sound recording and the preferences are written, in that order.
 */
using Huefront.Engine;
using Huefront.Engine.Storage;
using Huefront.Game.core;
using Huefront.Game.levels;
using Huefront.Game.sound;
using Huefront.Game.progress;

namespace Huefront.Desktop;

/// <summary>The desktop program's entry point.</summary>
public static class Program
{
    /// <summary>Starts the game; the exit code is 0 on success, 1 when the game cannot run, 2 for a bad command line.</summary>
    public static int Main(string[] args) => DesktopCommandLine.Run(args, Launch);

    private static int Launch(DesktopOptions options)
    {
        string contentFolder = Path.Combine(AppContext.BaseDirectory, "content");
        // Runs beside the window's opening, which takes the main thread for a good part of the start-up anyway.
        StartupWarmUp.Start(contentFolder);
        // Stays null without a script path, and the window is then run with no script. A script
        // that fails to load ends the run here, before any folder is created.
        IReadOnlyList<InputScriptStep>? script = null;
        if (options.InputScriptPath != null)
        {
            try
            {
                script = InputScript.Load(options.InputScriptPath);
            }
            catch (ContentException e)
            {
                Console.Error.WriteLine($"Huefront cannot use the input script: {e.Message}");
                return 1;
            }
        }

        string? displayProblem = DisplayProbe.FindProblem();
        if (displayProblem != null)
        {
            Console.Error.WriteLine($"Huefront needs a graphical display: {displayProblem}.");
            return 1;
        }

        try
        {
            // Does nothing when the folder already exists. It has to succeed before the
            // preferences are opened in it below.
            Directory.CreateDirectory(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Huefront cannot use the data folder {options.DataDir}: {e.Message}");
            return 1;
        }

        ConsoleLog.Attach();
        Application.PersistentDataPath = options.DataDir;
        PlayerPrefs.Open(options.DataDir);
        Application.ContentPath = contentFolder;
        // A given seed makes the random sequence repeatable; otherwise the tick count varies it
        // from run to run.
        Random.InitState(options.Seed ?? Environment.TickCount);

        // A problem does not stop the start: the returned settings are still used, and problem is
        // checked again after play so that the refused file is not overwritten.
        DesktopSettings settings = SettingsFile.Load(options.SettingsPath, out string? problem);
        if (problem != null)
        {
            Debug.LogError(problem);
        }

        UsePassphrase(settings, options.SettingsPath);
        // Any value other than "colorblind" selects the default palette.
        TeamPalette.Use(settings.Palette == "colorblind" ? PaletteKind.ColorBlind : PaletteKind.Default);
        GameSounds.Volume = settings.Volume;
        GameSounds.Muted = settings.Mute;
        SoundRecorder? recorder = options.SoundRecording != null ? new SoundRecorder() : null;
        if (recorder != null)
        {
            // Added before the window runs, so that effects played from the start of the game can
            // reach the recorder.
            GameSounds.AddOutput(recorder);
        }

        int exitCode = GameWindow.Run(options, settings, script);
        // Muted is read only now, after play, so it holds the player's last choice rather than the
        // value loaded from the file.
        KeepOptionsChangedInPlay(settings, options.SettingsPath, problem == null, GameSounds.Muted);
        if (recorder != null && !WriteRecording(recorder, options.SoundRecording!))
        {
            // A failed write turns 0 into 1 but keeps a non-zero code from the game, so the
            // earlier failure is the one reported.
            exitCode = exitCode == 0 ? 1 : exitCode;
        }
        try
        {
            // Whatever the game set but did not flush yet is kept, as it would be on a phone.
            PlayerPrefs.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Could not save the preferences to {PlayerPrefs.FilePath}: {e.Message}");
            exitCode = exitCode == 0 ? 1 : exitCode;
        }

        return exitCode;
    }

    // What the player switched with the option keys is there next time; a file that was refused is left as it is.
    private static void KeepOptionsChangedInPlay(DesktopSettings settings, string settingsPath, bool fileWasUsable, bool muted)
    {
        // Only palette and mute are compared, so an unchanged run leaves the file untouched. With
        // mute false in the file and true after play, the save goes ahead.
        if (!fileWasUsable || (settings.Palette == TeamPalette.SettingName && settings.Mute == muted))
        {
            return;
        }

        settings.Palette = TeamPalette.SettingName;
        settings.Mute = muted;
        try
        {
            SettingsFile.Save(settingsPath, settings);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Losing the changed options is only logged; unlike a failed recording or preferences
            // save, it leaves the exit code alone.
            Debug.LogError($"{settingsPath}: cannot keep the changed options: {e.Message}");
        }
    }

    private static bool WriteRecording(SoundRecorder recorder, string path)
    {
        try
        {
            recorder.Write(path);
            // One entry per distinct effect: three plays of one and one of another give two
            // entries, 3 and 1, beside a total of 4.
            string counts = string.Join(", ", recorder.Played.GroupBy(p => p.Effect).Select(g => $"{g.Key} {g.Count()}"));
            Debug.Log($"{recorder.Played.Count} sound effects ({counts}) recorded to {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Cannot write the sound recording {path}: {e.Message}");
            return false;
        }
    }

    private static void UsePassphrase(DesktopSettings settings, string settingsPath)
    {
        // With no passphrase in the settings, Helper.hash keeps the value it already has.
        if (settings.SavePassphrase == null)
        {
            return;
        }

        try
        {
            Helper.hash = settings.SavePassphrase;
        }
        catch (ArgumentException e)
        {
            // The passphrase itself is never written to the log.
            Debug.LogError($"{settingsPath}: savePassphrase cannot be used ({e.Message}); the default passphrase is used instead.");
        }
    }
}
