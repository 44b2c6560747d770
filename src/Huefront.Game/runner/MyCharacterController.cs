using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Tweening;
using Huefront.Game.input;
using qorEventSystem;
using RawInput = Huefront.Engine.Input.Input;

namespace Huefront.Game.runner;

/// <summary>Shifts a runner sideways on its track by dragging, within the track's edges, with a slight lean into the drag.</summary>
public class MyCharacterController : Behaviour
{
    private const float LeanSeconds = 0.5f;
    private const float NoMoveSqrLength = 1e-10f;

    /// <summary>Track units per pixel of drag per second.</summary>
    public float dragSensitivity = 0.22f;

    /// <summary>Share of the way to the new sideways position taken at once, used clamped to 0..1.</summary>
    public float lerpSpeed = 1.0f;

    /// <summary>How far from the track's middle the runner may go.</summary>
    public float trackOffsetLimit = 2.0f;

    /// <summary>Whether the runner leans into a drag.</summary>
    public bool rotation = true;

    /// <summary>Whether a drag moves the runner sideways.</summary>
    public bool position = true;

    /// <summary>Degrees of lean per pixel of drag.</summary>
    public float rotationSensitivity = 4.5f;

    /// <summary>The largest lean in degrees.</summary>
    public float rotationOffsetLimit = 1.5f;

    /// <summary>Seconds the lean takes to settle back.</summary>
    public float rotationResetDuration = 0.25f;

    /// <summary>Seconds of still finger before the lean settles back; counts down.</summary>
    public float rotationResetSmoothnessDelay = 0.5f;

    /// <summary>Whether drags steer the other way.</summary>
    public bool invertControls;

    private float _initialRotationResetSmoothnessDelay;
    private bool _initialRotation;
    private bool _initialPosition;
    private Tween _rotationTween;

    /// <inheritdoc/>
    protected override void Awake()
    {
        _initialRotationResetSmoothnessDelay = rotationResetSmoothnessDelay;
        _initialRotation = rotation;
        _initialPosition = position;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        EventManager.Get<StartUserInput>().AddListener(EnableInput);
        EventManager.Get<StopUserInput>().AddListener(DisableInput);
        InputManager.OnPointerMove += InputManager_OnPointerMove;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (RawInput.GetMouseButtonUp(0))
        {
            EndDrag();
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        EventManager.Get<StartUserInput>().RemoveListener(EnableInput);
        EventManager.Get<StopUserInput>().RemoveListener(DisableInput);
        InputManager.OnPointerMove -= InputManager_OnPointerMove;
        _rotationTween.Kill();
    }

    /// <summary>Steers by one pointer movement (pixels since the last reading).</summary>
    public void InputManager_OnPointerMove(Vector3 movement, Vector3 pointerPosition)
    {
        Vector3 m = invertControls ? -movement : movement;
        if (m.LengthSquared() < NoMoveSqrLength && rotation)
        {
            rotationResetSmoothnessDelay -= Time.DeltaTime;
            if (rotationResetSmoothnessDelay <= 0)
            {
                SettleLean();
            }

            return;
        }

        rotationResetSmoothnessDelay = _initialRotationResetSmoothnessDelay;
        if (rotation)
        {
            _rotationTween.Kill();
            float lean = Mathf.Clamp(rotationSensitivity * m.X, -rotationOffsetLimit, rotationOffsetLimit);
            _rotationTween = Transform.TweenLocalRotate(new Vector3(0, lean, 0), LeanSeconds);
        }

        Vector3 p = Transform.LocalPosition;
        float x = Mathf.Clamp(p.X + (m.X * dragSensitivity * Time.DeltaTime), -trackOffsetLimit, trackOffsetLimit);
        if (position)
        {
            Transform.LocalPosition = p + ((new Vector3(x, p.Y, p.Z) - p) * Mathf.Clamp01(lerpSpeed));
        }
    }

    /// <summary>The drag is over: the lean settles back, when leaning is on.</summary>
    public void EndDrag()
    {
        if (rotation)
        {
            SettleLean();
        }
    }

    /// <summary>Drags steer and lean again as the level set them up.</summary>
    public void EnableInput()
    {
        rotation = _initialRotation;
        position = _initialPosition;
    }

    /// <summary>Drags neither steer nor lean.</summary>
    public void DisableInput()
    {
        rotation = false;
        position = false;
    }

    private void SettleLean()
    {
        _rotationTween.Kill();
        _rotationTween = Transform.TweenLocalRotate(Vector3.Zero, rotationResetDuration);
    }
}
