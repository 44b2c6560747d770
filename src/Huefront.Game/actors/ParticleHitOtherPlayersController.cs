using Huefront.Engine;
using Huefront.Engine.Particles;
using Huefront.Game.core;

namespace Huefront.Game.actors;

/// <summary>On a paint emitter: every report of its particles striking a character is one hit unit of its colour.</summary>
public sealed class ParticleHitOtherPlayersController : Behaviour
{
    /// <summary>Colour of the paint this emitter sprays.</summary>
    public ColorType colorType;

    private ParticleSystem? _particle;

    /// <inheritdoc/>
    protected override void Awake() => _particle = GetComponent<ParticleSystem>();

    /// <inheritdoc/>
    public override void OnParticleCollision(GameObject other)
    {
        if (!other.CompareTag("Player") && !other.CompareTag("AI"))
        {
            return;
        }

        // The emitter's own character is never its victim, whatever the emitter's collision settings say.
        if (other.Transform.Root == Transform.Root)
        {
            return;
        }

        other.GetComponent<GetHitController>()?.GetHit(colorType);
    }
}
