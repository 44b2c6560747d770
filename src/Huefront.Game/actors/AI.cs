using Huefront.Engine;

namespace Huefront.Game.actors;

/// <summary>
/// A computer opponent's steering: a random walk on the navigation mesh that may head for a nearby character or
/// pickup. The decisions arrive with the navigation work; until then only the operations that hits and power-ups call
/// exist, so that those can be built against them.
/// </summary>
public sealed class AI : Behaviour
{
    /// <summary>Factor of the high speed under the speed power-up.</summary>
    public float speedMultiplier = 1.5f;

    /// <summary>Starts roaming: run animation, agent on, a fresh destination.</summary>
    public void StartMovement()
    {
    }

    /// <summary>Stands still: idle animation, agent off.</summary>
    public void StopMovement()
    {
    }

    /// <summary>Runs at <see cref="speedMultiplier"/> times the normal speed.</summary>
    public void EnableHighSpeed()
    {
    }

    /// <summary>Runs at the normal speed again.</summary>
    public void DisableHighSpeed()
    {
    }
}
