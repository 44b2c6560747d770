using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Graphics;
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

    /// <summary>Property id of "_PrepareUV".</summary>
    public readonly int prepareUVID = Shader.PropertyToID("_PrepareUV");

    /// <summary>Property id of "_PainterPosition".</summary>
    public readonly int positionID = Shader.PropertyToID("_PainterPosition");

    /// <summary>Property id of "_Hardness".</summary>
    public readonly int hardnessID = Shader.PropertyToID("_Hardness");

    /// <summary>Property id of "_Strength".</summary>
    public readonly int strengthID = Shader.PropertyToID("_Strength");

    /// <summary>Property id of "_Radius".</summary>
    public readonly int radiusID = Shader.PropertyToID("_Radius");

    /// <summary>Property id of "_PainterColor".</summary>
    public readonly int colorID = Shader.PropertyToID("_PainterColor");

    /// <summary>Property id of "_MainTex".</summary>
    public readonly int textureID = Shader.PropertyToID("_MainTex");

    /// <summary>Property id of "_OffsetUV".</summary>
    public readonly int uvOffsetID = Shader.PropertyToID("_OffsetUV");

    /// <summary>Property id of "_UVIslands".</summary>
    public readonly int uvIslandsID = Shader.PropertyToID("_UVIslands");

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
        CommandBuffer cb = command!;
        cb.SetRenderTarget(paintable.getMask()!);
        cb.SetRenderTarget(paintable.getExtend()!);
        cb.SetRenderTarget(paintable.getSupport()!);

        paintMaterial!.SetFloat(prepareUVID, 1f);
        cb.SetRenderTarget(paintable.getUVIslands()!);
        cb.DrawRenderer(paintable.getRenderer()!, paintMaterial, 0);
        Graphics.ExecuteCommandBuffer(cb);
        cb.Clear();

        Clear(_lastPaintable);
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
        if (!paintable.HasTextures)
        {
            return;
        }

        RenderTexture mask = paintable.getMask()!, support = paintable.getSupport()!, extend = paintable.getExtend()!;
        Material paintMat = paintMaterial!, extendMat = extendMaterial!;
        paintMat.SetFloat(prepareUVID, 0f);
        paintMat.SetVector(positionID, new Vector4(pos.X, pos.Y, pos.Z, 0f));
        paintMat.SetFloat(hardnessID, hardness);
        paintMat.SetFloat(strengthID, strength);
        paintMat.SetFloat(radiusID, radius);
        paintMat.SetTexture(textureID, support);
        paintMat.SetColor(colorID, color ?? DefaultColor);

        extendMat.SetFloat(uvOffsetID, paintable.extendsIslandOffset);
        extendMat.SetTexture(uvIslandsID, paintable.getUVIslands());

        CommandBuffer cb = command!;
        cb.SetRenderTarget(mask);
        cb.DrawRenderer(paintable.getRenderer()!, paintMat, 0);
        cb.SetRenderTarget(support);
        cb.Blit(mask, support);
        cb.SetRenderTarget(extend);
        cb.Blit(mask, extend, extendMat);
        Graphics.ExecuteCommandBuffer(cb);
        cb.Clear();

        _paintToClear = true;
    }
#pragma warning restore IDE1006

    /// <summary>The clearing stroke: wipes the surface toward (0, 0, 0, 0) around its own position.</summary>
    public void Clear(Paintable paintable) =>
        paint(paintable, paintable.Transform.Position, ClearingRadius, ClearingHardness, ClearingStrength, new Color(0, 0, 0, 0));
}
