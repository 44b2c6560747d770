using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Physics;
using Huefront.Engine.Tweening;
using Huefront.Game.core;
using Huefront.Game.sound;
using Huefront.Game.pool;
using qorEventSystem;

namespace Huefront.Game.actors;

/// <summary>On a character: hit points, the hit effect, the fall with its splash in the killer's colour, and the return where it fell.</summary>
public sealed class SurvivabilityController : Behaviour
{
    private static readonly Vector3 HitEffectLift = new(0, 2, 0);

    /// <summary>Current hit points.</summary>
    public int totalHp = 3;

    /// <summary>True on computer opponents.</summary>
    public bool isAI;

    /// <summary>The visible body, hidden while the character is down.</summary>
    public GameObject? characterVisual;

    private int _initialHp;
    private ShootingSystem? _shootingSystem;
    private ParticlePlayController? _particlePlayController;
    private Collider? _collider;
    private AI? _ai;
    private Action? _respawn;

    /// <summary>True between a fall and the return.</summary>
    public bool IsDown { get; private set; }

    /// <summary>Hit points restored at each return.</summary>
    public int InitialHp => _initialHp;

    private bool IsPlayer => _shootingSystem != null && _shootingSystem.colorType == ColorType.Blue;

    /// <inheritdoc/>
    protected override void Awake()
    {
        _collider = GetComponent<Collider>();
        _particlePlayController = GetComponent<ParticlePlayController>();
        _shootingSystem = GetComponent<ShootingSystem>();
        _ai = GetComponent<AI>();
        _initialHp = totalHp;
        _respawn = RespawnIfPresent;
    }

    /// <summary>One hit of <paramref name="hitColor"/>: a hit point less, and a fall at none.</summary>
    public void TakeHit(ColorType hitColor)
    {
        totalHp -= 1;
        Huefront.Game.camera.PopUpTexts.ShowHit(hitColor, Transform.Position, totalHp <= 0, IsPlayer);
        if (totalHp <= 0)
        {
            Die(hitColor);
            return;
        }

        GameSounds.Play(SoundEffect.Hit);
        if (GameDataManager.Instance is { } data)
        {
            PoolManager.Instance?.Spawn(data.GetHitParticlePoolType(hitColor), Transform.Position + HitEffectLift, Quaternion.Identity, null);
        }
    }

    /// <summary>The character falls, knocked out by <paramref name="hitColor"/>, and comes back after the respawn time.</summary>
    public void Die(ColorType hitColor)
    {
        GameSounds.Play(SoundEffect.Fall);
        if (GameDataManager.Instance is { } data)
        {
            PoolManager.Instance?.Spawn(data.GetDeathParticlePoolType(hitColor), Transform.Position, Quaternion.Identity, null);
        }

        IsDown = true;
        _particlePlayController?.StopEveryParticle();
        characterVisual?.SetActive(false);
        if (_collider != null)
        {
            _collider.Enabled = false;
        }

        if (IsPlayer)
        {
            EventManager.Get<StopUserInput>().Execute();
        }

        if (isAI)
        {
            _ai?.StopMovement();
        }

        Tween.DelayedCall(GameDataManager.Instance?.RespawnTime ?? 0f, _respawn!);
    }

    /// <summary>The character comes back where it fell, with full hit points, spraying the standard shot.</summary>
    public void Respawn()
    {
        totalHp = _initialHp;
        IsDown = false;
        characterVisual?.SetActive(true);
        if (_collider != null)
        {
            _collider.Enabled = true;
        }

        _particlePlayController?.PlayStandardShootParticle();
        if (isAI)
        {
            _ai?.StartMovement();
        }

        if (IsPlayer)
        {
            EventManager.Get<StartUserInput>().Execute();
        }
    }

    // The delay outlives nothing but the level: a character gone with its level has nobody to bring back.
    private void RespawnIfPresent()
    {
        if (IsAlive(this))
        {
            Respawn();
        }
    }
}
