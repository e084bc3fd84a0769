namespace Kestrune.Engine;

/// <summary>
/// A pressable element: tints its graphic while pressed or disabled, and raises <see cref="OnClick"/>
/// when the pointer goes down and up on it.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerExitHandler, IPointerEnterHandler
{
    [RuntimeState]
    private bool pressed;
    [RuntimeState]
    private bool pointerInside;

    /// <summary>Raised on a click while interactable.</summary>
    [RuntimeState]
    public readonly UiEvent OnClick = new();

    /// <summary>Whether the button reacts (canvas groups above can also switch it off).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that is tinted; the object's own graphic by default.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>True while the pointer holds the button down over it.</summary>
    public bool IsPressed => pressed && pointerInside;

    /// <summary>Interactable here and in every canvas group above.</summary>
    public bool IsInteractable() => Interactable && (Transform is not RectTransform rt || rt.PassInteractable);

    /// <summary>Raises the click as if the pointer had clicked (when interactable).</summary>
    public void Press()
    {
        if (IsActiveAndEnabled && IsInteractable())
            OnClick.Invoke();
    }

    public void OnPointerDown(PointerEventData data)
    {
        if (!IsInteractable())
            return;
        pressed = true;
        pointerInside = true;
    }

    public void OnPointerUp(PointerEventData data) => pressed = false;

    public void OnPointerClick(PointerEventData data) => Press();

    public void OnPointerEnter(PointerEventData data) => pointerInside = true;

    public void OnPointerExit(PointerEventData data) => pointerInside = false;

    /// <summary>Applies the state's tint to the target graphic (run by the layout pass).</summary>
    internal void ApplyTint()
    {
        var target = TargetGraphic ?? (Transform as RectTransform)?.GraphicComponent;
        if (target == null)
            return;
        target.Tint = !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : NormalColor;
    }

    internal override void OnAttached()
    {
        base.OnAttached();
        if (Transform is RectTransform rt)
            rt.ButtonComponent = this;
    }

    internal override void OnDetached()
    {
        if (Transform is RectTransform rt && rt.ButtonComponent == this)
            rt.ButtonComponent = null;
    }

    protected internal override void OnDisable()
    {
        pressed = false;
        pointerInside = false;
        ApplyTint();
    }
}
