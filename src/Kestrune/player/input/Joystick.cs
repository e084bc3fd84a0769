/*
 * Turns touches, and optionally keyboard axes, into the movement vector the player reads. Awake
 * registers the stick as the current control, and Initialise then caches the canvas parts and the
 * ring's resting place. A press moves the ring and hands over to OnDrag, which computes the input;
 * release, disabling or ResetControl brings everything back to rest. Update feeds the keyboard
 * axes into the same input while no touch holds the stick, so readers need not know the source.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// The on-screen stick of the game screen: a touch anywhere in its area moves the ring under the finger
/// and the knob follows the drag; touches that land on a world-space button are left to that button.
/// </summary>
public sealed class Joystick : Behaviour, IControlBehavior, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The host's stick, set when the game screen initialises it.</summary>
    private sealed class State
    {
        public Joystick? Instance;
    }

    private static State S => HostContext.Current.Get<State>();

    public Image? backgroundImage;
    public Image? handleImage;
    public Color backgroundActiveColor = Color.White;
    public Color backgroundDisableColor = Color.White;
    public Color handleActiveColor = Color.White;
    public Color handleDisableColor = Color.White;
    // How far the knob travels, in radii of the ring.
    public float handleRange = 1f;
    // Input lengths up to this give zero.
    public float deadZone;
    public bool useTutorial;
    public SceneObject? pointerObject;
    // Desktop: while no touch holds the stick, the keyboard axes drive it.
    public bool readKeyboardAxes;
    // Desktop: the ring and knob are drawn only while the pointer holds the stick; keyboard and gamepad
    // players never see a stick they do not use.
    public bool showOnlyWhileHeld;

    [RuntimeState]
    private RectTransform? baseRectTransform;
    [RuntimeState]
    private RectTransform? backgroundRectTransform;
    [RuntimeState]
    private RectTransform? handleRectTransform;
    /// <summary>
    /// True only while a touch holds the stick; it takes precedence over the keyboard.
    /// </summary>
    [RuntimeState]
    private bool isActive;
    /// <summary>
    /// Decided at each press: false when the press landed on a world-space button, and drags are
    /// then ignored until the next press.
    /// </summary>
    [RuntimeState]
    private bool canDrag;
#pragma warning disable IDE0052 // part of the component's designed field set, kept though nothing reads it yet
    [RuntimeState]
    private Canvas? canvas;
#pragma warning restore IDE0052
    [RuntimeState]
    private Camera? canvasCamera;
    [RuntimeState]
    private Vector2 input;
    [RuntimeState]
    private Vector2 defaultAnchoredPosition;
    [RuntimeState]
    private Animator? joystickAnimator;
    [RuntimeState]
    private bool isTutorialDisplayed;
    [RuntimeState]
    private bool hideVisualsActive;
    /// <summary>
    /// Kept apart from isActive so that Update can tell when the keys take over and when they let
    /// go.
    /// </summary>
    [RuntimeState]
    private bool keyboardActive;

    public event SimpleCallback? OnInputActivated;

    public static Joystick? Instance => S.Instance;

    /// <summary>
    /// The stick's up axis becomes forward on the ground: (0.6, 0.8) is read as (0.6, 0, 0.8).
    /// </summary>
    public Vector3 FormatedInput => new(input.X, 0f, input.Y);

    public bool IsInputActive => isActive || keyboardActive;

    /// <summary>The raw stick value, length at most 1.</summary>
    public Vector2 Input => input;

    public bool IsTutorialDisplayed => isTutorialDisplayed;

    public bool HideVisualsActive => hideVisualsActive;

    public RectTransform? HandleRectTransform => handleRectTransform;

    public RectTransform? BackgroundRectTransform => backgroundRectTransform;

    public Vector2 DefaultAnchoredPosition => defaultAnchoredPosition;

    protected override void Awake()
    {
        // Only the chosen control may register; under any other input type the stick removes
        // itself from the screen. The type must therefore be settled before this runs.
        if (Control.InputType == InputType.UIJoystick)
            Control.SetControl(this);
        else
            SceneObject.SetActive(false);
    }

    /// <summary>Set-up with the game screen's canvas.</summary>
    public void Initialise(Canvas canvas)
    {
        this.canvas = canvas;
        var root = canvas.RootCanvas;
        // The rectangle conversions below take this camera; null is what they expect for an
        // overlay canvas, where screen points need no camera.
        canvasCamera = root.RenderMode == CanvasRenderMode.ScreenSpaceCamera ? root.WorldCamera : null;
        S.Instance = this;

        joystickAnimator = pointerObject?.GetComponent<Animator>();
        baseRectTransform = Transform as RectTransform;
        backgroundRectTransform = backgroundImage?.RectTransform;
        handleRectTransform = handleImage?.RectTransform;

        var centre = new Vector2(0.5f, 0.5f);
        // With a centred pivot the ring's anchored position is its middle, so it can be put right
        // under the finger, and its local origin is the centre OnDrag measures from.
        if (backgroundRectTransform != null)
            backgroundRectTransform.Pivot = centre;
        if (handleRectTransform != null)
        {
            // Anchored to the ring's middle, so an anchored position of zero is the knob's resting
            // place.
            handleRectTransform.AnchorMin = centre;
            handleRectTransform.AnchorMax = centre;
            handleRectTransform.Pivot = centre;
            handleRectTransform.AnchoredPosition = Vector2.Zero;
        }
        isActive = false;

        if (useTutorial)
        {
            if (joystickAnimator != null)
                joystickAnimator.Enabled = true;
            pointerObject?.SetActive(true);
            isTutorialDisplayed = true;
        }
        else
        {
            if (joystickAnimator != null)
                joystickAnimator.Enabled = false;
            pointerObject?.SetActive(false);
            isTutorialDisplayed = false;
        }

        ApplyColors(backgroundDisableColor, handleDisableColor);
        // Taken before any touch has moved the ring; ResetControl returns it here.
        if (backgroundRectTransform != null)
            defaultAnchoredPosition = backgroundRectTransform.AnchoredPosition;
    }

    public void EnableControl() => SceneObject.SetActive(true);

    public void DisableControl()
    {
        SceneObject.SetActive(false);
        // OnDisable resets only a stick in use, so the reset is also called here; doing it twice
        // gives the same resting state.
        ResetControl();
    }

    /// <summary>Releases the stick: ring back at rest, input zero, knob centred.</summary>
    public void ResetControl()
    {
        // Both flags are cleared before ApplyColors, which reads isActive to decide whether a
        // stick shown only while held must vanish.
        isActive = false;
        keyboardActive = false;
        ApplyColors(backgroundDisableColor, handleDisableColor);
        if (backgroundRectTransform != null)
            backgroundRectTransform.AnchoredPosition = defaultAnchoredPosition;
        input = Vector2.Zero;
        if (handleRectTransform != null)
            handleRectTransform.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Draws the stick fully transparent (it still works).</summary>
    public void HideVisuals()
    {
        // The flag matters beyond this call: ApplyColors runs at each press and release and would
        // otherwise bring the images back.
        hideVisualsActive = true;
        SetAlpha(backgroundImage, 0f);
        SetAlpha(handleImage, 0f);
    }

    public void ShowVisuals()
    {
        hideVisualsActive = false;
        SetAlpha(backgroundImage, 1f);
        SetAlpha(handleImage, 1f);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        canDrag = !WorldSpaceRaycaster.Raycast(eventData);
        if (!canDrag)
            return;

        HideHint();

        // The ring moves before OnDrag measures, so a fresh press lies at its centre and starts
        // with an input of about zero.
        if (backgroundRectTransform != null)
            backgroundRectTransform.AnchoredPosition = ScreenPointToAnchoredPosition(eventData.Position);
        keyboardActive = false;
        // Set before the calls below: ApplyColors needs it to show the stick, and OnDrag returns
        // at once without it.
        isActive = true;
        ApplyColors(backgroundActiveColor, handleActiveColor);
        OnInputActivated?.Invoke();
        OnDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isActive || !canDrag || backgroundRectTransform == null)
            return;
        var radius = backgroundRectTransform.Rect.Size * 0.5f;
        // A ring without size would lead to a division by zero in the next step.
        if (radius.X <= 0f || radius.Y <= 0f)
            return;
        // The ring's own local space: origin at its centre, y up, in canvas units.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(backgroundRectTransform, eventData.Position, canvasCamera, out var local))
            return;
        // Measured in ring radii. With a radius of 100, a drag to (150, 0) gives 1.5 and is cut to
        // (1, 0), while (30, 40) stays (0.3, 0.4). The dead zone only cuts off and does not
        // rescale: at 0.2 a length of 0.19 gives 0, but 0.21 stays 0.21.
        var raw = local / radius;
        var length = raw.Length();
        if (length <= deadZone)
            input = Vector2.Zero;
        else if (length > 1f)
            input = raw / length;
        else
            input = raw;
        // Follows the limited input, not the finger, so the knob stops at handleRange radii
        // however far the drag goes.
        if (handleRectTransform != null)
            handleRectTransform.AnchoredPosition = input * radius * handleRange;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        // Passed on at each release, since the press may have belonged to a world-space button
        // instead of the stick.
        WorldSpaceRaycaster.OnPointerUp(eventData);
        if (isActive)
            ResetControl();
    }

    protected override void Update()
    {
        // The hand shows how to move; whoever moves, by whatever control, has understood.
        if (isTutorialDisplayed && Control.CurrentControl is { IsInputActive: true })
            HideHint();
        if (!readKeyboardAxes || isActive)
            return;
        var axes = KeyboardControl.ReadAxes();
        var active = KeyboardControl.IsActiveLength(axes.Length());
        // With no key held now or in the last frame, input is left alone.
        if (!active && !keyboardActive)
            return;
        // Only the change from idle to moving raises the event, so holding a key reports once.
        if (active && !keyboardActive)
        {
            HideHint();
            OnInputActivated?.Invoke();
        }
        // The frame in which the keys are let go still gets here, with active false: it writes a
        // zero input and centres the knob once, and later frames return early.
        keyboardActive = active;
        input = active ? new Vector2(axes.X, axes.Z) : Vector2.Zero;
        if (handleRectTransform != null && backgroundRectTransform != null)
            handleRectTransform.AnchoredPosition = input * backgroundRectTransform.Rect.Size * 0.5f * handleRange;
    }

    protected override void OnDisable()
    {
        // Switched off with a finger still down: the player must stop.
        if (isActive || keyboardActive)
            ResetControl();
    }

    private void HideHint()
    {
        // Called at each press and each keyboard start; only the first call after the hint was
        // shown has work to do.
        if (!isTutorialDisplayed)
            return;
        if (joystickAnimator != null)
            joystickAnimator.Enabled = false;
        pointerObject?.SetActive(false);
        isTutorialDisplayed = false;
    }

    private Vector2 ScreenPointToAnchoredPosition(Vector2 screenPosition)
    {
        if (baseRectTransform == null || backgroundRectTransform == null)
            return Vector2.Zero;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(baseRectTransform, screenPosition, canvasCamera, out var local))
            return Vector2.Zero;
        var baseSize = baseRectTransform.Rect.Size;
        // Shifts the point from the area's pivot to its lower left corner, then to the ring's
        // anchor. In a 1000 by 600 area with a centred pivot and the anchor at (0, 0), local
        // (-300, -100) becomes (200, 200). Only AnchorMax is used, so the ring's two anchors must
        // coincide.
        return local + baseRectTransform.Pivot * baseSize - backgroundRectTransform.AnchorMax * baseSize;
    }

    private void ApplyColors(Color background, Color handle)
    {
        // One alpha serves both images, taken from the ring's resting colour; the alpha of the
        // other three colours has no effect here.
        var alpha = hideVisualsActive || (showOnlyWhileHeld && !isActive) ? 0f : backgroundDisableColor.A;
        if (backgroundImage != null)
            backgroundImage.Color = new Color(background.R, background.G, background.B, alpha);
        if (handleImage != null)
            handleImage.Color = new Color(handle.R, handle.G, handle.B, alpha);
    }

    private static void SetAlpha(Image? image, float alpha)
    {
        if (image == null)
            return;
        var c = image.Color;
        image.Color = new Color(c.R, c.G, c.B, alpha);
    }
}
