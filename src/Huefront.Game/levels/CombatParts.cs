using Huefront.Engine;
using Huefront.Game.actors;

namespace Huefront.Game.levels;

/// <summary>Gives a character what it needs to be hit, fall, come back and collect power-ups; the same for the player and the opponents.</summary>
public static class CombatParts
{
    /// <summary>
    /// Adds the hit, survival and power-up components to a built character <paramref name="root"/> (its shooting system and
    /// shot modes already in place; an opponent already carrying its <see cref="AI"/>), and a hit reporter to every paint emitter.
    /// </summary>
    public static void Add(GameObject root, GameObject characterVisual, CombatSection combat)
    {
        bool isAI = root.GetComponent<AI>() != null || root.CompareTag("AI");
        ShootingSystem shooting = root.GetComponent<ShootingSystem>()
            ?? throw new InvalidOperationException($"{root.Name} has no shooting system to take its colour from.");

        SurvivabilityController survival = root.AddComponent<SurvivabilityController>();
        survival.totalHp = combat.HitPoints;
        survival.isAI = isAI;
        survival.characterVisual = characterVisual;
        root.AddComponent<GetHitController>().hitAmountNeededFor1Hit = combat.HitAmountNeededFor1Hit;
        PowerUpController powerUps = root.AddComponent<PowerUpController>();
        powerUps.isAI = isAI;
        powerUps.powerUpDuration = combat.PowerUpDuration;

        // Collision reports reach the behaviours of the emitter that fired, so each emitter needs its own reporter.
        foreach (ParticlesController emitter in root.GetComponentsInChildren<ParticlesController>(includeInactive: true))
        {
            emitter.GameObject.AddComponent<ParticleHitOtherPlayersController>().colorType = shooting.colorType;
        }
    }
}
