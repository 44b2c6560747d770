namespace Huefront.Engine.Navigation;

/// <summary>Holds a level's navigation mesh and makes it the one agents use while the surface is on.</summary>
public sealed class NavMeshSurface : Behaviour
{
    private NavMesh? mesh;

    /// <summary>The mesh of the level; setting it on a live surface makes it the active one at once.</summary>
    public NavMesh? Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            if (IsActiveAndEnabled)
            {
                NavMesh.Active = value;
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable() => NavMesh.Active = mesh;

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (NavMesh.Active == mesh)
        {
            NavMesh.Active = null;
        }
    }
}
