using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Graphics;

namespace Huefront.Game.camera;

/// <summary>Scrolls its renderer's main texture: the offset's y runs down by <see cref="speed"/> per second.</summary>
public sealed class AnimateTiling : Behaviour
{
    /// <summary>Texture lengths per second.</summary>
    public float speed = 1f;

    /// <summary>The renderer's own material, taken on the first tick.</summary>
    public Material? mat;

    /// <inheritdoc/>
    protected override void Start() => mat = GetComponent<Renderer>()?.Material;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (mat == null)
        {
            return;
        }

        Vector2 offset = mat.MainTextureOffset;
        // Kept within one length: the texture repeats, and a small number keeps its precision over a long match.
        float y = (offset.Y - (Time.DeltaTime * speed)) % 1f;
        mat.MainTextureOffset = new Vector2(offset.X, y);
    }
}
