using Huefront.Engine;
using Huefront.Engine.Physics;

namespace Huefront.Game.camera;

/// <summary>A trigger volume that switches the camera each time the player's character walks into it.</summary>
public sealed class CamSwitchTrigger : Behaviour
{
    /// <summary>The camera this volume switches to.</summary>
    public MyCamSwitcher.CamStates camStates;

    /// <inheritdoc/>
    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            MyCamSwitcher.Instance?.SwitchToCam(camStates);
        }
    }
}
