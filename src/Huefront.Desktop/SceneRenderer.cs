using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Graphics;
using Huefront.Game.core;
using Raylib_cs;
using Camera = Huefront.Engine.Graphics.Camera;
using Color = Huefront.Engine.Color;
using Material = Raylib_cs.Material;
using Shader = Raylib_cs.Shader;
using Texture2D = Raylib_cs.Texture2D;
using Transform = Huefront.Engine.Transform;

namespace Huefront.Desktop;

/// <summary>
/// Draws every active mesh renderer of the open scenes from <see cref="Camera.Main"/>, lit by the scene's directional light.
/// Our world is left-handed (+X right, +Y up, +Z forward) and OpenGL's is right-handed, so the world is drawn mirrored
/// in X (objects, camera and light alike), which puts +X on the right of the screen; the mirror flips every triangle's
/// winding, so the faces OpenGL calls front faces are the ones culled (particles are drawn without culling).
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1, 1, 1);
    private static readonly Color NoCameraColor = new(0.08f, 0.08f, 0.1f, 1f);

    // rlgl's face names: the mirrored world is drawn culling what OpenGL takes for front faces.
    private const int CullFront = 0;
    private const int CullBack = 1;

    // Frames between two searches for a light while the scene has none.
    private const int LightSearchInterval = 30;

    private readonly MeshCache meshes = new();
    private readonly StaticBatch staticBatch = new();
    private readonly Action<Raylib_cs.Mesh, Matrix4x4, Raylib_cs.Color> drawAlone;
    private readonly PaintSurfaceRenderer? paintSurfaces;
    private readonly ParticleRenderer? particles = ParticleRenderer.Create();
    private readonly Shader shader;
    private readonly Material material;
    private readonly int lightDirectionLoc;
    private readonly int lightColorLoc;
    private readonly int ambientColorLoc;
    private readonly int viewPositionLoc;
    private readonly int hazeColorLoc;
    private readonly int tilingLoc;
    private readonly Texture2D whiteTexture;
    private readonly ViewCapture capture = new();
    private Vector4 appliedTiling;
    private Light? light;
    private int lightSearchFrame = int.MinValue;

    private SceneRenderer(Shader shader, PaintSurfaceRenderer? paintSurfaces)
    {
        this.shader = shader;
        this.paintSurfaces = paintSurfaces;
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        lightDirectionLoc = Raylib.GetShaderLocation(shader, "lightDirection");
        lightColorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        ambientColorLoc = Raylib.GetShaderLocation(shader, "ambientColor");
        viewPositionLoc = Raylib.GetShaderLocation(shader, "viewPosition");
        hazeColorLoc = Raylib.GetShaderLocation(shader, "hazeColor");
        tilingLoc = Raylib.GetShaderLocation(shader, "tiling");
        whiteTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        ApplyTiling(new Vector4(1, 1, 0, 0));
        drawAlone = DrawAlone;
        Camera.RenderHandler = RenderInto;
    }

    /// <summary>Compiles the surface shader; null (after logging why) when the driver refuses it.</summary>
    public static SceneRenderer? Create()
    {
        Shader shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        if (shader.Id == 0 || !Raylib.IsShaderValid(shader))
        {
            Debug.LogError("The surface shader did not compile on this OpenGL driver.");
            return null;
        }

        return new SceneRenderer(shader, PaintSurfaceRenderer.Create());
    }

    /// <summary>Whether the power-up spawn points are drawn (with <c>--debug</c>).</summary>
    public bool ShowSpawnPoints { get; set; }

    /// <summary>Clears the view and draws the scene; with no camera only the clear colour shows.</summary>
    public void Draw()
    {
        Camera? camera = Camera.Main;
        if (camera == null)
        {
            Raylib.ClearBackground(ToRaylib(NoCameraColor));
            meshes.EndFrame();
            paintSurfaces?.EndFrame();
            return;
        }

        DrawView(camera);
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        Camera.RenderHandler = null;
        capture.Dispose();
        meshes.Dispose();
        staticBatch.Dispose();
        paintSurfaces?.Dispose();
        particles?.Dispose();
        Raylib.UnloadShader(shader);
    }

    // A camera's snapshot: the same drawing as the screen's, into an off-screen target of the texture's size.
    private void RenderInto(Camera camera, Huefront.Engine.Graphics.RenderTexture target) =>
        capture.Render(target, () => DrawView(camera));

    private void DrawView(Camera camera)
    {
        Raylib.ClearBackground(ToRaylib(camera.BackgroundColor));
        Transform view = camera.Transform;
        Vector3 eye = Mirrored(view.Position);
        var camera3D = new Camera3D(eye, eye + Mirrored(view.Forward), Mirrored(view.Up), camera.FieldOfView, CameraProjection.Perspective);
        SetLight(eye, camera.BackgroundColor);
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        Raylib.BeginMode3D(camera3D);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        for (int s = 0; s < SceneManager.OpenSceneCount; s++)
        {
            IReadOnlyList<GameObject> roots = SceneManager.GetOpenScene(s).RootObjects;
            for (int i = 0; i < roots.Count; i++)
            {
                DrawTree(roots[i].Transform);
            }
        }

        // The merged pieces carry their colours in their vertices.
        ApplyTiling(new Vector4(1, 1, 0, 0));
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        staticBatch.Draw(material, drawAlone);

        Rlgl.DisableBackfaceCulling();
        particles?.Draw();
        // A designer's aid on the screen only, never in a camera's snapshot of the arena.
        if (ShowSpawnPoints && camera == Camera.Main)
        {
            SpawnPointGizmos.Draw();
        }

        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        meshes.EndFrame();
        paintSurfaces?.EndFrame();
    }

    private static Vector3 Mirrored(Vector3 v) => new(-v.X, v.Y, v.Z);

    private static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private void DrawTree(Transform t)
    {
        if (!t.GameObject.ActiveSelf)
        {
            return;
        }

        MeshRenderer? renderer = t.GameObject.GetComponent<MeshRenderer>();
        if (renderer is { Enabled: true, Mesh: Huefront.Engine.Graphics.Mesh mesh } && meshes.TryGet(mesh, out Raylib_cs.Mesh gpu))
        {
            Raylib_cs.Color baseColor = ToRaylib(TeamPalette.Shown(renderer.SharedMaterial?.Color ?? Color.White));
            Matrix4x4 world = t.LocalToWorldMatrix * Mirror;
            Matrix4x4 model = Matrix4x4.Transpose(world);
            if (renderer.SharedMaterial?.MainTexture == null && (paintSurfaces == null || !PaintSurfaceRenderer.IsPaintSurface(renderer)))
            {
                staticBatch.Offer(renderer, mesh, gpu, world, baseColor);
            }
            else if (paintSurfaces?.TryDraw(renderer, gpu, model, baseColor) != true)
            {
                material.Maps[(int)MaterialMapIndex.Albedo].Color = baseColor;
                DrawPlain(renderer.SharedMaterial, gpu, model);
            }
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            DrawTree(t.GetChild(i));
        }
    }

    private void DrawAlone(Raylib_cs.Mesh gpu, Matrix4x4 model, Raylib_cs.Color color)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Raylib.DrawMesh(gpu, material, model);
    }

    // A material with a main texture is drawn with it, tiled and offset as the material says (a scrolling texture moves).
    private void DrawPlain(Huefront.Engine.Graphics.Material? source, Raylib_cs.Mesh gpu, Matrix4x4 model)
    {
        Texture2D? texture = source?.MainTexture is { } engineTexture ? UiRenderer.Upload(engineTexture) : null;
        if (texture is not { } tex)
        {
            ApplyTiling(new Vector4(1, 1, 0, 0));
            Raylib.DrawMesh(gpu, material, model);
            return;
        }

        Vector2 scale = source!.MainTextureScale, offset = source.MainTextureOffset;
        ApplyTiling(new Vector4(scale, offset.X, offset.Y));
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
        Raylib.DrawMesh(gpu, material, model);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = whiteTexture;
    }

    private void ApplyTiling(Vector4 tiling)
    {
        if (tiling != appliedTiling)
        {
            Raylib.SetShaderValue(shader, tilingLoc, tiling, ShaderUniformDataType.Vec4);
            appliedTiling = tiling;
        }
    }

    // The light is looked up once and kept while it lives, not searched for in every frame.
    private Light? SceneLight()
    {
        if (light != null && Component.IsAlive(light) && light.IsActiveAndEnabled)
        {
            return light;
        }

        light = null;
        if (Time.FrameCount - lightSearchFrame >= LightSearchInterval || Time.FrameCount < lightSearchFrame)
        {
            lightSearchFrame = Time.FrameCount;
            light = Runtime.FindObjectOfType<Light>();
        }

        return light;
    }

    private void SetLight(Vector3 eye, Color background)
    {
        Light? light = SceneLight();
        Vector3 direction = light != null ? Mirrored(light.Transform.Forward) : Vector3.Normalize(new Vector3(-0.3f, -1f, 0.5f));
        Color color = light != null ? light.Color * light.Intensity : Color.White;
        Color ambient = light?.Ambient ?? new Color(0.4f, 0.4f, 0.45f, 1f);
        Raylib.SetShaderValue(shader, lightDirectionLoc, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColorLoc, new Vector3(color.R, color.G, color.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientColorLoc, new Vector3(ambient.R, ambient.G, ambient.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, viewPositionLoc, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, hazeColorLoc, new Vector3(background.R, background.G, background.B), ShaderUniformDataType.Vec3);
        paintSurfaces?.SetLight(direction, ambient);
    }
}
