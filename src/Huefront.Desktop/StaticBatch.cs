using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineMesh = Huefront.Engine.Graphics.Mesh;
using MeshRenderer = Huefront.Engine.Graphics.MeshRenderer;

namespace Huefront.Desktop;

/// <summary>
/// Merges the plain, opaque meshes that stand still (walls, boxes, props) into one mesh drawn in a single call, with
/// each piece's colour baked into its vertices, since a software OpenGL driver pays for every call. A view offers its
/// plain meshes with <see cref="Offer"/> and then calls <see cref="Draw"/>: a mesh that has kept its place, colour
/// and shape for <see cref="FramesToSettle"/> views joins the merged mesh; one that moves is drawn on its own from then
/// on; a change of colour or shape, or a merged mesh that is no longer drawn, has the merged mesh made again.
/// </summary>
internal sealed class StaticBatch : IDisposable
{
    /// <summary>Views a mesh must keep still before it is merged.</summary>
    public const int FramesToSettle = 30;

    private const int FramesBeforeForget = 120;

    // Made with the type rather than on first use, which would allocate in the middle of play.
    private static readonly Action<Member> Forget = static _ => { };

    private readonly Dictionary<MeshRenderer, Member> members = new(DrawCapacity.Pieces, ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> forgotten = new(DrawCapacity.Pieces);
    private readonly List<Offered> offered = new(DrawCapacity.Pieces);
    private Mesh merged;
    private bool hasMerged;
    private int mergedCount;
    private int frame;

    /// <summary>Pieces in the merged mesh.</summary>
    public int MergedCount => hasMerged ? mergedCount : 0;

    /// <summary>
    /// Offers a plain mesh for this view: <paramref name="world"/> is its (mirrored) world matrix, <paramref name="color"/>
    /// its colour as drawn. Whatever <see cref="Draw"/> does not merge it hands back to be drawn on its own.
    /// </summary>
    public void Offer(MeshRenderer renderer, EngineMesh mesh, Mesh gpu, in Matrix4x4 world, Raylib_cs.Color color)
    {
        ref Member member = ref CollectionsMarshal.GetValueRefOrAddDefault(members, renderer, out bool known);
        if (!known)
        {
            member = new Member(mesh, mesh.Version, world, color);
        }
        else if (!member.Moved && world != member.World)
        {
            // What moved once is likely to move again: it stays out of the merged mesh.
            member.Moved = true;
        }
        else if (mesh != member.Mesh || mesh.Version != member.Version || !SameColor(color, member.Color))
        {
            member = new Member(mesh, mesh.Version, world, color) { Moved = member.Moved, Merged = member.Merged };
        }
        else
        {
            member.Settled++;
        }

        member.LastUsed = frame;
        offered.Add(new Offered(renderer, gpu, world, color, color.A == 255 && !member.Moved && member.Settled >= FramesToSettle));
    }

    /// <summary>
    /// Draws what was offered in this view: the merged mesh with <paramref name="material"/> (which must show vertex
    /// colours) and every other piece through <paramref name="drawAlone"/>; the merged mesh is made again first when
    /// what belongs in it changed.
    /// </summary>
    public void Draw(Material material, Action<Mesh, Matrix4x4, Raylib_cs.Color> drawAlone)
    {
        if (!MergedStillHolds())
        {
            Rebuild();
        }

        if (hasMerged)
        {
            Raylib.DrawMesh(merged, material, Matrix4x4.Identity);
        }

        foreach (Offered o in offered)
        {
            if (!(hasMerged && members[o.Renderer].Merged))
            {
                drawAlone(o.Gpu, Matrix4x4.Transpose(o.World), o.Color);
            }
        }

        offered.Clear();
        frame++;
        if (frame % 60 == 0)
        {
            IdleCopies.ReleaseIdle(members, forgotten, frame, FramesBeforeForget, Forget);
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (hasMerged)
        {
            Raylib.UnloadMesh(merged);
            hasMerged = false;
        }
    }

    private static bool SameColor(Raylib_cs.Color a, Raylib_cs.Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    // The merged mesh holds while exactly its pieces are offered, all still fit to be merged, and no other piece has settled.
    private bool MergedStillHolds()
    {
        int mergedSeen = 0;
        foreach (Offered o in offered)
        {
            bool inMerged = hasMerged && members[o.Renderer].Merged;
            if (inMerged != o.Mergeable)
            {
                return false;
            }

            mergedSeen += inMerged ? 1 : 0;
        }

        return mergedSeen == MergedCount;
    }

    private void Rebuild()
    {
        Dispose();
        foreach ((MeshRenderer renderer, _) in members)
        {
            CollectionsMarshal.GetValueRefOrNullRef(members, renderer).Merged = false;
        }

        int vertices = 0;
        mergedCount = 0;
        foreach (Offered o in offered)
        {
            if (o.Mergeable)
            {
                vertices += members[o.Renderer].Mesh.Triangles.Length;
            }
        }

        if (vertices == 0)
        {
            return;
        }

        var mesh = new Mesh(vertices, vertices / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        Span<Vector3> positions = mesh.VerticesAs<Vector3>();
        Span<Vector3> normals = mesh.NormalsAs<Vector3>();
        Span<Raylib_cs.Color> colors = mesh.ColorsAs<Raylib_cs.Color>();
        mesh.TexCoordsAs<Vector2>().Clear();
        int at = 0;
        foreach (Offered o in offered)
        {
            if (!o.Mergeable)
            {
                continue;
            }

            ref Member member = ref CollectionsMarshal.GetValueRefOrNullRef(members, o.Renderer);
            member.Merged = true;
            mergedCount++;
            // Normals go through the inverse transpose, as the shader's normal matrix does for a piece drawn alone.
            Matrix4x4 normalMatrix = Matrix4x4.Invert(o.World, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : o.World;
            EngineMesh source = member.Mesh;
            foreach (int v in source.Triangles)
            {
                positions[at] = Vector3.Transform(source.Vertices[v], o.World);
                normals[at] = Vector3.Normalize(Vector3.TransformNormal(source.Normals[v], normalMatrix));
                colors[at] = o.Color;
                at++;
            }
        }

        Raylib.UploadMesh(ref mesh, false);
        merged = mesh;
        hasMerged = true;
    }

    private struct Member(EngineMesh mesh, int version, Matrix4x4 world, Raylib_cs.Color color) : IIdleTracked
    {
        public readonly EngineMesh Mesh = mesh;
        public readonly int Version = version;
        public readonly Matrix4x4 World = world;
        public readonly Raylib_cs.Color Color = color;
        public int Settled;
        public bool Moved;
        public bool Merged;

        public int LastUsed { get; set; }
    }

    private readonly record struct Offered(MeshRenderer Renderer, Mesh Gpu, Matrix4x4 World, Raylib_cs.Color Color, bool Mergeable);
}
