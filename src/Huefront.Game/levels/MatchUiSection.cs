using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Tweening;

namespace Huefront.Game.levels;

/// <summary>The match UI of a level: the timer label with its warning look and the texts of the match panels.</summary>
/// <param name="TimerPosition">Offset of the timer label from the top centre of the screen, in reference pixels.</param>
/// <param name="TimerFontSize">Height of the timer's digits in reference pixels.</param>
/// <param name="TimerColor">Colour of the timer before its warning.</param>
/// <param name="DefaultScaleUp">Scale of the label while the warning plays.</param>
/// <param name="LastScaleUp">Size of the warning's repeated punch on each axis.</param>
/// <param name="PunchScaleDuration">Seconds of one punch.</param>
/// <param name="PunchVibrato">Oscillations of one punch.</param>
/// <param name="WarningColor">Colour of the timer during the warning.</param>
/// <param name="AnimationEase">Easing of each punch of the warning.</param>
/// <param name="TapToStartText">Text of the tap-to-start panel.</param>
/// <param name="LevelCompletedTitle">Title of the end-of-match summary.</param>
/// <param name="SuccessTitle">Title of the success panel.</param>
/// <param name="NextButtonText">Caption of the success panel's button.</param>
/// <param name="FailTitle">Title of the failure panel.</param>
/// <param name="RestartButtonText">Caption of the failure panel's button.</param>
/// <param name="DelayAfterMultiplier">Game seconds after the failure panel opens until its button appears.</param>
public sealed record MatchUiSection(
    Vector2 TimerPosition,
    float TimerFontSize,
    Color TimerColor,
    float DefaultScaleUp,
    float LastScaleUp,
    float PunchScaleDuration,
    int PunchVibrato,
    Color WarningColor,
    Ease AnimationEase,
    string TapToStartText,
    string LevelCompletedTitle,
    string SuccessTitle,
    string NextButtonText,
    string FailTitle,
    string RestartButtonText,
    float DelayAfterMultiplier)
{
    private const int LongestText = 200;

    /// <summary>The match UI of a level whose file has no <c>ui</c> section.</summary>
    public static MatchUiSection Default { get; } = new(
        new Vector2(0f, -150f), 120f, Color.White, 1.25f, 2f, 1f, 5, new Color(1f, 0f, 0f, 1f), Ease.OutQuad,
        "Tap to start", "Level completed", "Level passed!", "Next", "Level failed", "Restart", 0.5f);

    /// <summary>
    /// Reads the optional <c>ui</c> section: <c>timer</c> (<c>position</c>, <c>fontSize</c>, <c>color</c>, and
    /// <c>warning</c> with <c>defaultScaleUp</c>, <c>lastScaleUp</c>, <c>punchScaleDuration</c>, <c>punchVibrato</c>,
    /// <c>newColor</c>, <c>animationEase</c> by name), <c>tapToStart.text</c>, <c>levelCompleted.title</c>, <c>levelSuccess</c> (<c>title</c>,
    /// <c>button</c>) and <c>levelFailed</c> (<c>title</c>, <c>button</c>, <c>delayAfterMultiplier</c>). Every field is optional.
    /// </summary>
    public static MatchUiSection Read(ContentNode node)
    {
        MatchUiSection d = Default;
        ContentNode? timer = Sub(node, "timer");
        ContentNode? warning = timer is { } t ? Sub(t, "warning") : null;
        ContentNode? tap = Sub(node, "tapToStart");
        ContentNode? completed = Sub(node, "levelCompleted");
        ContentNode? success = Sub(node, "levelSuccess");
        ContentNode? failed = Sub(node, "levelFailed");
        return new MatchUiSection(
            Get(timer, "position", n => Vector2Of(n), d.TimerPosition),
            Get(timer, "fontSize", n => n.Number(1, 1000), d.TimerFontSize),
            Get(timer, "color", n => n.Color(), d.TimerColor),
            Get(warning, "defaultScaleUp", n => n.Positive(100), d.DefaultScaleUp),
            Get(warning, "lastScaleUp", n => n.Number(-100, 100), d.LastScaleUp),
            Get(warning, "punchScaleDuration", n => n.Positive(60), d.PunchScaleDuration),
            Get(warning, "punchVibrato", n => n.Integer(0, 100), d.PunchVibrato),
            Get(warning, "newColor", n => n.Color(), d.WarningColor),
            Get(warning, "animationEase", KindName.Read<Ease>, d.AnimationEase),
            Get(tap, "text", Label, d.TapToStartText),
            Get(completed, "title", Label, d.LevelCompletedTitle),
            Get(success, "title", Label, d.SuccessTitle),
            Get(success, "button", Label, d.NextButtonText),
            Get(failed, "title", Label, d.FailTitle),
            Get(failed, "button", Label, d.RestartButtonText),
            Get(failed, "delayAfterMultiplier", n => n.Number(0, 600), d.DelayAfterMultiplier))
        {
            Panels = MatchPanelsSection.Read(node),
        };
    }

    /// <summary>The texts of the in-game and pause panels and the match's money; see <see cref="MatchPanelsSection"/>.</summary>
    public MatchPanelsSection Panels { get; init; } = MatchPanelsSection.Default;

    internal static ContentNode? Sub(ContentNode node, string name) => node.Has(name) ? node.Field(name) : null;

    internal static T Get<T>(ContentNode? node, string name, Func<ContentNode, T> read, T fallback) =>
        node is { } n && n.Has(name) ? read(n.Field(name)) : fallback;

    private static Vector2 Vector2Of(ContentNode node)
    {
        float[] v = node.Numbers(2, n => n.Number(-10000, 10000));
        return new Vector2(v[0], v[1]);
    }

    internal static string Label(ContentNode node)
    {
        string text = node.String();
        return text.Length <= LongestText ? text : throw node.Error($"must be at most {LongestText} characters, got {text.Length}");
    }
}
