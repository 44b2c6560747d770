using Huefront.Engine;
using Huefront.Game.progress;

namespace Huefront.Game.Tests.progress;

/// <summary>Builds a save manager and a level manager in one scene, as the start-up scene does.</summary>
public abstract class LevelSequenceFixture : RuntimeFixture
{
    protected SaveManager Save { get; private set; } = null!;

    protected LevelManager Manager { get; private set; } = null!;

    protected SaveState State => Save.state;

    /// <summary>"4,7,9" as a list of IDs; the empty text is the empty list.</summary>
    protected static List<int> Ids(string text) =>
        [.. text.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse)];

    protected static string Text(IEnumerable<int> ids) => string.Join(",", ids);

    protected void Create(string order, bool cycle = false, string excluded = "", Action<LevelManager>? configure = null, Action? addObjects = null)
    {
        SceneManager.CreateScene("Levels", () =>
        {
            Save = new GameObject("SaveManager").AddComponent<SaveManager>();
            Manager = new GameObject("LevelManager").AddComponent<LevelManager>();
            Manager.UpdateLevelOrderText(order);
            Manager.UpdateLevelOrderFromLevelOrderText();
            Manager.returnToStartWhenGameFinished = cycle;
            Manager.SetExcludedLevelIDs(Ids(excluded));
            configure?.Invoke(Manager);
            addObjects?.Invoke();
        });
    }

    /// <summary>Makes the live record look like a save from an earlier run with the order <paramref name="savedOrder"/>.</summary>
    protected void Saved(string savedOrder, int last, int lastRandom = -1, int counter = 1, string completed = "", string pending = "")
    {
        State.isFirstPlay = false;
        State.lastLevelID = last;
        State.previousLevelID = last;
        State.lastRandomLevelID = lastRandom;
        State.levelCounter = counter;
        State.levelOrder.Clear();
        State.levelOrder.AddRange(Ids(savedOrder).Select(id => new LevelOrderIndex(id, null)));
        State.completedLevels.Clear();
        State.completedLevels.AddRange(Ids(completed));
        State.newOrOrderChangedLevels.Clear();
        State.newOrOrderChangedLevels.AddRange(Ids(pending));
    }

    protected SaveState Stored() => Helper.Deserialize<SaveState>(Helper.Decrypt(Engine.Storage.PlayerPrefs.GetString("save")));
}
