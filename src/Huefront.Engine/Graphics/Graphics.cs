namespace Huefront.Engine.Graphics;

/// <summary>
/// The software graphics device: runs command buffers and blits at once, on the calling thread. Draws visit only
/// the texels a shader can write and blits redo only what changed in their source, unless <see cref="ReferencePasses"/>
/// asks for whole-target passes; both give the same texels.
/// </summary>
public static class Graphics
{
    private static readonly int MainTexId = Shader.PropertyToID("_MainTex");

    /// <summary>When true, every draw rasterises its whole mesh and every blit fills its whole target (the reference the shortcuts are checked against).</summary>
    public static bool ReferencePasses { get; set; }

    /// <summary>Runs the buffer's commands in order, now.</summary>
    public static void ExecuteCommandBuffer(CommandBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        RenderTexture? target = null;
        List<GraphicsCommand> commands = buffer.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            GraphicsCommand command = commands[i];
            switch (command.Kind)
            {
                case GraphicsCommandKind.SetRenderTarget:
                    target = command.Target;
                    break;
                case GraphicsCommandKind.DrawRenderer:
                    DrawRenderer(command.Renderer!, command.Material!, command.SubMeshIndex, target ?? throw new InvalidOperationException($"Command buffer \"{buffer.Name}\" draws {command.Renderer} before it sets a render target."));
                    break;
                case GraphicsCommandKind.Blit:
                    Blit(command.Source!, command.Target!, command.Material);
                    target = command.Target;
                    break;
            }
        }
    }

    /// <summary>Copies <paramref name="source"/> into <paramref name="dest"/>, filtering when their sizes differ.</summary>
    public static void Blit(Texture source, RenderTexture dest) => Blit(source, dest, null);

    /// <summary>Fills <paramref name="dest"/> through <paramref name="material"/> (null for a plain copy), with <paramref name="source"/> bound as its "_MainTex".</summary>
    public static void Blit(Texture source, RenderTexture dest, Material? material)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(dest);
        if (ReferenceEquals(source, dest))
        {
            throw new ArgumentException($"A blit cannot read and write the same texture ({dest.Name}).", nameof(dest));
        }

        SoftwareShader? shader = null;
        if (material != null)
        {
            shader = ProgramOf(material);
            material.SetTexture(MainTexId, source);
            shader.Begin(material);
        }

        // Inputs that still equal the recorded ones need not be recorded again.
        bool sameInputs = false;
        Span<RectInt> parts = stackalloc RectInt[RedoParts];
        int partCount = 1;
        parts[0] = dest.Rect;
        if (!ReferencePasses)
        {
            partCount = RegionToRedo(source, dest, material, shader, parts, out sameInputs);
        }

        RectInt region = RectInt.Empty;
        for (int i = 0; i < partCount; i++)
        {
            region = region.Union(parts[i]);
        }

        if (!ReferencePasses && source is RenderTexture whole && whole.IsUniform(out Color32 value)
            && source.Width == dest.Width && source.Height == dest.Height && (shader == null || shader.CopiesSourceTexels))
        {
            // A source of one value gives a target of that value: one fill, or none when the target holds it already.
            dest.Fill(value);
        }
        else
        {
            // Far-apart writes (a stroke over a box's edge reaches two faces, which lie apart in the texture) are redone
            // each on its own, not as the one rectangle around them.
            foreach (RectInt part in parts[..partCount])
            {
                if (shader == null)
                {
                    Copy(source, dest, part);
                }
                else
                {
                    RunFragments(shader, dest, part);
                }
            }

            dest.Changed(region);
        }

        BlitRecord record = dest.Record;
        record.Source = source;
        record.SourceVersion = source.Version;
        record.OwnVersion = dest.Version;
        record.Shader = shader;
        if (material == null)
        {
            record.Inputs.Clear();
        }
        else if (!sameInputs)
        {
            material.CaptureInputs(record.Inputs, source);
        }
    }

    /// <summary>Returns the device to its start: no active render texture, shortcuts on.</summary>
    internal static void Reset()
    {
        RenderTexture.Active = null;
        ReferencePasses = false;
    }

    private static void DrawRenderer(Renderer renderer, Material material, int subMeshIndex, RenderTexture target)
    {
        SoftwareShader shader = ProgramOf(material);
        if (renderer is not MeshRenderer { Mesh: Mesh mesh } || mesh.SubMeshCount == 0)
        {
            return;
        }

        if ((uint)subMeshIndex >= (uint)mesh.SubMeshCount)
        {
            throw new ArgumentOutOfRangeException(nameof(subMeshIndex), subMeshIndex, $"Mesh {mesh.Name} has {mesh.SubMeshCount} sub-meshes.");
        }

        System.Numerics.Matrix4x4 objectToWorld = renderer.Transform.LocalToWorldMatrix;
        shader.Begin(material);
        if (ReferencePasses)
        {
            var shade = new ShadeTarget(target, shader);
            Rasterizer.Draw(mesh, subMeshIndex, objectToWorld, shader, target.Width, target.Height, ref shade);
            target.Changed(shade.Written);
            return;
        }

        RasterCache cache = renderer.RasterCache ??= new RasterCache();
        if (!cache.Matches(mesh, subMeshIndex, objectToWorld, target.Width, target.Height, shader))
        {
            cache.Build(mesh, subMeshIndex, objectToWorld, target.Width, target.Height, shader);
        }

        cache.Shade(target, shader);
    }

    // At most this many separate rectangles are redone in one blit; more writes are redone as the one around them all.
    private const int RedoParts = 2 * TexelPatches.Capacity;

    private static SoftwareShader ProgramOf(Material material) =>
        material.Shader as SoftwareShader
        ?? throw new InvalidOperationException($"Material {material.Name} uses shader {material.Shader.Name}, which has no program the device can run.");

    // The last blit into dest still stands for everything but the texels near what changed in the source since: the
    // rectangles to redo go into parts, none overlapping another, and their number is returned.
    private static int RegionToRedo(Texture source, RenderTexture dest, Material? material, SoftwareShader? shader, Span<RectInt> parts, out bool sameInputs)
    {
        BlitRecord record = dest.Record;
        sameInputs = material == null ? record.Inputs.Count == 0 : material.InputsEqual(record.Inputs, source);
        int reach = shader == null ? 0 : shader.BlitReach;
        if (record.Source != source || record.OwnVersion != dest.Version || record.Shader != shader || !sameInputs || reach < 0
            || source is not RenderTexture renderSource || source.Width != dest.Width || source.Height != dest.Height)
        {
            parts[0] = dest.Rect;
            return 1;
        }

        int count = renderSource.ChangedSince(record.SourceVersion, parts);
        for (int i = 0; i < count; i++)
        {
            parts[i] = parts[i].Grow(reach).Intersect(dest.Rect);
        }

        // Parts that touch are joined, so that no texel is redone twice; joining may make a part meet another again.
        for (bool joined = true; joined;)
        {
            joined = false;
            for (int i = 0; i < count; i++)
            {
                for (int j = count - 1; j > i; j--)
                {
                    if (parts[i].IsEmpty || parts[j].IsEmpty || !parts[i].Intersect(parts[j]).IsEmpty)
                    {
                        parts[i] = parts[i].Union(parts[j]);
                        parts[j] = parts[--count];
                        joined = true;
                    }
                }
            }
        }

        return count == 1 && parts[0].IsEmpty ? 0 : count;
    }

    private static void Copy(Texture source, RenderTexture dest, RectInt region)
    {
        Color32[] to = dest.Texels;
        Color32[]? from = source.TexelData;
        int w = dest.Width;
        bool sameSize = source.Width == w && source.Height == dest.Height;
        for (int y = region.Y; y < region.YMax; y++)
        {
            Span<Color32> row = to.AsSpan((y * w) + region.X, region.Width);
            if (from == null)
            {
                row.Clear();
            }
            else if (sameSize)
            {
                from.AsSpan((y * w) + region.X, region.Width).CopyTo(row);
            }
            else
            {
                for (int x = region.X; x < region.XMax; x++)
                {
                    row[x - region.X] = Texture.ToTexel(source.Sample(ShadeTarget.TexelUV(x, y, w, dest.Height)));
                }
            }
        }
    }

    private static void RunFragments(SoftwareShader shader, RenderTexture dest, RectInt region)
    {
        if (ReferencePasses)
        {
            var shade = new ShadeTarget(dest, shader);
            for (int y = region.Y; y < region.YMax; y++)
            {
                for (int x = region.X; x < region.XMax; x++)
                {
                    shade.Emit(x, y, System.Numerics.Vector3.Zero);
                }
            }

            return;
        }

        shader.BlitRegion(region, dest.Texels, dest.Width, dest.Height);
    }
}
