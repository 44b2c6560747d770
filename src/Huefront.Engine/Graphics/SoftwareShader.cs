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
    /// After <see cref="Begin"/>, for blits: how many texels away from a texel the source may affect it (its
    /// fragment reads the source only within that square), or -1 when unknown. Lets a blit redo only what changed.
    /// </summary>
    public virtual int BlitReach => -1;
}
