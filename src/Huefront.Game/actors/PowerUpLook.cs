using System.Numerics;
using Huefront.Engine;

namespace Huefront.Game.actors;

/// <summary>Makes a pickup's body bob up and down and turn, so that it reads as something to collect.</summary>
public sealed class PowerUpLook : Behaviour
{
    /// <summary>Height of the bob above and below the resting point, world units.</summary>
    public float bobHeight = 0.2f;

    /// <summary>Bobs per second.</summary>
    public float bobsPerSecond = 0.8f;

    /// <summary>Degrees per second about the vertical.</summary>
    public float turnSpeed = 90f;

    private Vector3 _restingPosition;

    /// <inheritdoc/>
    protected override void Awake() => _restingPosition = Transform.LocalPosition;

    /// <inheritdoc/>
    protected override void Update()
    {
        float t = Time.Elapsed;
        Transform.LocalPosition = _restingPosition + new Vector3(0, bobHeight * MathF.Sin(t * bobsPerSecond * 2 * MathF.PI), 0);
        Transform.LocalRotation = Mathf.Euler(0, t * turnSpeed % 360f, 0);
    }
}
