using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Tweening;
using Huefront.Engine.UI;
using Huefront.Game.actors;
using Huefront.Game.core;
using Huefront.Game.paint;
using Huefront.Game.sound;
using Huefront.Game.ui;

namespace Huefront.Game.levels;

/// <summary>Makes the contents of the match panels: the in-game panel, the summary's plates, the earnings on the result panels and the pause panel.</summary>
public static class MatchPanelsBuilder
{
    private static readonly Color Gold = new(1f, 0.8f, 0.2f, 1f);
    private static readonly Color Outline = new(0.05f, 0.06f, 0.1f, 1f);
    private static readonly Vector2 PlateSize = new(280f, 300f);
    private const float PlateSpacing = 330f;

    /// <summary>The summary's plate places, first place first: the middle step raised, second on the left, third on the right.</summary>
    public static IReadOnlyList<Vector3> PodiumPlaces { get; } = [new(0f, 140f, 0f), new(-PlateSpacing, 20f, 0f), new(PlateSpacing, -80f, 0f)];

    /// <summary>Makes the in-game panel (on, under the other panels): level label, money and the times-up notice.</summary>
    public static GamePanel BuildGamePanel(GameObject root, MatchPanelsSection section)
    {
        GameObject go = MatchUiBuilder.Child(root, "Game Panel");
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<SetPanelBounds>();
        GamePanel panel = go.AddComponent<GamePanel>();
        panel.panelType = Panel.Type.Game;

        panel.levelText = Label(go, "Level Text", new Vector2(0f, 1f), new Vector2(60f, -70f), new Vector2(420f, 100f), 64f, TextAnchor.MiddleLeft);
        panel.levelText.RectTransform.Pivot = new Vector2(0f, 0.5f);
        CurrencyAmountHolder money = MoneyHolder(go, new Vector2(1f, 1f), new Vector2(-60f, -70f), 64f);
        panel.moneyAmountText = money.currencyAmountText;
        panel.currencyAmountHolders.Add(money);

        panel.timesUpText = Label(go, "Times Up Text", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(1000f, 200f), 130f, TextAnchor.MiddleCenter);
        panel.timesUpText.FontStyle = FontStyle.Bold;
        panel.timesUpText.Value = section.TimesUpText;
        panel.timesUpText.Material = OutlinedBold("Times Up");
        panel.timesUpText.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>Makes "Tap to start" easy to read over the arena: an outline, a slow pulse and a line on how to move.</summary>
    public static void DecorateTapToStart(TapToStartPanel panel, MatchPanelsSection section)
    {
        GameObject go = panel.GameObject;
        Text title = go.Transform.Find("Title")!.GameObject.GetComponent<Text>()!;
        title.Material = OutlinedBold("Tap To Start");
        TweenAnimation pulse = title.GameObject.AddComponent<TweenAnimation>();
        pulse.Factory = () => title.Transform.TweenScale(1.08f, 0.8f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        Text hint = Label(go, "Hint", new Vector2(0.5f, 0.545f), Vector2.Zero, new Vector2(1000f, 130f), 48f, TextAnchor.MiddleCenter);
        hint.Value = section.TapToStartHint;
        hint.Material = new FontMaterial("Tap To Start Hint") { OutlineColor = Outline, OutlineWidth = 0.06f };
    }

    /// <summary>Gives the summary one plate per team (in the measurement's colour order), the podium places and the money rule; it waits below the screen.</summary>
    public static void FillSummary(LevelCompletedPanel panel, MatchPanelsSection section, TeamsSection teams)
    {
        GameObject go = panel.GameObject;
        // A lighter veil than the other panels: the characters on the podium behind stay in view.
        go.GetComponent<Image>()!.Color = new Color(0.05f, 0.07f, 0.12f, 0.35f);
        RectTransform title = go.Transform.Find("Title")!.GameObject.GetComponent<RectTransform>()!;
        title.AnchorMin = title.AnchorMax = new Vector2(0.5f, 0.87f);
        GameObject plates = MatchUiBuilder.Child(go, "Plates");
        RectTransform area = plates.AddComponent<RectTransform>();
        // High on the screen, so that the characters on the podium below stay in view.
        area.AnchorMin = area.AnchorMax = new Vector2(0.5f, 0.68f);
        area.SizeDelta = new Vector2(1000f, 600f);
        int count = teams.Colors.Count;
        BuildPodium(plates, count);
        for (int i = 0; i < count; i++)
        {
            (Huefront.Game.core.ColorType team, Color color) = teams.Colors[i];
            GameObject plate = MatchUiBuilder.Child(plates, $"Plate {team}");
            RectTransform rect = plate.AddComponent<RectTransform>();
            rect.SizeDelta = PlateSize;
            rect.AnchoredPosition = new Vector2((i - ((count - 1) / 2f)) * PlateSpacing, 0f);
            Image image = plate.AddComponent<Image>();
            image.Color = color;
            image.RaycastTarget = false;
            Text share = Label(plate, "Percentage", new Vector2(0.5f, 0.5f), Vector2.Zero, PlateSize, 96f, TextAnchor.MiddleCenter);
            share.FontStyle = FontStyle.Bold;
            share.Material = OutlinedBold($"Plate {team}");
            share.Value = "0%";
            panel.percentageTexts.Add(new PercentageText { percentageText = share, plateTransform = rect, colorType = team });
        }

        panel.platePositions = [.. PodiumPlaces];
        // Read when the summary runs, from whatever the level holds then.
        panel.colorPercentages = static () => PaintableGroup.Live?.ColorPercentages;
        panel.levelEndRanking = static () => PaintableGroup.Live?.levelEndRankingColorPercentages;
        panel.playerColor = static () => LivePlayer()?.GetComponent<ShootingSystem>() is { } gun ? gun.colorType : Huefront.Game.core.ColorType.None;
        panel.playerRanking = static () => LivePlayer()?.GetComponent<SetEndGamePos>() is { } standing ? standing.Ranking : 0;
        panel.moneyPerPercent = section.MoneyPerPercent;
        panel.winBonus = section.WinBonus;
        go.Transform.LocalPosition = new Vector3(0f, LevelCompletedPanel.HiddenY, 0f);
    }

    /// <summary>Shows the match's earnings on a result panel: "+N" over the money, which counts up as the coins arrive.</summary>
    public static void AddEarnings(EndGamePanel panel, LevelCompletedPanel summary)
    {
        GameObject go = panel.GameObject;
        panel.summary = summary;
        panel.rewardText = Label(go, "Reward Text", new Vector2(0.5f, 0.52f), Vector2.Zero, new Vector2(600f, 120f), 96f, TextAnchor.MiddleCenter);
        panel.rewardText.FontStyle = FontStyle.Bold;
        panel.rewardText.Color = Gold;
        panel.rewardText.GameObject.AddComponent<FloatingDollarTextPanel>();
        panel.rewardOrigin = panel.rewardText.RectTransform;
        CurrencyAmountHolder money = MoneyHolder(go, new Vector2(0.5f, 0.45f), new Vector2(90f, 0f), 80f);
        panel.currencyAmountHolders.Add(money);
    }

    /// <summary>Makes the pause panel (off until Esc) and the key that toggles it; it is drawn over every other panel.</summary>
    public static PausePanel BuildPause(GameObject root, MatchPanelsSection section)
    {
        PausePanel pause = MatchUiBuilder.MakePanel<PausePanel>(root, "Pause", Panel.Type.None, section.PauseTitle, active: false);
        // Unlike the match panels, the pause backdrop takes every press, so nothing beneath reacts while paused; it is
        // darker too, so that "Tap to start" beneath does not show through the title.
        Image backdrop = pause.GetComponent<Image>()!;
        backdrop.RaycastTarget = true;
        backdrop.Color = new Color(0.03f, 0.04f, 0.08f, 0.9f);
        RectTransform title = pause.Transform.Find("Title")!.GameObject.GetComponent<RectTransform>()!;
        // The column stands high enough that its last button clears the vibration switch in the bottom corner.
        title.AnchorMin = title.AnchorMax = new Vector2(0.5f, 0.72f);
        MatchUiBuilder.MakeButton(pause.GameObject, "Resume Button", section.ResumeText, 0.58f).OnClick.AddListener(pause.Resume);
        MatchUiBuilder.MakeButton(pause.GameObject, "Restart Button", section.RestartText, 0.48f).OnClick.AddListener(pause.RestartLevel);
        MatchUiBuilder.MakeButton(pause.GameObject, "Quit Button", section.QuitText, 0.38f).OnClick.AddListener(pause.Quit);
        OptionButton(pause.GameObject, "Palette Button", 0.28f, TeamPalette.Toggle, () => TeamPalette.Kind == PaletteKind.ColorBlind ? "Colours: colour-blind" : "Colours: usual");
        OptionButton(pause.GameObject, "Sound Button", 0.18f, GameSounds.ToggleMute, () => GameSounds.Muted ? "Sound: off" : "Sound: on");
        root.AddComponent<PauseKey>().pausePanel = pause;
        return pause;
    }

    private static void OptionButton(GameObject panel, string name, float anchorY, Action toggle, Func<string> caption)
    {
        OptionToggleButton option = MatchUiBuilder.MakeButton(panel, name, caption(), anchorY).GameObject.AddComponent<OptionToggleButton>();
        option.toggle = toggle;
        option.caption = caption;
    }

    private static Player? LivePlayer() => Player.Instance is { } p && Component.IsAlive(p) ? p : null;

    // A step under each podium place, down to one base line, with its rank on it; the plates land on top.
    private static void BuildPodium(GameObject plates, int places)
    {
        const float baseY = -300f;
        string[] names = ["1st", "2nd", "3rd"];
        for (int i = 0; i < places && i < PodiumPlaces.Count; i++)
        {
            Vector3 place = PodiumPlaces[i];
            float top = place.Y - (PlateSize.Y / 2f);
            GameObject step = MatchUiBuilder.Child(plates, $"Podium Step {i + 1}");
            RectTransform rect = step.AddComponent<RectTransform>();
            rect.SizeDelta = new Vector2(PlateSize.X + 20f, top - baseY);
            rect.AnchoredPosition = new Vector2(place.X, (top + baseY) / 2f);
            Image image = step.AddComponent<Image>();
            image.Color = new Color(0.16f, 0.18f, 0.28f, 0.95f);
            image.RaycastTarget = false;
            Text rank = Label(step, "Rank", new Vector2(0.5f, 1f), new Vector2(0f, -38f), new Vector2(PlateSize.X, 70f), 52f, TextAnchor.MiddleCenter);
            rank.FontStyle = FontStyle.Bold;
            rank.Value = i < names.Length ? names[i] : $"{i + 1}th";
        }
    }

    // A coin icon with the amount to its left; the pair hangs from its right edge at the given anchor.
    private static CurrencyAmountHolder MoneyHolder(GameObject parent, Vector2 anchor, Vector2 position, float fontSize)
    {
        GameObject go = MatchUiBuilder.Child(parent, "Money");
        RectTransform rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(1f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(fontSize * 6f, fontSize * 1.4f);
        CurrencyAmountHolder holder = go.AddComponent<CurrencyAmountHolder>();
        holder.holderID = CurrencyAmountHolderID.Money;
        holder.currencyImage = Coin(go, "Money Icon", fontSize * 1.1f);
        RectTransform icon = holder.currencyImage.RectTransform;
        icon.AnchorMin = icon.AnchorMax = new Vector2(1f, 0.5f);
        icon.AnchoredPosition = new Vector2(-fontSize * 0.55f, 0f);
        holder.currencyAmountText = Label(go, "Money Text", new Vector2(1f, 0.5f), new Vector2(-fontSize * 1.3f, 0f), new Vector2(fontSize * 4.5f, fontSize * 1.4f), fontSize, TextAnchor.MiddleRight);
        holder.currencyAmountText.RectTransform.Pivot = new Vector2(1f, 0.5f);
        holder.currencyAmountText.FontStyle = FontStyle.Bold;
        holder.currencyAmountText.Value = "0";
        float size = fontSize;
        holder.flyingCurrencyImageTemplate = new Prefab("Flying Coin", () => Coin(null, "Flying Coin", size).GameObject);
        return holder;
    }

    private static Image Coin(GameObject? parent, string name, float size)
    {
        GameObject go = parent == null ? new GameObject(name) : MatchUiBuilder.Child(parent, name);
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(size, size);
        Image image = go.AddComponent<Image>();
        image.Sprite = Sprite.Circle;
        image.Color = Gold;
        image.RaycastTarget = false;
        return image;
    }

    private static Text Label(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, TextAnchor alignment)
    {
        GameObject go = MatchUiBuilder.Child(parent, name);
        RectTransform rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        Text text = go.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Alignment = alignment;
        return text;
    }

    private static FontMaterial OutlinedBold(string name) => new(name) { FontStyle = FontStyle.Bold, OutlineColor = Outline, OutlineWidth = 0.05f };
}
