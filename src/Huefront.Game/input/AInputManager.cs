using System.Numerics;
using Huefront.Engine;

namespace Huefront.Game.input;

/// <summary>
/// Turns the finger events of the <see cref="AInputProvider"/> on the same object into a steering vector on the
/// ground plane (screen x becomes world x, screen y becomes world z) and a speed measure.
/// </summary>
public abstract class AInputManager : Behaviour
{
    /// <summary>Lengths at or below this count as no movement when making a unit vector.</summary>
    protected const float UnitEpsilon = 1e-5f;

    /// <summary>Master switch: finger down and finger update are ignored while it is off.</summary>
    public bool canGetInput;

    /// <summary>Whether distances are scaled by the screen size.</summary>
    public bool considerScreenResolution = true;

    /// <summary>A finger is down and was accepted.</summary>
    public bool isGettingInput;

    /// <summary>The steering vector.</summary>
    public Vector3 inputDirection;

    /// <summary>The speed measure.</summary>
    public float inputSpeed;

    /// <summary>The event source found on the same object on creation.</summary>
    protected AInputProvider? _inputProvider;

    /// <summary>Raised after a finger down was handled.</summary>
    public event Action? OnFingerDown;

    /// <summary>Raised after a finger update was handled.</summary>
    public event Action? OnFingerUpdate;

    /// <summary>Raised after a finger up was handled.</summary>
    public event Action? OnFingerUp;

    /// <summary>The steering vector on the ground plane.</summary>
    public Vector3 InputDirection => inputDirection;

    /// <summary>The speed measure of the last update.</summary>
    public float InputSpeed => inputSpeed;

    /// <inheritdoc/>
    protected override void Awake()
    {
        _inputProvider = GetComponent<AInputProvider>();
        if (_inputProvider == null)
        {
            Debug.Log("Input Provider Is Missing!", this);
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (_inputProvider != null)
        {
            _inputProvider.OnFingerDown += InputProvider_OnFingerDown;
            _inputProvider.OnFingerUpdate += InputProvider_OnFingerUpdate;
            _inputProvider.OnFingerUp += InputProvider_OnFingerUp;
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (_inputProvider != null)
        {
            _inputProvider.OnFingerDown -= InputProvider_OnFingerDown;
            _inputProvider.OnFingerUpdate -= InputProvider_OnFingerUpdate;
            _inputProvider.OnFingerUp -= InputProvider_OnFingerUp;
        }
    }

    /// <summary>Handles the provider's finger down.</summary>
    protected abstract void InputProvider_OnFingerDown(Vector3 position);

    /// <summary>Handles the provider's finger update.</summary>
    protected abstract void InputProvider_OnFingerUpdate(Vector3 position);

    /// <summary>Handles the provider's finger up.</summary>
    protected abstract void InputProvider_OnFingerUp(Vector3 position);

    /// <summary>Sets <see cref="canGetInput"/>.</summary>
    public virtual void SetCanGetInput(bool value) => canGetInput = value;

    /// <summary>Back to idle: no finger, no direction, no speed.</summary>
    public virtual void ResetInputManager()
    {
        isGettingInput = false;
        inputDirection = Vector3.Zero;
        inputSpeed = 0;
    }

    /// <summary>Raises <see cref="OnFingerDown"/>.</summary>
    public void InvokeOnFingerDown() => OnFingerDown?.Invoke();

    /// <summary>Raises <see cref="OnFingerUpdate"/>.</summary>
    public void InvokeOnFingerUpdate() => OnFingerUpdate?.Invoke();

    /// <summary>Raises <see cref="OnFingerUp"/>.</summary>
    public void InvokeOnFingerUp() => OnFingerUp?.Invoke();

    /// <summary>The vector scaled to length 1, or zero when it is too short to have a direction.</summary>
    protected static Vector3 Unit(Vector3 v)
    {
        float length = v.Length();
        return length > UnitEpsilon ? v / length : Vector3.Zero;
    }

    /// <summary>A length per frame time; a frame in which no time passed (paused, or a zero step) has no speed rather than an infinite one.</summary>
    protected static float PerFrameTime(float length) => Time.DeltaTime > 0 ? length / Time.DeltaTime : 0f;

    /// <summary>A screen offset as a share of the screen's width and height, when <see cref="considerScreenResolution"/> is on.</summary>
    protected Vector3 ScaledByScreen(Vector3 offset)
    {
        if (considerScreenResolution && Screen.Width > 0 && Screen.Height > 0)
        {
            offset.X /= Screen.Width;
            offset.Y /= Screen.Height;
        }

        return offset;
    }

    /// <summary>Puts a debug image's centre at a screen position.</summary>
    protected static void PlaceImage(Engine.UI.Image? image, Vector3 screenPosition)
    {
        if (image != null && !image.IsDestroyed)
        {
            float z = image.Transform.Position.Z;
            image.Transform.Position = new Vector3(screenPosition.X, screenPosition.Y, z);
        }
    }

    /// <summary>Shows a debug image when it is set and debug images are wanted, hides it otherwise.</summary>
    protected static void ShowImage(Engine.UI.Image? image, bool show) => image?.GameObject.SetActive(show);
}
