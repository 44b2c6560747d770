using Huefront.Engine.Input;
using Huefront.Game.actors;

namespace Huefront.Desktop;

/// <summary>Debug keys 1 to 4 switch the player's character between the standard, triple, spinning and large-area shots.</summary>
internal static class ShotModeDebugKeys
{
    /// <summary>Reads this frame's keys; call after the engine step.</summary>
    public static void Update()
    {
        ParticlePlayController? shots = Player.Instance?.GetComponent<ParticlePlayController>();
        if (shots == null)
        {
            return;
        }

        if (Input.GetKeyDown(KeyCode.Alpha1))
        {
            shots.PlayStandardShootParticle();
        }
        else if (Input.GetKeyDown(KeyCode.Alpha2))
        {
            shots.PlayTripleShootParticle();
        }
        else if (Input.GetKeyDown(KeyCode.Alpha3))
        {
            shots.PlaySpinShootParticle();
        }
        else if (Input.GetKeyDown(KeyCode.Alpha4))
        {
            shots.PlayLargeShootParticle();
        }
    }
}
