using Huefront.Engine;

namespace Huefront.Game.automation;

/// <summary>
/// The kept object that runs the player's option keys and the tools a host switched on (debug keys, debug paint, the match recorder) once every
/// frame, across level loads, so that they behave the same in the window and headless.
/// </summary>
public sealed class GameTools : Behaviour
{
    private GameOptions options = new();
    private DebugPaint? debugPaint;
    private MatchRecorder? recorder;

    /// <summary>Makes the tools object for <paramref name="options"/>, kept across scene loads.</summary>
    internal static GameTools Create(GameOptions options)
    {
        var go = new GameObject("Game Tools");
        GameObject.DontDestroyOnLoad(go);
        GameTools tools = go.AddComponent<GameTools>();
        tools.options = options;
        tools.debugPaint = options.DebugPaint ? new DebugPaint(options.Seed) : null;
        tools.recorder = options.Matches != null || options.MatchDecided != null ? new MatchRecorder(options) : null;
        return tools;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        OptionKeys.Update();
        debugPaint?.Spray(Time.UnscaledDeltaTime);
        if (options.DebugKeys)
        {
            DebugKeys.Update();
        }

        recorder?.Update();
    }
}
