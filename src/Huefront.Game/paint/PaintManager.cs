using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Graphics;
using Huefront.Engine.Input;
using Huefront.Game.shaders;

namespace Huefront.Game.paint;

/// <summary>
/// The level's brush. Owns the paint and island-extension materials and one command buffer, and applies strokes to
/// paint surfaces by drawing their meshes, unwrapped into texture space, into their masks. Every operation runs its
/// commands at once, so strokes land in the order of the calls.
/// </summary>
public sealed class PaintManager : Behaviour
{
    /// <summary>Radius of the stroke that wipes a surface, in world units.</summary>
    public const float ClearingRadius = 500f;

    /// <summary>Hardness of the stroke that wipes a surface.</summary>
    public const float ClearingHardness = 0.05f;

    /// <summary>Strength of the stroke that wipes a surface.</summary>
    public const float ClearingStrength = 1f;

    /// <summary>The paint shader.</summary>
    public Shader texturePaint = TexturePaintShader.Shared;

    /// <summary>The island-extension shader.</summary>
    public Shader extendIslands = ExtendIslandsShader.Shared;

    /// <summary>Property id of <see cref="PaintShaderProperties.PrepareUV"/>.</summary>
    public readonly int prepareUVID = PaintShaderProperties.PrepareUV;

    /// <summary>Property id of <see cref="PaintShaderProperties.PainterPosition"/>.</summary>
    public readonly int positionID = PaintShaderProperties.PainterPosition;

    /// <summary>Property id of <see cref="PaintShaderProperties.Hardness"/>.</summary>
    public readonly int hardnessID = PaintShaderProperties.Hardness;

    /// <summary>Property id of <see cref="PaintShaderProperties.Strength"/>.</summary>
    public readonly int strengthID = PaintShaderProperties.Strength;

    /// <summary>Property id of <see cref="PaintShaderProperties.Radius"/>.</summary>
    public readonly int radiusID = PaintShaderProperties.Radius;

    /// <summary>Property id of <see cref="PaintShaderProperties.PainterColor"/>.</summary>
    public readonly int colorID = PaintShaderProperties.PainterColor;

    /// <summary>Property id of <see cref="PaintShaderProperties.MainTex"/>.</summary>
    public readonly int textureID = PaintShaderProperties.MainTex;

    /// <summary>Property id of <see cref="PaintShaderProperties.OffsetUV"/>.</summary>
    public readonly int uvOffsetID = PaintShaderProperties.OffsetUV;

    /// <summary>Property id of <see cref="PaintShaderProperties.UVIslands"/>.</summary>
    public readonly int uvIslandsID = PaintShaderProperties.UVIslands;

    /// <summary>The material strokes are drawn with, made from <see cref="texturePaint"/>.</summary>
    public Material? paintMaterial;

    /// <summary>The material the islands are grown with, made from <see cref="extendIslands"/>.</summary>
    public Material? extendMaterial;

    /// <summary>The one command buffer, reused for every operation.</summary>
    public CommandBuffer? command;

    private static readonly Color DefaultColor = new(1, 0, 0, 1);

    private bool _paintedToClearThisLevel;
    private bool _paintToClear;
    private Paintable? _lastPaintable;

    /// <summary>The registered manager, or null.</summary>
    public static PaintManager? Instance { get; private set; }

    /// <summary>Strokes this manager has applied, clearing strokes included (for measurements).</summary>
    public int StrokeCount { get; private set; }

    /// <summary>The registered manager when it is still alive, otherwise null.</summary>
    internal static PaintManager? Live => IsAlive(Instance) ? Instance : null;

    /// <inheritdoc/>
    protected override void Awake()
    {
        paintMaterial = new Material(texturePaint);
        extendMaterial = new Material(extendIslands);
        command = new CommandBuffer { Name = "CommmandBuffer - " + Name };

        if (Live == null)
        {
            Instance = this;
            return;
        }

        Destroy(GameObject);
        Debug.LogError("Duplicate singleton : " + Name, this);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        // One listener for the whole arena rather than one per surface: the key wipes every surface that is switched on
        // (one that has not started yet has no textures, so its wipe does nothing). Only the registered brush listens,
        // so a duplicate in its last frame wipes nothing twice.
        if (Instance != this || !Input.GetKeyDown(KeyCode.Space))
        {
            return;
        }

        IReadOnlyList<Paintable> surfaces = Paintable.SwitchedOn;
        for (int i = 0; i < surfaces.Count; i++)
        {
            if (surfaces[i].IsActiveAndEnabled)
            {
                Clear(surfaces[i]);
            }
        }
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        // The surfaces wipe themselves as they initialise; this second wipe, once per level, follows in the same frame.
        if (_paintToClear && !_paintedToClearThisLevel)
        {
            if (_lastPaintable != null)
            {
                Clear(_lastPaintable);
            }

            _paintedToClearThisLevel = true;
        }
    }

#pragma warning disable IDE1006 // the brush's documented operation names
    /// <summary>Draws the surface's UV islands and wipes its mask; called by the surface itself.</summary>
    public void initTextures(Paintable paintable)
    {
        _lastPaintable = paintable;
        if (paintMaterial is not { } paintMat || command is not { } cb || paintable.Targets is not { } t)
        {
            return;
        }

        cb.SetRenderTarget(t.Mask);
        cb.SetRenderTarget(t.Extend);
        cb.SetRenderTarget(t.Support);

        paintMat.SetFloat(prepareUVID, 1f);
        cb.SetRenderTarget(t.UVIslands);
        cb.DrawRenderer(t.Renderer, paintMat, 0);
        Graphics.ExecuteCommandBuffer(cb);
        cb.Clear();

        Clear(paintable);
    }
#pragma warning restore IDE1006

#pragma warning disable IDE1006 // the brush's documented operation name
    /// <summary>
    /// Applies one stroke to <paramref name="paintable"/>: every texel of its first sub-mesh within
    /// <paramref name="radius"/> of <paramref name="pos"/> moves toward <paramref name="color"/> (opaque red when none
    /// is given). A surface without textures (not initialised yet, or released) is left alone.
    /// </summary>
    public void paint(Paintable paintable, Vector3 pos, float radius = 1f, float hardness = .5f, float strength = .5f, Color? color = null)
    {
        if (paintMaterial is not { } paintMat || extendMaterial is not { } extendMat || command is not { } cb || paintable.Targets is not { } t)
        {
            return;
        }

        paintMat.SetFloat(prepareUVID, 0f);
        paintMat.SetVector(positionID, new Vector4(pos.X, pos.Y, pos.Z, 0f));
        paintMat.SetFloat(hardnessID, hardness);
        paintMat.SetFloat(strengthID, strength);
        paintMat.SetFloat(radiusID, radius);
        paintMat.SetTexture(textureID, t.Support);
        paintMat.SetColor(colorID, color ?? DefaultColor);

        extendMat.SetFloat(uvOffsetID, paintable.extendsIslandOffset);
        extendMat.SetTexture(uvIslandsID, t.UVIslands);

        cb.SetRenderTarget(t.Mask);
        cb.DrawRenderer(t.Renderer, paintMat, 0);
        cb.SetRenderTarget(t.Support);
        cb.Blit(t.Mask, t.Support);
        cb.SetRenderTarget(t.Extend);
        cb.Blit(t.Mask, t.Extend, extendMat);
        Graphics.ExecuteCommandBuffer(cb);
        cb.Clear();

        _paintToClear = true;
        StrokeCount++;
    }
#pragma warning restore IDE1006

    /// <summary>The clearing stroke: wipes the surface toward (0, 0, 0, 0) around its own position.</summary>
    public void Clear(Paintable paintable) =>
        paint(paintable, paintable.Transform.Position, ClearingRadius, ClearingHardness, ClearingStrength, new Color(0, 0, 0, 0));
}
