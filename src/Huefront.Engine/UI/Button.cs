namespace Huefront.Engine.UI;

/// <summary>
/// A pressable control. A click (a press that begins and ends over the button) runs <see cref="OnClick"/> while
/// the button is interactable. The target graphic shows the state: tinted by <see cref="PressedColor"/> while
/// held, by <see cref="DisabledColor"/> while not interactable. The button needs a graphic that catches the
/// pointer, on its object or below it.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool interactable = true;
    private Graphic? targetGraphic;

    /// <summary>The handlers of a click.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>Whether the button reacts; a button that does not still blocks the pointer.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value)
            {
                IsPressed = false;
            }

            ApplyLook();
        }
    }

    /// <summary>The graphic that shows the button's state; the graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ??= GetComponent<Graphic>();
        set
        {
            targetGraphic = value;
            ApplyLook();
        }
    }

    /// <summary>Tint at rest.</summary>
    public Color NormalColor { get; set; } = Color.White;

    /// <summary>Tint while held.</summary>
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    /// <summary>Tint while not interactable.</summary>
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>True from a press on the button until that press ends.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Presses the button from code, as a click would (nothing happens while it is not interactable).</summary>
    public void Press()
    {
        if (interactable && IsActiveAndEnabled)
        {
            OnClick.Invoke();
        }
    }

    /// <inheritdoc/>
    public void OnPointerDown(PointerEventData eventData)
    {
        if (interactable)
        {
            IsPressed = true;
            ApplyLook();
        }
    }

    /// <inheritdoc/>
    public void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        ApplyLook();
    }

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <inheritdoc/>
    protected override void Awake() => ApplyLook();

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        IsPressed = false;
        ApplyLook();
    }

    private void ApplyLook()
    {
        if (TargetGraphic != null)
        {
            TargetGraphic.Tint = !interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;
        }
    }
}
