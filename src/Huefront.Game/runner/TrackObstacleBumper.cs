using Huefront.Engine;
using Huefront.Engine.Physics;
using qorEventSystem;
using PhysicsWorld = Huefront.Engine.Physics.Physics;

namespace Huefront.Game.runner;

/// <summary>Slows the run down each time the runner bumps into an obstacle on the track.</summary>
public class TrackObstacleBumper : Behaviour
{
    /// <summary>Layers of the obstacles.</summary>
    public int obstacleMask;

    /// <summary>Reach of the runner's body from its middle.</summary>
    public float radius = 0.4f;

    /// <summary>Height of the runner's middle above its feet.</summary>
    public float height = 0.7f;

    /// <summary>Seconds of slow-down per bump.</summary>
    public float slowDownSeconds = 1f;

    private readonly Collider?[] _hits = new Collider?[4];
    private bool _touching;

    /// <summary>Bumps so far.</summary>
    public int Bumps { get; private set; }

    /// <inheritdoc/>
    protected override void Update()
    {
        int count = PhysicsWorld.OverlapSphereNonAlloc(Transform.Position + (Transform.Up * height), radius, _hits, obstacleMask, QueryTriggerInteraction.Ignore);
        bool touching = count > 0;
        if (touching && !_touching)
        {
            Bumps++;
            EventManager.Get<SlowTheGameDown>().Execute(slowDownSeconds);
        }

        _touching = touching;
    }
}
