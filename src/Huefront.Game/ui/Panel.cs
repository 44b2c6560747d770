using Huefront.Engine;

namespace Huefront.Game.ui;

/// <summary>A screen panel on the UI canvas, shown and hidden by <see cref="UIManager"/> or by itself.</summary>
public class Panel : Behaviour
{
    /// <summary>The panel's kind, reported to the open-panel callback and matched by the history edits.</summary>
    public Type panelType;

    /// <summary>Always shown as a popup, whatever the caller asks.</summary>
    public bool isAlwaysPopup;

    /// <summary>Whether the panel was last shown or pushed as a popup.</summary>
    public bool isCurrentlyPopup;

    /// <summary>Whether the panel is open as the manager last left it.</summary>
    public bool isCurrentlyOpen;

    /// <summary>Backdrop that is on only while this panel is the top entry; may be empty.</summary>
    public GameObject? filterImage;

    /// <summary>Panel kinds. The numbers are referenced by content, so they never change.</summary>
    public enum Type
    {
        /// <summary>No panel.</summary>
        None = 0,

        /// <summary>Main menu.</summary>
        Main = 5,

        /// <summary>The in-game panel.</summary>
        Game = 10,

        /// <summary>Upgrades.</summary>
        Upgrade = 15,

        /// <summary>Revive offer.</summary>
        Revive = 16,

        /// <summary>Wheel of fortune.</summary>
        WheelOfFortune = 20,

        /// <summary>Chest room.</summary>
        ChestRoom = 25,

        /// <summary>End-of-match summary.</summary>
        LevelCompleted = 30,

        /// <summary>The level is won.</summary>
        LevelSuccess = 35,

        /// <summary>The level is lost.</summary>
        FailedLevel = 40,

        /// <summary>Continue offer.</summary>
        Continue = 45,

        /// <summary>Single chest.</summary>
        SingleChest = 50,

        /// <summary>Tutorial.</summary>
        Tutorial = 60,

        /// <summary>Rating request.</summary>
        Rate = 70,

        /// <summary>Blocks input to the UI beneath.</summary>
        LockUI = 160,

        /// <summary>An empty panel.</summary>
        Empty = 170,

        /// <summary>Shop.</summary>
        Shop = 190,

        /// <summary>Item unlocked.</summary>
        ItemUnlockedPanel = 210,

        /// <summary>Settings.</summary>
        Settings = 220,

        /// <summary>Level selection.</summary>
        LevelSelection = 250,

        /// <summary>Loading screen.</summary>
        Loading = 260,

        /// <summary>Tap to start.</summary>
        TapToStart = 265,

        /// <summary>Yard.</summary>
        YardPanel = 270,
    }
}
