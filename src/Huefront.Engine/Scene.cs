namespace Huefront.Engine;

/// <summary>An open scene: its identity in the build list and its root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];

    internal Scene(string name, int buildIndex, string path)
    {
        Name = name;
        BuildIndex = buildIndex;
        Path = path;
    }

    /// <summary>The scene's name from the build list.</summary>
    public string Name { get; }

    /// <summary>Index in the build list; -1 for scenes that are not in it.</summary>
    public int BuildIndex { get; }

    /// <summary>The content path from the build list (empty for scenes made in code).</summary>
    public string Path { get; }

    /// <summary>The scene's root objects in creation order.</summary>
    public IReadOnlyList<GameObject> RootObjects => roots;

    /// <inheritdoc/>
    public override string ToString() => $"{Name} (#{BuildIndex})";

    internal void AddRoot(GameObject go)
    {
        go.Scene = this;
        if (!roots.Contains(go))
        {
            roots.Add(go);
        }
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int IndexOfRoot(GameObject go) => roots.IndexOf(go);
}
