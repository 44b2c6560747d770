using System.Numerics;
using Huefront.Engine;
using qorEventSystem;

namespace Huefront.Game.runner;

/// <summary>Stops the forward run once the runner has covered the track's length from where it started.</summary>
public class TrackFinish : Behaviour
{
    /// <summary>The track's length from the start.</summary>
    public float finishDistance = 100f;

    private Vector3 _start;
    private bool _finished;

    /// <summary>Whether the runner has reached the finish.</summary>
    public bool Finished => _finished;

    /// <inheritdoc/>
    protected override void Start() => _start = Transform.Position;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (_finished || Vector3.Distance(_start, Transform.Position) < finishDistance)
        {
            return;
        }

        _finished = true;
        EventManager.Get<StopForwardMovement>().Execute();
    }
}
