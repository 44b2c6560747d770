/*
 * Each frame, Draw walks the active particle systems, turns positions and sizes into a shared
 * matrix buffer, and issues one instanced cube draw per system that has particles. Create is the
 * only way in: it compiles the shader and binds its locations before the private constructor
 * builds the material and cube. The same buffer and material serve system after system, so both
 * must be filled before each draw call.
 */
using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Particles;
using Huefront.Game.core;
using Raylib_cs;
using Color = Huefront.Engine.Color;
using Material = Raylib_cs.Material;
using Shader = Raylib_cs.Shader;

namespace Huefront.Desktop;

/// <summary>
/// Draws the live paint particles as small lit cubes, one instanced draw per particle system (a system sprays one
/// colour). Called inside the scene's 3D pass, so it shares its mirrored view.
/// </summary>
internal sealed class ParticleRenderer : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Taking abs of the dot product lights opposite faces equally, so brightness stays between 0.6
    /// and 1.0 whichever way the mirror turns a normal.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float light = 0.6 + 0.4 * abs(dot(normalize(fragNormal), normalize(vec3(0.3, 1.0, -0.4))));
            finalColor = vec4(colDiffuse.rgb * light, 1.0);
        }
        """;

    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1, 1, 1);

    private readonly Shader shader;
    private readonly Material material;
    private readonly Mesh cube;
    private Matrix4x4[] transforms = new Matrix4x4[256];

    private ParticleRenderer(Shader shader)
    {
        this.shader = shader;
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        cube = Raylib.GenMeshCube(1f, 1f, 1f);
    }

    /// <summary>Compiles the particle shader; null (after logging why) when the driver refuses it.</summary>
    public static unsafe ParticleRenderer? Create()
    {
        Shader shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (shader.Id == 0 || !Raylib.IsShaderValid(shader))
        {
            Debug.LogError("The particle shader did not compile on this OpenGL driver; paint particles are not drawn.");
            return null;
        }

        // Locs points to memory shared by copies of the struct, so these bindings reach the
        // constructor's material. Instanced drawing takes the per-cube matrix from the MatrixModel
        // slot, hence an attribute location there.
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        return new ParticleRenderer(shader);
    }

    /// <summary>Draws the particles of every particle system that is switched on.</summary>
    public unsafe void Draw()
    {
        IReadOnlyList<ParticleSystem> systems = ParticleSystem.Active;
        for (int s = 0; s < systems.Count; s++)
        {
            ParticleSystem system = systems[s];
            int count = system.ParticleCount;
            if (count == 0)
            {
                continue;
            }

            if (transforms.Length < count)
            {
                // Old contents need no copying, since each system refills from index 0. From 256,
                // a count of 300 gives 512, while 2000 gives exactly 2000.
                transforms = new Matrix4x4[Math.Max(count, transforms.Length * 2)];
            }

            ReadOnlySpan<Vector3> positions = system.Positions;
            ReadOnlySpan<float> sizes = system.Sizes;
            for (int i = 0; i < count; i++)
            {
                // Row-vector order: scale first, so the position is not scaled, and mirror last. A
                // particle at (2, 1, 3) lands at (-2, 1, 3). The transpose then suits the shader's
                // column-vector multiplication.
                Matrix4x4 model = Matrix4x4.CreateScale(sizes[i]) * Matrix4x4.CreateTranslation(positions[i]) * Mirror;
                transforms[i] = Matrix4x4.Transpose(model);
            }

            material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(TeamPalette.Shown(system.StartColor));
            Raylib.DrawMeshInstanced(cube, material, transforms, count);
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        Raylib.UnloadMesh(cube);
        Raylib.UnloadShader(shader);
    }

    /// <summary>
    /// Clamping comes before the byte cast, which would otherwise wrap: 1.2 gives 306, then 255.
    /// Alpha is fixed at opaque.
    /// </summary>
    private static Raylib_cs.Color ToRaylib(Color c) =>
        new((byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255), (byte)255);
}
