using System.Numerics;

namespace Huefront.Engine;

/// <summary>
/// A template for scene objects: a builder that makes a fresh hierarchy each time it is instantiated.
/// The copy is built whole first and then awoken (see <see cref="Behaviour"/>).
/// </summary>
public sealed class Prefab
{
    private readonly Func<GameObject> build;

    /// <summary>Makes a prefab from a builder that returns the root of a new hierarchy.</summary>
    public Prefab(string name, Func<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    /// <summary>The template's name.</summary>
    public string Name { get; }

    /// <summary>Makes a copy, optionally under <paramref name="parent"/> (keeping the copy's local placement).</summary>
    public GameObject Instantiate(Transform? parent = null) => Instantiate(null, null, parent);

    /// <summary>Makes a copy at a world position and rotation, optionally under <paramref name="parent"/>.</summary>
    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) => Instantiate((Vector3?)position, rotation, parent);

    private GameObject Instantiate(Vector3? position, Quaternion? rotation, Transform? parent)
    {
        Runtime.Lifecycle.BeginConstruction();
        try
        {
            GameObject root = build();
            if (parent != null)
            {
                root.Transform.SetParent(parent, false);
            }

            if (position.HasValue)
            {
                root.Transform.Position = position.Value;
            }

            if (rotation.HasValue)
            {
                root.Transform.Rotation = rotation.Value;
            }

            return root;
        }
        finally
        {
            Runtime.Lifecycle.EndConstruction();
        }
    }
}
