using Huefront.Engine;
using Huefront.Game.core;
using Huefront.Game.progress;

namespace Huefront.Game.levels;

/// <summary>
/// Work that the first frames would otherwise wait for, done on a worker thread while the host opens its window: the
/// save's XML serializer is generated at run time on first use and the cipher library is loaded on first use, which
/// together held the start-up scene's first frame back by some 100 ms, and the code that reads level files is compiled
/// on first use, some 30 ms of the first level's load. Nothing here touches the game's state: the save round trip is
/// of a fresh record, the level files are only read, and what they hold is dropped; it leaves the runtime warm, its
/// table of type checks grown to full size (<see cref="CastTable"/>).
/// </summary>
public static class StartupWarmUp
{
    /// <summary>Starts the warm-up with the levels of the build list in <paramref name="contentFolder"/>; the task ends when it is done.</summary>
    public static Task Start(string contentFolder) => Task.Run(() =>
    {
        WarmSave();
        WarmLevels(contentFolder);
        WarmComparers();
        CastTable.Fill(typeof(StartupWarmUp).Assembly);
    });

    // The compiled-ahead program makes the comparer of an enumeration the first time a table or list keyed by it
    // compares two keys (a camera state, a team colour on its first hit): 88 bytes in that frame of play
    // unless made here.
    private static void WarmComparers()
    {
        _ = EqualityComparer<ColorType>.Default;
        _ = EqualityComparer<GameState>.Default;
        _ = EqualityComparer<actors.PowerUpType>.Default;
        _ = EqualityComparer<pool.Pools.Types>.Default;
        _ = EqualityComparer<ui.Panel.Type>.Default;
        _ = EqualityComparer<ui.CurrencyAmountHolderID>.Default;
        _ = EqualityComparer<ui.CurrencyAnimationType>.Default;
        _ = EqualityComparer<camera.MyCamSwitcher.CamStates>.Default;
        _ = EqualityComparer<camera.ShakeType>.Default;
        _ = EqualityComparer<sound.SoundEffect>.Default;
    }

    private static void WarmSave()
    {
        try
        {
            string stored = Helper.Encrypt(Helper.Serialize(new SaveState()));
            _ = Helper.Deserialize<SaveState>(Helper.Decrypt(stored));
        }
        catch (Exception e) when (e is InvalidOperationException or System.Security.Cryptography.CryptographicException)
        {
            // The save manager meets the same trouble on the main thread and says so there.
        }
    }

    private static void WarmLevels(string contentFolder)
    {
        try
        {
            BuildList build = BuildList.Load(Path.Combine(contentFolder, GameBootstrap.BuildListFile));
            for (int i = 1; i < build.Scenes.Count; i++)
            {
                _ = LevelLoader.Load(Path.Combine(contentFolder, build.Scenes[i].Path));
            }
        }
        catch (ContentException)
        {
            // A file that cannot be used is refused, with its reason, when the game opens it.
        }
    }
}
