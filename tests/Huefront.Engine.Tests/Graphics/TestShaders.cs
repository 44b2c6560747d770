using System.Numerics;
using Huefront.Engine.Graphics;

namespace Huefront.Engine.Tests.Graphics;

/// <summary>Records every fragment it is given and writes <see cref="Output"/>.</summary>
internal sealed class RecordingShader() : SoftwareShader("Test/Recording")
{
    public readonly List<FragmentInput> Fragments = [];

    public Vector4 Output { get; set; } = Vector4.One;

    public override bool Fragment(in FragmentInput input, out Vector4 color)
    {
        Fragments.Add(input);
        color = Output;
        return true;
    }
}

/// <summary>Writes "_Color" inside the sphere "_Centre" / "_Reach" and says so, so the device may skip the rest.</summary>
internal sealed class DiscShader() : SoftwareShader("Test/Disc")
{
    private Vector3 centre;
    private float reach;
    private Vector4 color;

    public override void Begin(Material material)
    {
        Vector4 c = material.GetVector("_Centre");
        centre = new Vector3(c.X, c.Y, c.Z);
        reach = material.GetFloat("_Reach");
        color = material.GetVector("_Color");
    }

    public override bool Fragment(in FragmentInput input, out Vector4 result)
    {
        result = color;
        return Vector3.DistanceSquared(input.World, centre) < reach * reach;
    }

    public override bool TryGetInfluenceSphere(out Vector3 sphereCentre, out float radius)
    {
        sphereCentre = centre;
        radius = reach;
        return true;
    }
}

/// <summary>In a blit: where "_Marks" holds a non-zero texel, copies the source; elsewhere writes "_Fill". Reaches no neighbour.</summary>
internal sealed class MarkedCopyShader() : SoftwareShader("Test/MarkedCopy")
{
    private Texture? source;
    private Texture? marks;
    private Vector4 fill;

    public override int BlitReach => 0;

    public override void Begin(Material material)
    {
        source = material.GetTexture("_MainTex");
        marks = material.GetTexture("_Marks");
        fill = material.GetVector("_Fill");
    }

    public override bool Fragment(in FragmentInput input, out Vector4 color)
    {
        bool marked = marks != null && marks.Load(input.X, input.Y) != default;
        color = marked ? Texture.ToVector(source!.Load(input.X, input.Y)) : fill;
        return true;
    }
}
