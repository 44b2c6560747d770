using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Graphics;
using Huefront.Game.core;
using Raylib_cs;
using Huefront.Game.shaders;
using Material = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;
using Texture2D = Raylib_cs.Texture2D;
using Image = Raylib_cs.Image;
using Shader = Raylib_cs.Shader;

namespace Huefront.Desktop;

/// <summary>
/// Draws paint surfaces (renderers whose material uses the game's surface shader and holds a mask render texture)
/// with that shader, the mask bound beside the base colour. Each mask has a GPU copy that is uploaded again only
/// when the mask's version moved on; copies of masks that went undrawn for a while are released.
/// </summary>
internal sealed unsafe class PaintSurfaceRenderer : IDisposable
{
    private const int FramesBeforeRelease = 120;
    private const MaterialMapIndex MaskMap = MaterialMapIndex.Metalness;

    // The GLSL sampler that shows the mask; the program's sources sit beside the program.
    private const string MaskSampler = "maskTexture";
    private static readonly string VertexSourcePath = Path.Combine(AppContext.BaseDirectory, "shaders", "paint-surface.vs");
    private static readonly string FragmentSourcePath = Path.Combine(AppContext.BaseDirectory, "shaders", "paint-surface.fs");

    private readonly Shader shader;
    private readonly Material material;
    private readonly int lightDirectionLoc;
    private readonly int ambientLoc;
    private readonly int paletteFromLoc;
    private readonly int paletteToLoc;
    private readonly int paletteCountLoc;
    // Made with the type rather than on first use, which would allocate in the middle of play.
    private static readonly Action<Entry> UnloadMask = static entry => Raylib.UnloadTexture(entry.Gpu);

    private readonly Dictionary<RenderTexture, Entry> masks = new(DrawCapacity.Surfaces, ReferenceEqualityComparer.Instance);
    private readonly List<RenderTexture> stale = new(DrawCapacity.Surfaces);
    private byte[] blankUpload = [];
    private int frame;

    private PaintSurfaceRenderer(Shader shader)
    {
        this.shader = shader;
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        // The mask rides in a spare material map; its sampler is what the shader reads as the paint.
        shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(shader, MaskSampler);

        lightDirectionLoc = Raylib.GetShaderLocation(shader, "lightDirection");
        ambientLoc = Raylib.GetShaderLocation(shader, "ambient");
        paletteFromLoc = Raylib.GetShaderLocation(shader, "paletteFrom");
        paletteToLoc = Raylib.GetShaderLocation(shader, "paletteTo");
        paletteCountLoc = Raylib.GetShaderLocation(shader, "paletteCount");
    }

    /// <summary>Compiles the surface shader from the game's GLSL files; null (after logging why) when that fails.</summary>
    public static PaintSurfaceRenderer? Create()
    {
        string vertex, fragment;
        try
        {
            vertex = File.ReadAllText(VertexSourcePath);
            fragment = File.ReadAllText(FragmentSourcePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The paint surface shader cannot be read: {e.Message}");
            return null;
        }

        Shader shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0 || !Raylib.IsShaderValid(shader))
        {
            Debug.LogError("The paint surface shader did not compile on this OpenGL driver; surfaces are drawn without their paint.");
            return null;
        }

        return new PaintSurfaceRenderer(shader);
    }

    /// <summary>Sets the light for this frame's surfaces (direction already in the drawn, mirrored, world).</summary>
    public void SetLight(Vector3 direction, Huefront.Engine.Color ambient)
    {
        Raylib.SetShaderValue(shader, lightDirectionLoc, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientLoc, (ambient.R + ambient.G + ambient.B) / 3f, ShaderUniformDataType.Float);
        SetPalette();
    }

    // The masks keep the measured team colours; only their look on screen follows the palette.
    private void SetPalette()
    {
        Span<Huefront.Engine.Color> from = stackalloc Huefront.Engine.Color[3], to = stackalloc Huefront.Engine.Color[3];
        int count = TeamPalette.Kind == PaletteKind.Default ? 0 : TeamPalette.Mapping(from, to);
        Span<Vector3> fromRgb = stackalloc Vector3[3], toRgb = stackalloc Vector3[3];
        for (int i = 0; i < count; i++)
        {
            fromRgb[i] = new Vector3(from[i].R, from[i].G, from[i].B);
            toRgb[i] = new Vector3(to[i].R, to[i].G, to[i].B);
        }

        fixed (Vector3* f = fromRgb, t = toRgb)
        {
            Raylib.SetShaderValueV(shader, paletteFromLoc, f, ShaderUniformDataType.Vec3, 3);
            Raylib.SetShaderValueV(shader, paletteToLoc, t, ShaderUniformDataType.Vec3, 3);
        }

        Raylib.SetShaderValue(shader, paletteCountLoc, count, ShaderUniformDataType.Int);
    }

    /// <summary>Whether <paramref name="renderer"/> is drawn here: its material uses the surface shader and holds a mask.</summary>
    public static bool IsPaintSurface(MeshRenderer renderer) => MaskOf(renderer) != null;

    /// <summary>Draws <paramref name="renderer"/> with its paint when it is a paint surface; false leaves it to the plain shader.</summary>
    public bool TryDraw(MeshRenderer renderer, Mesh gpu, Matrix4x4 model, Raylib_cs.Color baseColor)
    {
        if (MaskOf(renderer) is not RenderTexture mask)
        {
            return false;
        }

        material.Maps[(int)MaterialMapIndex.Albedo].Color = baseColor;
        material.Maps[(int)MaskMap].Texture = Upload(mask);
        Raylib.DrawMesh(gpu, material, model);
        return true;
    }

    private static RenderTexture? MaskOf(MeshRenderer renderer) =>
        renderer.SharedMaterial is { Shader: PaintSurfaceShader } surface ? surface.GetTexture(PaintShaderProperties.MaskTexture) as RenderTexture : null;

    /// <summary>Ends a frame: releases the copies of masks that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0)
        {
            return;
        }

        IdleCopies.ReleaseIdle(masks, stale, frame, FramesBeforeRelease, UnloadMask);
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        foreach (Entry entry in masks.Values)
        {
            Raylib.UnloadTexture(entry.Gpu);
        }

        masks.Clear();
        Raylib.UnloadShader(shader);
    }

    private Texture2D Upload(RenderTexture mask)
    {
        if (!masks.TryGetValue(mask, out Entry? entry) || entry.Width != mask.Width || entry.Height != mask.Height)
        {
            if (entry != null)
            {
                Raylib.UnloadTexture(entry.Gpu);
            }

            entry = new Entry(Create(mask.Width, mask.Height), mask.Width, mask.Height);
            masks[mask] = entry;
            // Room for a released mask's blank upload is made with the copy, when a surface is first drawn, and not
            // when its paint is first sent up in the middle of play.
            int size = mask.Width * mask.Height * 4;
            if (blankUpload.Length < size)
            {
                blankUpload = new byte[size];
            }
        }

        entry.LastUsed = frame;
        if (entry.Version != mask.Version || !entry.Filled)
        {
            int bytes = mask.Width * mask.Height * 4;
            // Rows go up bottom row first: OpenGL puts the first row at t = 0, which is v = 0 of the mesh, as on the
            // paint device, so the mask's own texels are sent as they lie; a released mask shows no paint.
            ReadOnlySpan<byte> texels = System.Runtime.InteropServices.MemoryMarshal.AsBytes(mask.GetPixelData());
            Raylib.UpdateTexture(entry.Gpu, texels.IsEmpty ? blankUpload.AsSpan(0, bytes) : texels[..bytes]);
            FrameStats.Uploads++;
            entry.Version = mask.Version;
            entry.Filled = true;
        }

        return entry.Gpu;
    }

    private static Texture2D Create(int width, int height)
    {
        Image blank = Raylib.GenImageColor(width, height, Raylib_cs.Color.Blank);
        Texture2D texture = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private sealed class Entry(Texture2D gpu, int width, int height) : IIdleTracked
    {
        public Texture2D Gpu { get; } = gpu;

        public int Width { get; } = width;

        public int Height { get; } = height;

        public int Version { get; set; }

        public bool Filled { get; set; }

        public int LastUsed { get; set; }
    }
}
