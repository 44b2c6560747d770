using System.Numerics;

namespace Huefront.Engine.Graphics;

/// <summary>
/// A shader program that the software device runs: a vertex stage per mesh vertex and a fragment stage per covered
/// texel. Before each draw or blit the device calls <see cref="Begin"/> with the material, where the program reads
/// the material's properties once. Programs are shared by every material made from them and run on the main thread.
/// </summary>
public abstract class SoftwareShader : Shader
{
    /// <summary>Makes a program with a name.</summary>
    protected SoftwareShader(string name)
        : base(name)
    {
    }

    /// <summary>Reads the material's properties for the pass that follows.</summary>
    public virtual void Begin(Material material)
    {
    }

    /// <summary>
    /// The vertex stage. By default the mesh is unwrapped into texture space: the vertex lands at its texture
    /// coordinate and carries its world position. The device keeps the results of static surfaces between draws,
    /// so a vertex stage may depend only on its input, not on material properties.
    /// </summary>
    public virtual VertexOutput Vertex(in VertexInput input) => new(input.UV, Vector3.Transform(input.Position, input.ObjectToWorld));

    /// <summary>The fragment stage: the colour for one texel, channels 0 to 1; false discards the fragment and keeps the texel.</summary>
    public abstract bool Fragment(in FragmentInput input, out Vector4 color);

    /// <summary>
    /// The fragment stage as the device runs it, giving the texel to store: by default <see cref="Fragment"/>'s colour
    /// rounded to 8 bits. Programs that copy texels or write a fixed colour override it to skip the round trip
    /// through floats; the texel must be what <see cref="Fragment"/> would round to.
    /// </summary>
    public virtual bool FragmentTexel(in FragmentInput input, out Color32 texel)
    {
        bool written = Fragment(input, out Vector4 color);
        texel = written ? Texture.ToTexel(color) : default;
        return written;
    }

    /// <summary>
    /// Shades a run of fragments of one draw into <paramref name="target"/> (texels row by row, <paramref name="width"/>
    /// wide) and takes every texel it writes into <paramref name="written"/>. The device hands the fragments over a
    /// tile at a time, with the world-space box around them and the tile's texels (which hold them all); by default
    /// each goes through <see cref="FragmentTexel"/>.
    /// Programs override it with a loop of their own, which must write exactly what <see cref="FragmentTexel"/> would.
    /// </summary>
    public virtual void FragmentRun(ReadOnlySpan<CachedFragment> run, Vector3 boxMin, Vector3 boxMax, RectInt tile, Span<Color32> target, int width, int height, ref TexelBounds written)
    {
        foreach (CachedFragment f in run)
        {
            if (FragmentTexel(new FragmentInput(f.X, f.Y, ShadeTarget.TexelUV(f.X, f.Y, width, height), f.World), out Color32 texel))
            {
                target[(f.Y * width) + f.X] = texel;
                written.Add(f.X, f.Y);
            }
        }
    }

    /// <summary>
    /// After <see cref="Begin"/>, for draws: true when every fragment inside the world-space box from
    /// <paramref name="boxMin"/> to <paramref name="boxMax"/> gets the same <paramref name="texel"/>, so that the
    /// device may fill the texels without running the fragment stage; false by default.
    /// </summary>
    public virtual bool TryGetConstantTexel(Vector3 boxMin, Vector3 boxMax, out Color32 texel)
    {
        texel = default;
        return false;
    }

    /// <summary>
    /// After <see cref="Begin"/>, for draws with an influence sphere: true when every fragment closer than
    /// <paramref name="core"/> to the sphere's centre gets the same <paramref name="texel"/>, so that the device may
    /// set those texels without running the fragment stage; false by default.
    /// </summary>
    public virtual bool TryGetConstantCore(out float core, out Color32 texel)
    {
        core = 0;
        texel = default;
        return false;
    }

    /// <summary>
    /// Fills <paramref name="region"/> of <paramref name="target"/> (texels row by row, <paramref name="width"/> wide)
    /// in a blit, as <see cref="FragmentTexel"/> would texel by texel with a world position of zero, which is what it
    /// does by default. Programs override it with a loop of their own that gives the same texels.
    /// </summary>
    public virtual void BlitRegion(RectInt region, Span<Color32> target, int width, int height)
    {
        for (int y = region.Y; y < region.YMax; y++)
        {
            for (int x = region.X; x < region.XMax; x++)
            {
                if (FragmentTexel(new FragmentInput(x, y, ShadeTarget.TexelUV(x, y, width, height), Vector3.Zero), out Color32 texel))
                {
                    target[(y * width) + x] = texel;
                }
            }
        }
    }

    /// <summary>
    /// After <see cref="Begin"/>: a world-space sphere such that every fragment farther than <paramref name="radius"/>
    /// from <paramref name="centre"/> is discarded, so that the device may skip them; false when there is none.
    /// </summary>
    public virtual bool TryGetInfluenceSphere(out Vector3 centre, out float radius)
    {
        centre = default;
        radius = 0;
        return false;
    }

    /// <summary>
    /// After <see cref="Begin"/>, for blits: true when every texel the blit writes is a texel of its source, so that
    /// a source of one value gives a target of that value; false by default.
    /// </summary>
    public virtual bool CopiesSourceTexels => false;

    /// <summary>
    /// After <see cref="Begin"/>, for blits: how many texels away from a texel the source may affect it (its
    /// fragment reads the source only within that square), or -1 when unknown. Lets a blit redo only what changed.
    /// </summary>
    public virtual int BlitReach => -1;
}
