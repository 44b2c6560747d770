using Huefront.Engine;
using Huefront.Engine.Cameras;
using Huefront.Engine.Input;

namespace Huefront.Game.camera;

/// <summary>
/// The view key (C): switches the live camera to its other placement: the play camera between its usual and its
/// close view, the end camera between the whole podium and the winner close up.
/// </summary>
public sealed class CameraViewKey : Behaviour
{
    /// <summary>The key that switches the view.</summary>
    public const KeyCode ViewKey = KeyCode.C;

    /// <summary>The brain whose live camera is switched.</summary>
    public CameraBrain? brain;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!Input.GetKeyDown(ViewKey) || brain?.LiveCamera is not { } live)
        {
            return;
        }

        if (live.GetComponent<ToggleCameraAngle>() is { } toggle)
        {
            toggle.ChangeCameraAngle();
        }
        else
        {
            live.GetComponent<ChangeCameraSettings>()?.ChangeCameraAngle();
        }
    }
}
