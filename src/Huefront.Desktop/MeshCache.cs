using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineMesh = Huefront.Engine.Graphics.Mesh;

namespace Huefront.Desktop;

/// <summary>
/// GPU copies of the engine's meshes, made once and remade only when a mesh's version changes.
/// Copies that go undrawn for a while (the meshes of a level that was left) are released.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int FramesBeforeRelease = 120;

    // Made with the type rather than on first use, which would allocate in the middle of play.
    private static readonly Action<Entry> UnloadEntry = Unload;

    private readonly Dictionary<EngineMesh, Entry> entries = new(DrawCapacity.Pieces, ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> stale = new(DrawCapacity.Pieces);
    private int frame;

    /// <summary>The GPU copy of <paramref name="mesh"/>, uploading it first when it is new or has changed; false for an empty mesh.</summary>
    public bool TryGet(EngineMesh mesh, out Mesh gpu)
    {
        // Entries are values kept in place, so that a mesh coming into view again (a pickup) makes no new object.
        ref Entry entry = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, mesh, out bool known);
        if (known && entry.Version == mesh.Version)
        {
            entry.LastUsed = frame;
            gpu = entry.Gpu;
            return entry.Valid;
        }

        if (known && entry.Valid)
        {
            Raylib.UnloadMesh(entry.Gpu);
        }

        entry = Upload(mesh);
        entry.LastUsed = frame;
        gpu = entry.Gpu;
        return entry.Valid;
    }

    /// <summary>Ends a frame: releases copies that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0)
        {
            return;
        }

        IdleCopies.ReleaseIdle(entries, stale, frame, FramesBeforeRelease, UnloadEntry);
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        foreach (EngineMesh mesh in entries.Keys.ToArray())
        {
            Release(mesh);
        }
    }

    private static void Unload(Entry entry)
    {
        if (entry.Valid)
        {
            Raylib.UnloadMesh(entry.Gpu);
        }
    }

    private void Release(EngineMesh mesh)
    {
        if (entries.Remove(mesh, out Entry entry))
        {
            Unload(entry);
        }
    }

    // Triangles are unrolled into plain vertex lists: no 16-bit index limit, and the meshes here are small.
    private static Entry Upload(EngineMesh mesh)
    {
        int[] tris = mesh.Triangles;
        if (tris.Length == 0)
        {
            return new Entry(default, mesh.Version, false);
        }

        var gpu = new Mesh(tris.Length, tris.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        Span<Vector3> positions = gpu.VerticesAs<Vector3>();
        Span<Vector3> normals = gpu.NormalsAs<Vector3>();
        Span<Vector2> uvs = gpu.TexCoordsAs<Vector2>();
        for (int i = 0; i < tris.Length; i++)
        {
            int v = tris[i];
            positions[i] = mesh.Vertices[v];
            normals[i] = mesh.Normals[v];
            uvs[i] = mesh.UV[v];
        }

        Raylib.UploadMesh(ref gpu, false);
        return new Entry(gpu, mesh.Version, true);
    }

    private struct Entry(Mesh gpu, int version, bool valid) : IIdleTracked
    {
        public readonly Mesh Gpu { get; } = gpu;

        public readonly int Version { get; } = version;

        public readonly bool Valid { get; } = valid;

        public int LastUsed { get; set; }
    }
}
