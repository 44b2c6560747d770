using Huefront.Engine.UI;
using RawInput = Huefront.Engine.Input.Input;
using TouchPhase = Huefront.Engine.Input.TouchPhase;

namespace Huefront.Game.input;

/// <summary>Reports the primary pointer as a finger: at most one event per frame, a press before a hold before a release.</summary>
public class ClassicInputProvider : AInputProvider
{
    /// <inheritdoc/>
    protected override void Update()
    {
        bool overUI = considerFingerOverUI && FingerBeganOverUI();
        if (overUI)
        {
            return;
        }

        // The press frame never also raises an update, so a manager starts tracking from the press position.
        if (RawInput.GetMouseButtonDown(0))
        {
            InvokeOnFingerDown(RawInput.MousePosition);
        }
        else if (RawInput.GetMouseButton(0))
        {
            InvokeOnFingerUpdate(RawInput.MousePosition);
        }
        else if (RawInput.GetMouseButtonUp(0))
        {
            InvokeOnFingerUp(RawInput.MousePosition);
        }
    }

    // Only the frame on which the first touch begins can count as over the UI; without a touch nothing is.
    private static bool FingerBeganOverUI()
    {
        if (RawInput.TouchCount == 0)
        {
            return false;
        }

        var touch = RawInput.GetTouch(0);
        return touch.Phase == TouchPhase.Began && EventSystem.IsPointerOverUI(touch.FingerId);
    }
}
