using System.Numerics;
using Huefront.Engine;

namespace Huefront.Game.input;

/// <summary>
/// A source of raw finger events with a screen position (pixels, origin bottom left), for the finger input
/// managers on the same object: finger down, finger update on every frame while held, finger up.
/// </summary>
public abstract class AInputProvider : Behaviour
{
    /// <summary>Whether a finger that goes down over a UI element is ignored.</summary>
    public bool considerFingerOverUI;

    /// <summary>A finger went down at the position.</summary>
    public event Action<Vector3>? OnFingerDown;

    /// <summary>A finger is held, at the position.</summary>
    public event Action<Vector3>? OnFingerUpdate;

    /// <summary>A finger went up at the position.</summary>
    public event Action<Vector3>? OnFingerUp;

    /// <summary>Raises <see cref="OnFingerDown"/>.</summary>
    public void InvokeOnFingerDown(Vector3 position) => OnFingerDown?.Invoke(position);

    /// <summary>Raises <see cref="OnFingerUpdate"/>.</summary>
    public void InvokeOnFingerUpdate(Vector3 position) => OnFingerUpdate?.Invoke(position);

    /// <summary>Raises <see cref="OnFingerUp"/>.</summary>
    public void InvokeOnFingerUp(Vector3 position) => OnFingerUp?.Invoke(position);
}
