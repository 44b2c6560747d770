using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Navigation;
using Huefront.Engine.Physics;

namespace Huefront.TestSupport;

/// <summary>A small arena for navigation tests: every box is a collider and a source of the mesh, built and made active together.</summary>
public sealed class NavScene
{
    private readonly List<NavMeshSource> sources = [];

    /// <summary>A 20 x 20 ground with its top at height 0.</summary>
    public NavScene Floor(float size = 20)
    {
        return Add(new Vector3(0, -0.5f, 0), new Vector3(size, 1, size), NavMeshSourceKind.Ground, Quaternion.Identity);
    }

    /// <summary>A wall (never walked on).</summary>
    public NavScene Wall(Vector3 centre, Vector3 size) => Add(centre, size, NavMeshSourceKind.Obstacle, Quaternion.Identity);

    /// <summary>A box or ramp whose top may be walked where ground leads to it.</summary>
    public NavScene Box(Vector3 centre, Vector3 size, Quaternion? rotation = null) =>
        Add(centre, size, NavMeshSourceKind.Walkable, rotation ?? Quaternion.Identity);

    /// <summary>Builds the mesh and makes it the active one.</summary>
    public NavMesh Build()
    {
        NavMesh mesh = NavMesh.Build(sources);
        new GameObject("Navigation").AddComponent<NavMeshSurface>().Mesh = mesh;
        return mesh;
    }

    /// <summary>An agent with a character capsule (radius 0.35, height 1.4) standing at <paramref name="feet"/>.</summary>
    public static NavMeshAgent Agent(Vector3 feet, string name = "Agent")
    {
        var go = new GameObject(name);
        go.Transform.Position = feet;
        CharacterController controller = go.AddComponent<CharacterController>();
        controller.Radius = 0.35f;
        controller.Height = 1.4f;
        controller.Center = new Vector3(0, 0.7f, 0);
        NavMeshAgent agent = go.AddComponent<NavMeshAgent>();
        agent.Speed = 5;
        agent.Acceleration = 20;
        agent.AngularSpeed = 9999;
        return agent;
    }

    private NavScene Add(Vector3 centre, Vector3 size, NavMeshSourceKind kind, Quaternion rotation)
    {
        sources.Add(new NavMeshSource(centre, size, rotation, kind));
        var go = new GameObject(kind.ToString());
        go.Transform.Position = centre;
        go.Transform.Rotation = rotation;
        go.AddComponent<BoxCollider>().Size = size;
        return this;
    }
}
