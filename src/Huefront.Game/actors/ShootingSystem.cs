using Huefront.Engine;
using Huefront.Game.core;
using qorEventSystem;

namespace Huefront.Game.actors;

/// <summary>Holds a character's team colour and weapon, and starts and stops its spray with the match.</summary>
public class ShootingSystem : Behaviour
{
    /// <summary>The character's team colour.</summary>
    public ColorType colorType;

    /// <summary>The visible weapon, hidden once the match is over.</summary>
    internal GameObject? _weapon;

    private ParticlePlayController? _particlePlayController;

    /// <inheritdoc/>
    protected override void Awake() => _particlePlayController = GetComponent<ParticlePlayController>();

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        EventManager.Get<StartGame>().AddListener(StartParticle);
        EventManager.Get<PauseGame>().AddListener(StopParticle);
        EventManager.Get<LevelCompleted>().AddListener(HideWeapon);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        EventManager.Get<StartGame>().RemoveListener(StartParticle);
        EventManager.Get<PauseGame>().RemoveListener(StopParticle);
        EventManager.Get<LevelCompleted>().RemoveListener(HideWeapon);
    }

    /// <summary>Sprays in the standard shot mode.</summary>
    public void StartParticle() => _particlePlayController?.PlayStandardShootParticle();

    /// <summary>Stops spraying.</summary>
    public void StopParticle() => _particlePlayController?.StopEveryParticle();

    /// <summary>Puts the weapon away for good.</summary>
    public void HideWeapon() => _weapon?.SetActive(false);
}
