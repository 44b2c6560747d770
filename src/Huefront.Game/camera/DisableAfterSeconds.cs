using Huefront.Engine;
using Huefront.Engine.Particles;
using Huefront.Game.pool;

namespace Huefront.Game.camera;

/// <summary>A pooled effect that plays once it is taken from its pool and hands itself back after a while of game time.</summary>
public sealed class DisableAfterSeconds : Behaviour
{
    /// <summary>Seconds of scaled game time the effect stays out.</summary>
    public float seconds = 1.0f;

    /// <summary>The pool the effect goes back to.</summary>
    public Pools.Types poolType;

    private ParticleSystem? _particleSystem;
    private float _timeLeft;

    /// <inheritdoc/>
    protected override void Awake() => _particleSystem = GetComponent<ParticleSystem>();

    // A frame countdown rather than a delayed call: it stops with the object, so an effect handed back early
    // and taken out again is never returned by the earlier outing's timer.
    /// <inheritdoc/>
    protected override void OnEnable()
    {
        _timeLeft = seconds;
        _particleSystem?.Play();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        _timeLeft -= Time.DeltaTime;
        if (_timeLeft <= 0)
        {
            PoolManager.Instance?.Despawn(poolType, GameObject);

            // With no pool to take it (its level's pools are gone), the effect still ends.
            GameObject.SetActive(false);
        }
    }
}
