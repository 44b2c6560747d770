using System.Collections;
using Huefront.Engine;

namespace Huefront.Game.ui;

/// <summary>Shows panels as full panels or popups, keeps the history of what was shown and can go back through it.</summary>
public sealed class UIManager : Behaviour
{
    /// <summary>Told the kind of every panel that comes to the top.</summary>
    public OpenPanelDelegate? OpenedPanel;

    /// <summary>The panel that blocks the UI beneath.</summary>
    public Panel? lockUIPanel;

    /// <summary>The empty panel.</summary>
    public Panel? emptyPanel;

    /// <summary>The tap-to-start panel.</summary>
    public Panel? tapToStart;

    /// <summary>The in-game panel.</summary>
    public Panel? gamePanel;

    /// <summary>The end-of-match summary.</summary>
    public Panel? levelCompleted;

    /// <summary>The failure panel.</summary>
    public Panel? levelFailed;

    /// <summary>The yard panel.</summary>
    public Panel? yardPanel;

    /// <summary>The success panel.</summary>
    public Panel? levelSuccess;

    private Panel? topPanelOrPopup;
    private Stack<Panel> previousPanels = new();
    private Panel? currentPanel;
    private Panel? lastShownPanel;
    private Panel? tempPanel;
    private Stack<Panel>? tempStack;

    /// <summary>Receives the kind of a panel that came to the top.</summary>
    public delegate void OpenPanelDelegate(Panel.Type panelType);

    /// <summary>The live manager.</summary>
    public static UIManager? Instance { get; private set; }

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (!IsAlive(Instance))
        {
            Instance = this;
        }
        else
        {
            Destroy(this);
        }

        previousPanels = new Stack<Panel>();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Brings a panel to the top, as a popup over the current full panel or as a full panel of its own.</summary>
    public void ShowPanel(Panel.Type panelType, bool isPopup, bool removePreviousPanels)
    {
        Panel? panel = Prepare(panelType, isPopup, removePreviousPanels);
        if (panel == null)
        {
            return;
        }

        if (currentPanel == null)
        {
            // Nothing would stay beneath a popup, so the first panel always fills the screen.
            panel.isCurrentlyPopup = false;
        }

        if (!panel.isCurrentlyPopup)
        {
            currentPanel = panel;
        }

        Panel? top = topPanelOrPopup;
        if (top != null)
        {
            // A popup leaves the full panel beneath it on screen.
            if (top.isCurrentlyPopup || !panel.isCurrentlyPopup)
            {
                top.isCurrentlyOpen = false;
                top.GameObject.SetActive(false);
            }

            if (!removePreviousPanels)
            {
                previousPanels.Push(top);
            }

            top.filterImage?.SetActive(false);
        }

        lastShownPanel = top;
        topPanelOrPopup = panel;
        panel.GameObject.SetActive(true);
        panel.isCurrentlyOpen = true;
        panel.filterImage?.SetActive(true);
        OpenedPanel?.Invoke(panel.panelType);
    }

    /// <summary>Pushes a panel onto the history without showing anything.</summary>
    public void AddToPreviousPanels(Panel.Type panelType, bool isPopup, bool removePreviousPanels)
    {
        Panel? panel = Prepare(panelType, isPopup, removePreviousPanels);
        if (panel == null)
        {
            return;
        }

        if (previousPanels.Count == 0)
        {
            // A return to the bottom entry must leave something full-screen behind.
            panel.isCurrentlyPopup = false;
        }

        previousPanels.Push(panel);
    }

    /// <summary>Removes every history entry of a kind, keeping the order of the others.</summary>
    public void RemoveFromPreviousPanels(Panel.Type panelTypeToRemove)
    {
        tempStack ??= new Stack<Panel>();
        tempStack.Clear();
        while (previousPanels.Count > 0)
        {
            tempPanel = previousPanels.Pop();
            if (tempPanel.panelType != panelTypeToRemove)
            {
                tempStack.Push(tempPanel);
            }
        }

        while (tempStack.Count > 0)
        {
            previousPanels.Push(tempStack.Pop());
        }
    }

    /// <summary>Shows the history's top entry again and answers its kind, or <see cref="Panel.Type.None"/> with an empty history.</summary>
    public Panel.Type ReturnToPreviousPanel()
    {
        if (previousPanels.Count == 0)
        {
            return Panel.Type.None;
        }

        Panel? top = topPanelOrPopup;
        if (top != null)
        {
            top.filterImage?.SetActive(false);
            top.GameObject.SetActive(false);
        }

        lastShownPanel = top;
        Panel panel = previousPanels.Pop();
        topPanelOrPopup = panel;
        panel.GameObject.SetActive(true);
        if (!panel.isCurrentlyPopup)
        {
            currentPanel = panel;
        }

        panel.filterImage?.SetActive(true);
        OpenedPanel?.Invoke(panel.panelType);
        return panel.panelType;
    }

    /// <summary>Goes back after <paramref name="delay"/> seconds of game time; answers the kind on top of the history now.</summary>
    public Panel.Type ReturnToPreviousPanelWithDelay(float delay)
    {
        Panel.Type upcoming = GetFirstPreviousPanelType();
        StartCoroutine(ReturnAfter(delay));
        return upcoming;
    }

    /// <summary>The kind of the panel or popup on top, or <see cref="Panel.Type.None"/>.</summary>
    public Panel.Type GetTopPanelOrPopupType() => TypeOf(topPanelOrPopup);

    /// <summary>The kind of the last panel that came to the top as a full panel, or <see cref="Panel.Type.None"/>.</summary>
    public Panel.Type GetCurrentPanelType() => TypeOf(currentPanel);

    /// <summary>The kind of the entry that was on top before the latest show or return, or <see cref="Panel.Type.None"/>.</summary>
    public Panel.Type GetLastPanelType() => TypeOf(lastShownPanel);

    /// <summary>The kind that a return would show, or <see cref="Panel.Type.None"/> with an empty history.</summary>
    public Panel.Type GetFirstPreviousPanelType() => previousPanels.Count == 0 ? Panel.Type.None : previousPanels.Peek().panelType;

    // The common start of a show and a push: the history edit, the selection and the asked-for popup flag.
    private Panel? Prepare(Panel.Type panelType, bool isPopup, bool removePreviousPanels)
    {
        if (removePreviousPanels)
        {
            previousPanels.Clear();
        }

        Panel? panel = SelectPanel(panelType);
        if (panel != null)
        {
            panel.isCurrentlyPopup = panel.isAlwaysPopup || isPopup;
        }

        return panel;
    }

    private static Panel.Type TypeOf(Panel? panel) => panel == null ? Panel.Type.None : panel.panelType;

    // Kinds without a panel of their own keep whatever the working reference last held.
    private Panel? SelectPanel(Panel.Type panelType)
    {
        tempPanel = panelType switch
        {
            Panel.Type.LockUI => lockUIPanel,
            Panel.Type.Empty => emptyPanel,
            Panel.Type.TapToStart => tapToStart,
            Panel.Type.Game => gamePanel,
            Panel.Type.LevelCompleted => levelCompleted,
            Panel.Type.FailedLevel => levelFailed,
            Panel.Type.YardPanel => yardPanel,
            Panel.Type.LevelSuccess => levelSuccess,
            _ => tempPanel,
        };
        if (tempPanel == null)
        {
            Debug.LogWarning($"UIManager: no panel is set for {panelType}.", this);
        }

        return tempPanel;
    }

    private IEnumerator ReturnAfter(float delay)
    {
        yield return new WaitForSeconds(delay);
        ReturnToPreviousPanel();
    }
}
