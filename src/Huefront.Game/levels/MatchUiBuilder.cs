using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.UI;
using Huefront.Game.core;
using Huefront.Game.ui;

namespace Huefront.Game.levels;

/// <summary>Makes the match UI: the canvas with the panel manager, the timer label and the match panels.</summary>
public static class MatchUiBuilder
{
    private static readonly Color Backdrop = new(0.05f, 0.07f, 0.12f, 0.72f);
    private static readonly Color ButtonColor = new(0.2f, 0.55f, 0.95f, 1f);
    private static readonly Vector2 ButtonSize = new(520f, 150f);

    /// <summary>
    /// Makes the "Match UI" canvas. The tap-to-start panel and the timer are on; the summary, success and failure
    /// panels are off until the match flow shows them. The timer reads <paramref name="levelPlayTime"/> until the match starts.
    /// The summary's plates take the colours of <paramref name="teams"/> (the default teams when null).
    /// </summary>
    public static GameObject Build(MatchUiSection section, float levelPlayTime, TeamsSection? teams = null)
    {
        var root = new GameObject("Match UI");
        root.AddComponent<RectTransform>();
        // Over the level's other canvases (fill bar, decor), so that the summary, the results and the pause cover them.
        root.AddComponent<Canvas>().SortOrder = 1;
        UIManager manager = root.AddComponent<UIManager>();

        GamePanel game = MatchPanelsBuilder.BuildGamePanel(root, section.Panels);
        // The timer belongs to the in-game panel, so that it leaves the screen with it when the summary opens.
        BuildTimer(game.GameObject, section, levelPlayTime);
        manager.gamePanel = game;
        var tap = MakePanel<TapToStartPanel>(root, "Tap To Start", Panel.Type.TapToStart, section.TapToStartText, active: true);
        MatchPanelsBuilder.DecorateTapToStart(tap, section.Panels);
        manager.tapToStart = tap;
        var summary = MakePanel<LevelCompletedPanel>(root, "Level Completed", Panel.Type.LevelCompleted, section.LevelCompletedTitle, active: false);
        MatchPanelsBuilder.FillSummary(summary, section.Panels, teams ?? TeamsSection.Default);
        manager.levelCompleted = summary;

        EndGameSuccessPanel success = MakePanel<EndGameSuccessPanel>(root, "Level Success", Panel.Type.LevelSuccess, section.SuccessTitle, active: false);
        MakeButton(success.GameObject, "Next Button", section.NextButtonText).OnClick.AddListener(success.NextButtonPressed);
        MatchPanelsBuilder.AddEarnings(success, summary);
        manager.levelSuccess = success;

        EndGameFailPanel fail = MakePanel<EndGameFailPanel>(root, "Level Failed", Panel.Type.FailedLevel, section.FailTitle, active: false);
        Button restart = MakeButton(fail.GameObject, "Restart Button", section.RestartButtonText);
        restart.OnClick.AddListener(fail.RestartButtonPressed);
        restart.GameObject.SetActive(false);
        fail.restartButton = restart.GameObject;
        fail.delayAfterMultiplier = section.DelayAfterMultiplier;
        fail.GameObject.AddComponent<PanelOpenedHook>().Opened.AddListener(fail.StartFailPanelAnimations);
        MatchPanelsBuilder.AddEarnings(fail, summary);
        manager.levelFailed = fail;
        MatchPanelsBuilder.BuildPause(root, section.Panels);
        return root;
    }

    private static void BuildTimer(GameObject root, MatchUiSection section, float levelPlayTime)
    {
        GameObject go = Child(root, "Level Timer");
        RectTransform rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = section.TimerPosition;
        rect.SizeDelta = new Vector2(section.TimerFontSize * 4f, section.TimerFontSize * 1.4f);
        Text label = go.AddComponent<Text>();
        label.FontSize = section.TimerFontSize;
        label.Color = section.TimerColor;
        label.FontStyle = FontStyle.Bold;
        label.Value = LevelTimer.Format((int)MathF.Max(0f, levelPlayTime));

        TurnRedScaleUpAndDownAnim warning = go.AddComponent<TurnRedScaleUpAndDownAnim>();
        warning.defaultScaleUp = section.DefaultScaleUp;
        warning.lastScaleUp = section.LastScaleUp;
        warning.punchScaleDuration = section.PunchScaleDuration;
        warning.punchVibrato = section.PunchVibrato;
        warning.newColor = section.WarningColor;
        warning.animationEase = section.AnimationEase;
        warning.newTextMaterial = new FontMaterial("Timer Warning") { FontStyle = FontStyle.Bold, OutlineColor = new Color(0.3f, 0f, 0f, 1f), OutlineWidth = 0.05f };
        go.AddComponent<LevelTimer>();
    }

    internal static T MakePanel<T>(GameObject root, string name, Panel.Type type, string title, bool active)
        where T : Panel, new()
    {
        GameObject go = Child(root, name);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<SetPanelBounds>();
        // The backdrop only dims: the first tap goes on to the joystick beneath, so it both starts and steers.
        go.AddComponent<Image>().Color = Backdrop;
        go.GetComponent<Image>()!.RaycastTarget = false;
        T panel = go.AddComponent<T>();
        panel.panelType = type;

        GameObject titleObject = Child(go, "Title");
        RectTransform rect = titleObject.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.6f);
        rect.SizeDelta = new Vector2(1000f, 200f);
        Text text = titleObject.AddComponent<Text>();
        text.Value = title;
        text.FontSize = 110f;
        text.FontStyle = FontStyle.Bold;
        go.SetActive(active);
        return panel;
    }

    internal static Button MakeButton(GameObject panel, string name, string caption, float anchorY = 0.35f)
    {
        GameObject go = Child(panel, name);
        RectTransform rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, anchorY);
        rect.SizeDelta = ButtonSize;
        Image image = go.AddComponent<Image>();
        image.Color = ButtonColor;
        Button button = go.AddComponent<Button>();
        button.TargetGraphic = image;

        GameObject captionObject = Child(go, "Caption");
        captionObject.AddComponent<RectTransform>().Stretch();
        Text text = captionObject.AddComponent<Text>();
        text.Value = caption;
        text.FontSize = 72f;
        return button;
    }

    internal static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }
}
