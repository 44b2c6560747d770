namespace Huefront.Engine.Graphics;

/// <summary>Draws its object; holds the shared material and, once asked for, the renderer's own copy of it.</summary>
public abstract class Renderer : Behaviour
{
    private Material? sharedMaterial;
    private Material? ownMaterial;

    /// <summary>The material as assigned, possibly shared with other renderers.</summary>
    public Material? SharedMaterial
    {
        get => ownMaterial ?? sharedMaterial;
        set
        {
            sharedMaterial = value;
            ownMaterial = null;
        }
    }

    /// <summary>This renderer's own material: a copy of the shared one made on first access, so changes stay local.</summary>
    public Material Material
    {
        get
        {
            if (ownMaterial == null)
            {
                ownMaterial = sharedMaterial != null ? new Material(sharedMaterial) { Name = sharedMaterial.Name + " (Instance)" } : new Material(new Shader("Default"));
            }

            return ownMaterial;
        }
        set
        {
            ownMaterial = value;
        }
    }

    /// <summary>True once the renderer's own copy exists.</summary>
    public bool HasOwnMaterial => ownMaterial != null;

    /// <summary>World-space bounds of what is drawn.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The device's rasterised copy of this renderer's mesh, kept between texture-space draws.</summary>
    internal RasterCache? RasterCache { get; set; }
}
