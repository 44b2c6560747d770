namespace Huefront.Engine;

/// <summary>
/// A scene object: a named node in a scene's hierarchy with a <see cref="Transform"/> and components.
/// Created inside a scene or prefab build, it is awoken when the build completes; created
/// elsewhere, each component is awoken as it is added (see <see cref="Behaviour"/> for the order).
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new(4);
    private bool activeSelf = true;

    // Kept equal to "active and every parent active" whenever the flag or a parent changes, so that the many
    // per-frame tests of it do not walk the hierarchy.
    private bool activeInHierarchy = true;

    /// <summary>Makes an empty, active object at the origin in the active scene.</summary>
    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        Scene = SceneManager.SceneForNewObjects;
        Scene.AddRoot(this);
        Runtime.Lifecycle.ObjectCreated(this);
    }

    /// <summary>Makes an object and adds components of the given types, in order.</summary>
    public GameObject(string name, params Type[] componentTypes)
        : this(name)
    {
        foreach (Type t in componentTypes)
        {
            AddComponent(t);
        }
    }

    /// <summary>The object's name.</summary>
    public string Name { get; set; }

    /// <summary>The object's tag ("Untagged" unless set).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The object's layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set => layer = value is < 0 or > 31 ? throw new ArgumentOutOfRangeException(nameof(value), "Layer must be 0 to 31.") : value;
    }

    private int layer;

    /// <summary>The object's placement in the hierarchy.</summary>
    public Transform Transform { get; }

    /// <summary>The scene the object belongs to (its root's scene).</summary>
    public Scene Scene { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its parents are active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>True once the object has been destroyed (at the end of the frame of its <see cref="Destroy(GameObject)"/>).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the <see cref="Destroy(GameObject)"/> call until the object is gone.</summary>
    public bool IsDestroying { get; internal set; }

    /// <summary>The object's components in the order they were added (the transform first).</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>True when <paramref name="go"/> is present and not destroyed.</summary>
    public static bool IsAlive(GameObject? go) => go != null && !go.IsDestroyed;

    /// <summary>Switches the object on or off. Components of objects that become active or inactive in the hierarchy get <c>OnEnable</c> / <c>OnDisable</c>.</summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelf == value)
        {
            return;
        }

        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        RefreshActiveInHierarchy();
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive)
        {
            Runtime.Lifecycle.HierarchyActivationChanged(this, isActive);
        }
    }

    /// <summary>Works the object's and its descendants' <see cref="ActiveInHierarchy"/> out again after its flag or its parent changed.</summary>
    internal void RefreshActiveInHierarchy()
    {
        Transform? parent = Transform.Parent;
        bool active = activeSelf && (parent == null || parent.GameObject.activeInHierarchy);
        if (active == activeInHierarchy)
        {
            return; // nothing below changes either
        }

        activeInHierarchy = active;
        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].GameObject.RefreshActiveInHierarchy();
        }
    }

    /// <summary>Adds a component of type <typeparamref name="T"/>.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var c = new T();
        AddComponentInstance(c);
        return c;
    }

    /// <summary>Adds a component of the given type, which needs a public parameterless constructor.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
        {
            throw new ArgumentException($"{type.Name} is not a component that can be added.", nameof(type));
        }

        var c = (Component)Activator.CreateInstance(type)!;
        AddComponentInstance(c);
        return c;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (Component c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Finds the first component of type <typeparamref name="T"/> on this object.</summary>
    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object.</summary>
    public List<T> GetComponents<T>()
        where T : class
    {
        var result = new List<T>();
        foreach (Component c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                result.Add(t);
            }
        }

        return result;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its descendants, depth first, parent before children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        // By index: a foreach over the read-only view would box its enumerator on every lookup.
        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            T? found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object and its descendants, depth first, parent before children.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with what <see cref="GetComponentsInChildren{T}(bool)"/> returns, for callers that reuse one list.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            T? found = t.GameObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>True when the object's tag equals <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Destroys an object and its descendants at the end of the current frame.</summary>
    public static void Destroy(GameObject? obj) => Runtime.Lifecycle.Destroy(obj);

    /// <summary>Destroys a component at the end of the current frame.</summary>
    public static void Destroy(Component? component) => Runtime.Lifecycle.Destroy(component);

    /// <summary>Keeps a root object (or the root of the object) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => SceneManager.MoveToDontDestroyOnLoad(obj.Transform.Root.GameObject);

    /// <summary>The first active object with this name in any open scene, or null.</summary>
    public static GameObject? Find(string name) => Runtime.FindObject(go => go.Name == name && go.ActiveInHierarchy);

    /// <summary>The first active object with this tag in any open scene, or null.</summary>
    public static GameObject? FindWithTag(string tag) => Runtime.FindObject(go => go.Tag == tag && go.ActiveInHierarchy);

    /// <inheritdoc/>
    public override string ToString() => Name;

    internal void RemoveComponentInstance(Component c) => components.Remove(c);

    private void AddComponentInstance(Component c)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to the destroyed object {Name}.");
        }

        c.Attach(this);
        components.Add(c);
        Runtime.Lifecycle.ComponentAdded(c);
    }

    private void CollectInChildren<T>(List<T> result, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (Component c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                result.Add(t);
            }
        }

        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].GameObject.CollectInChildren(result, includeInactive);
        }
    }
}
