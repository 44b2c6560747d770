using Huefront.Engine;
using Huefront.Engine.Physics;
using Huefront.Game.core;
using Huefront.Game.sound;

namespace Huefront.Game.actors;

/// <summary>On a character: applies a collected power-up for a while, then puts the standard shot and the normal speed back.</summary>
public sealed class PowerUpController : Behaviour
{
    /// <summary>True on computer opponents: their speed is the navigation agent's.</summary>
    public bool isAI;

    /// <summary>Seconds a collected power-up lasts.</summary>
    public float powerUpDuration = 8f;

    private ParticlePlayController? _particlePlayController;
    private PlayerMovementControllerOmniDirectional? _playerMovementController;
    private ISpeedBoost? _speedBoost;
    private AI? _ai;
    private float _powerUpDurationLeft;
    private bool _powerUpActive;

    /// <summary>Whether a power-up is running.</summary>
    public bool PowerUpActive => _powerUpActive;

    /// <summary>Seconds left of the running power-up.</summary>
    public float PowerUpDurationLeft => _powerUpDurationLeft;

    private bool Spraying => _particlePlayController is { } shots
        && (IsOn(shots.standardShootParticleParent) || IsOn(shots.tripleShootParticleParent)
            || IsOn(shots.allDirectionShootParticleParent) || IsOn(shots.largerAreaShootParticleParent));

    /// <inheritdoc/>
    protected override void Awake()
    {
        _ai = GetComponent<AI>();
        _playerMovementController = GetComponent<PlayerMovementControllerOmniDirectional>();
        _speedBoost = GetComponent<ISpeedBoost>();
        _particlePlayController = GetComponent<ParticlePlayController>();
    }

    /// <inheritdoc/>
    public override void OnTriggerEnter(Collider other)
    {
        // A pickup two characters reach in the same step goes to the first; the second finds it handed back.
        if (!other.GameObject.CompareTag("PowerUp") || !other.GameObject.ActiveInHierarchy || other.GetComponent<PowerUp>() is not { } pickup)
        {
            return;
        }

        EnablePowerUp(pickup.GetPowerUpType());
        Huefront.Game.camera.PopUpTexts.ShowPickup(pickup.GetPowerUpType(), Transform.Position, !isAI);
        pickup.Collected();
        GameSounds.Play(SoundEffect.Pickup);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!_powerUpActive || GameManager.Instance is { State: GameState.GameFinished or GameState.EndingProcess })
        {
            return;
        }

        _powerUpDurationLeft -= Time.DeltaTime;
        if (_powerUpDurationLeft <= 0)
        {
            ResetPowerUps();
        }
    }

    /// <summary>Starts a power-up for the full duration; a new shot mode replaces the old one, a speed-up stays on beside it.</summary>
    public void EnablePowerUp(PowerUpType powerUpType)
    {
        // A range test rather than Enum.IsDefined, whose lookup allocates again after a collection.
        if (powerUpType is < PowerUpType.None or > PowerUpType.SpeedUp)
        {
            throw new ArgumentOutOfRangeException(nameof(powerUpType), powerUpType, "Not a power-up kind.");
        }

        _powerUpActive = true;
        _powerUpDurationLeft = powerUpDuration;

        if (powerUpType == PowerUpType.SpeedUp)
        {
            if (isAI)
            {
                _ai?.EnableHighSpeed();
            }
            else
            {
                _playerMovementController?.EnableHighSpeed();
                _speedBoost?.EnableHighSpeed();
            }

            return;
        }

        // A power-up changes how a character sprays, never whether: one taken while the spray is stopped
        // (the character down, the match ending) must not start it again.
        if (!Spraying)
        {
            return;
        }

        switch (powerUpType)
        {
            case PowerUpType.TripleShoot:
                _particlePlayController!.PlayTripleShootParticle();
                break;
            case PowerUpType.SpinShoot:
                _particlePlayController!.PlaySpinShootParticle();
                break;
            case PowerUpType.LargeShoot:
                _particlePlayController!.PlayLargeShootParticle();
                break;
        }
    }

    /// <summary>Ends every power-up effect at once: standard shot, turning back, normal speed.</summary>
    public void ResetPowerUps()
    {
        _powerUpActive = false;
        if (Spraying)
        {
            _particlePlayController!.PlayStandardShootParticle();
        }

        _particlePlayController?.ResetThings();
        if (isAI)
        {
            _ai?.DisableHighSpeed();
        }
        else
        {
            _playerMovementController?.DisableHighSpeed();
            _speedBoost?.DisableHighSpeed();
        }
    }

    private static bool IsOn(GameObject? parent) => parent != null && parent.ActiveSelf;
}
