using System.Numerics;
using Huefront.Engine.Graphics;
using Huefront.Engine.Physics;

namespace Huefront.Engine.Tests.Physics;

/// <summary>Small builders for physics test scenes.</summary>
internal static class PhysicsScenes
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A floor whose top is at <paramref name="top"/>, 40 x 40 around the origin.</summary>
    public static BoxCollider Floor(float top = 0, int layer = 0) => Box("Floor", new Vector3(0, top - 0.5f, 0), new Vector3(40, 1, 40), layer);

    /// <summary>A character standing with its feet at <paramref name="feet"/>: capsule radius 0.5, height 2, centre 1 above the feet.</summary>
    public static CharacterController Character(Vector3 feet, string name = "Character", int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = feet;
        CharacterController cc = go.AddComponent<CharacterController>();
        cc.Center = new Vector3(0, 1, 0);
        return cc;
    }

    /// <summary>
    /// <paramref name="count"/> blocks of random sizes (up to 2 x 1.5 x 2) within <paramref name="spread"/> of the origin
    /// and with their middles up to <paramref name="top"/> high; every <paramref name="turnEvery"/>th one turned about the
    /// vertical.
    /// </summary>
    public static void Blocks(System.Random random, int count, float spread, float top, int turnEvery)
    {
        for (int i = 0; i < count; i++)
        {
            BoxCollider block = Box($"Block{i}", new Vector3(Next(random, -spread, spread), Next(random, 0.1f, top), Next(random, -spread, spread)), new Vector3(Next(random, 0.2f, 2), Next(random, 0.2f, 1.5f), Next(random, 0.2f, 2)));
            block.Transform.Rotation = i % turnEvery == 0 ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, Next(random, 0, MathF.PI)) : Quaternion.Identity;
        }
    }

    /// <summary>A number drawn evenly from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static float Next(System.Random random, float min, float max) => min + ((max - min) * random.NextSingle());

    /// <summary>A mesh collider of <paramref name="mesh"/>'s triangles, placed and turned.</summary>
    public static MeshCollider Mesh(string name, Mesh mesh, Vector3 position = default, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation ?? Quaternion.Identity;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        return go.AddComponent<MeshCollider>();
    }
}
