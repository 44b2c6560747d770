using System.Numerics;
using Huefront.Engine;
using Huefront.Game.core;
using Huefront.Game.input;

namespace Huefront.Game.runner;

/// <summary>
/// Lets the left and right keys and a gamepad's left stick drag the runner sideways through the drag steering
/// beside it, at a steady pace whatever the frame rate, while no finger is down.
/// </summary>
public class KeyDragSteer : Behaviour
{
    /// <summary>Track units per second that a key held all the way shifts the runner.</summary>
    public float sideSpeed = 5f;

    private MyCharacterController? _steer;
    private bool _dragging;

    /// <inheritdoc/>
    protected override void Awake() => _steer = GetComponent<MyCharacterController>();

    /// <inheritdoc/>
    protected override void Update()
    {
        // The pause holds the runner still for a finger too: the pointer's drags are not read then.
        if (_steer == null || GamePause.IsPaused)
        {
            return;
        }

        float sideways = StickInput.Direction().X;
        bool fingerDown = StickInput.FingerDown;
        if (sideways != 0 && !fingerDown && _steer.dragSensitivity > 0)
        {
            // The drag steering moves by pixels x sensitivity x frame time, so a fixed drag per frame gives a fixed pace.
            _steer.InputManager_OnPointerMove(new Vector3(sideways * sideSpeed / _steer.dragSensitivity, 0, 0), Vector3.Zero);
            _dragging = true;
            return;
        }

        if (_dragging)
        {
            _dragging = false;

            // A finger taking over carries the lean on; lifting the keys settles it as lifting a finger does.
            if (!fingerDown)
            {
                _steer.EndDrag();
            }
        }
    }
}
