using Huefront.Engine;

namespace Huefront.Game.actors;

/// <summary>Marks the player's character and makes it reachable for the camera and the match panels.</summary>
public class Player : Behaviour
{
    /// <summary>The registered player character; the first one wins.</summary>
    public static Player? Instance { get; private set; }

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (IsAlive(Instance) && Instance != this)
        {
            Debug.LogError("Duplicate of " + GameObject.Name, GameObject);
            return;
        }

        Instance = this;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
