using Huefront.Engine.Animation;

namespace Huefront.Game.camera;

/// <summary>
/// The camera rig's state machine: one state per <see cref="MyCamSwitcher.CamStates"/> name and no transitions,
/// so a state plays until the switcher plays another; it starts on <c>DefaultCam</c>.
/// </summary>
public static class CameraStateController
{
    /// <summary>A fresh copy of the rig's controller.</summary>
    public static AnimatorController Create()
    {
        var c = new AnimatorController("Camera States");
        AnimatorControllerLayer layer = c.AddLayer("Base");
        foreach (string name in Enum.GetNames<MyCamSwitcher.CamStates>())
        {
            layer.AddState(name, 1f);
        }

        return c;
    }
}
