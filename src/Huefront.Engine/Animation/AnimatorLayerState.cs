/*
 * Keeps one layer's changing playback values apart from the layer data that animators share.
 */
namespace Huefront.Engine.Animation;

/// <summary>What one animator plays on one layer.</summary>
internal sealed class AnimatorLayerState
{
    public AnimatorLayerState(AnimatorControllerLayer layer, int index)
    {
        Layer = layer;
        // Layer 0 ignores its default weight: 0.3 still starts at 1.
        Weight = index == 0 ? 1f : layer.DefaultWeight;
        // Null when the layer was given no state.
        Current = layer.DefaultState;
    }

    public AnimatorControllerLayer Layer { get; }

    public AnimatorState? Current { get; set; }

    public float NormalizedTime { get; set; }

    public float Weight { get; set; }

    public float TransitionLeft { get; set; }
}
