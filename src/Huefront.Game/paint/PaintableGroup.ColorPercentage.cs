using Huefront.Engine;
using Huefront.Game.core;

namespace Huefront.Game.paint;

/// <content>The per-colour coverage record.</content>
public sealed partial class PaintableGroup
{
    /// <summary>One team colour's coverage and place; shared between the colour list and the end ranking.</summary>
    [Serializable]
    public sealed class ColorPercentage
    {
        /// <summary>The team's paint colour exactly as it reads back from a mask: channels multiples of 1/255, alpha 1.</summary>
        public Color color;

        /// <summary>Sampled pixels of this colour in the current or last scan.</summary>
        public int pixelCount;

        /// <summary>100 × pixelCount ÷ the total pixel count, written at the end of each scan; a relative weight.</summary>
        public float percentage;

        /// <summary>The team that owns the colour.</summary>
        public ColorType colorType;

        /// <inheritdoc/>
        public override string ToString() => $"{colorType} {pixelCount} px, {percentage}";
    }
}
