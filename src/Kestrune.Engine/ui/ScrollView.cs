/*
 * Moves a content rectangle inside a viewport in answer to dragging, the wheel, coasting or a
 * normalised position. Beginning a drag records where the pointer and the content are, and later
 * drag events work out the new position from that pair. LateUpdate measures speed while a drag
 * lasts and afterwards uses it to coast, spring back or stop at the ends. Bounds and Offset supply
 * the limits, and SetContentPosition writes the result and raises OnValueChanged. The content must
 * be a direct child of the viewport, because both boxes are compared in one local space.
 */
using System.Numerics;

namespace Kestrune.Engine;

/// <summary>
/// Scrolls a content rectangle (a child of the viewport) by dragging or with the wheel, with inertia and
/// limits at the ends. Switch the behaviour off to stop user scrolling while code moves the content.
/// </summary>
public sealed class ScrollView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IPointerDownHandler
{
    private RectTransform? viewport;
    private float elasticity = 0.1f;
    private float decelerationRate = 0.135f;
    private float scrollSensitivity = 40f;
    [RuntimeState]
    private bool dragging;
    [RuntimeState]
    private Vector2 pointerStart;
    [RuntimeState]
    private Vector2 contentStart;
    /// <summary>
    /// Content position at the end of the last LateUpdate, from which the next one measures drag
    /// speed.
    /// </summary>
    [RuntimeState]
    private Vector2 previousPosition;
    [RuntimeState]
    private Vector2 velocity;

    /// <summary>The scrolled rectangle; it must be a child of <see cref="Viewport"/>.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window (this element when not set); it clips the content.</summary>
    public RectTransform? Viewport
    {
        get => viewport;
        set
        {
            viewport = value;
            if (value != null)
                value.ClipsChildren = true;
        }
    }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds an elastic overshoot takes to spring back.</summary>
    public float Elasticity
    {
        get => elasticity;
        // The floor keeps the smoothing time handed to SmoothDamp above zero; NaN or infinity
        // restores the default.
        set => elasticity = float.IsFinite(value) ? MathF.Max(0.01f, value) : 0.1f;
    }

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed left after one second of coasting, in [0, 1].</summary>
    public float DecelerationRate
    {
        get => decelerationRate;
        set => decelerationRate = float.IsFinite(value) ? Mathx.Clamp01(value) : 0.135f;
    }

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity
    {
        get => scrollSensitivity;
        set => scrollSensitivity = float.IsFinite(value) ? value : 40f;
    }

    /// <summary>Coasting speed in canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = Vectors.IsFinite(new Vector3(value, 0f)) ? value : Vector2.Zero;
    }

    public bool IsDragging => dragging;

    /// <summary>Raised with the normalised position whenever the content moves.</summary>
    public event Action<Vector2>? OnValueChanged;

    /// <summary>
    /// Without a Viewport this element is the window, and its Transform must then be a
    /// RectTransform or the cast throws.
    /// </summary>
    private RectTransform View => Viewport ?? (RectTransform)Transform;

    /// <summary>0 at the left / bottom end, 1 at the right / top end of the content.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        // The axes are written one after the other, so changing both raises OnValueChanged twice,
        // first with only the horizontal part moved.
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public void StopMovement() => velocity = Vector2.Zero;

    public void OnPointerDown(PointerEventData data) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData data)
    {
        if (Content == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(View, data.Position, data.PressEventCamera, out pointerStart))
            return;
        dragging = true;
        velocity = Vector2.Zero;
        contentStart = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData data)
    {
        if (!dragging || Content == null)
            return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(View, data.Position, data.PressEventCamera, out var local))
            return;
        // Measured from the start of the drag, not added up step by step, so limits applied on the
        // way leave no lasting error.
        var position = contentStart + (local - pointerStart);
        position = KeepAxes(position);
        // Offset expects a move from the current position, not a position. Adding its result puts
        // the content on the limit, and elastic mode then gives back a damped part of the
        // overshoot. With a view 200 wide and content pulled 100 too far right, offset.X is -100,
        // RubberDelta about -43, and the content rests 43 units past the end.
        var offset = Offset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            var viewSize = View.Rect.Size;
            if (offset.X != 0f)
                position.X -= RubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0f)
                position.Y -= RubberDelta(offset.Y, viewSize.Y);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData data) => dragging = false;

    public void OnScroll(PointerEventData data)
    {
        if (Content == null)
            return;
        var delta = data.ScrollDelta * scrollSensitivity;
        var position = Content.AnchoredPosition;
        // The wheel turned away from the user shows what is above.
        if (Vertical)
            position.Y -= delta;
        else if (Horizontal)
            position.X += delta;
        // Limits apply at once, in elastic mode too, so the wheel itself makes no overshoot to
        // spring back from.
        position += Offset(position - Content.AnchoredPosition);
        velocity = Vector2.Zero;
        SetContentPosition(position);
    }

    protected internal override void LateUpdate()
    {
        if (Content == null)
            return;
        var dt = Time.UnscaledDeltaTime;
        var position = Content.AnchoredPosition;
        if (!dragging && dt > 0f)
        {
            // Taken before the move: a non-zero part means that axis is already past an end, and
            // elastic mode springs it back instead of coasting.
            var offset = Offset(Vector2.Zero);
            for (var axis = 0; axis < 2; axis++)
            {
                var v = axis == 0 ? velocity.X : velocity.Y;
                var p = axis == 0 ? position.X : position.Y;
                var o = axis == 0 ? offset.X : offset.Y;
                if (MovementType == ScrollMovement.Elastic && o != 0f)
                {
                    // The target is the limit itself, and v passes through by reference, so the
                    // spring takes over the coasting speed.
                    p = Mathx.SmoothDamp(p, p + o, ref v, elasticity, dt);
                    if (MathF.Abs(v) < 1f)
                        v = 0f;
                }
                else if (Inertia)
                {
                    // Raising the rate to dt makes the slowdown independent of frame rate: at
                    // 0.135, a speed of 1000 falls to 135 in one second, however many frames that
                    // took.
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1f)
                        v = 0f;
                    p += v * dt;
                }
                else
                {
                    v = 0f;
                }
                if (axis == 0)
                {
                    velocity.X = v;
                    position.X = p;
                }
                else
                {
                    velocity.Y = v;
                    position.Y = p;
                }
            }
            if (MovementType == ScrollMovement.Clamped)
            {
                // Coasting may have crossed an end in this frame, so the new position is checked
                // again and the stopped axis loses its speed.
                var clamp = Offset(position - Content.AnchoredPosition);
                position += clamp;
                if (clamp.X != 0f)
                    velocity.X = 0f;
                if (clamp.Y != 0f)
                    velocity.Y = 0f;
            }
            if (position != Content.AnchoredPosition)
                SetContentPosition(position);
        }
        if (dragging && Inertia && dt > 0f)
        {
            // The blend smooths uneven pointer steps: at dt 0.02 a fifth of the new measurement
            // counts, and from 0.1 up it replaces the old speed. Holding still before release lets
            // the speed fade.
            var measured = (Content.AnchoredPosition - previousPosition) / dt;
            velocity = Vector2.Lerp(velocity, measured, MathF.Min(1f, dt * 10f));
        }
        previousPosition = Content.AnchoredPosition;
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    private Vector2 KeepAxes(Vector2 position)
    {
        // A locked axis takes the present position, not contentStart, so code that moves it during
        // the drag is not undone.
        var current = Content!.AnchoredPosition;
        if (!Horizontal)
            position.X = current.X;
        if (!Vertical)
            position.Y = current.Y;
        return position;
    }

    private void SetContentPosition(Vector2 position)
    {
        // Returning early keeps the event for real moves; listeners run after the write.
        if (Content == null || position == Content.AnchoredPosition)
            return;
        Content.AnchoredPosition = position;
        OnValueChanged?.Invoke(NormalizedPosition);
    }

    // The content's box in the viewport's local space, after moving it by delta.
    private void Bounds(Vector2 delta, out Vector2 viewMin, out Vector2 viewMax, out Vector2 contentMin, out Vector2 contentMax)
    {
        var view = View.Rect;
        viewMin = view.Position;
        viewMax = view.Position + view.Size;
        var content = Content!;
        var parentRect = content.Parent is RectTransform p ? p.Rect : view;
        // The pivot after the move; the content's edges follow from its own rectangle times its
        // scale, and rotation plays no part.
        var pivot = content.PivotInParent(parentRect) + delta;
        var r = content.Rect;
        var s = new Vector2(content.LocalScale.X, content.LocalScale.Y);
        contentMin = pivot + r.Position * s;
        contentMax = pivot + (r.Position + r.Size) * s;
    }

    // How far the content must move to sit inside the limits (zero when unrestricted).
    private Vector2 Offset(Vector2 delta)
    {
        if (MovementType == ScrollMovement.Unrestricted || Content == null)
            return Vector2.Zero;
        Bounds(delta, out var viewMin, out var viewMax, out var contentMin, out var contentMax);
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            // Content that fits is aligned with the left edge, as is wide content that leaves a
            // gap there; only otherwise can the right edge need closing.
            if (contentMax.X - contentMin.X <= viewMax.X - viewMin.X || contentMin.X > viewMin.X)
                offset.X = viewMin.X - contentMin.X;
            else if (contentMax.X < viewMax.X)
                offset.X = viewMax.X - contentMax.X;
        }
        // With a view from -100 to 100 and content from -420 to 80, the top is 20 short, so
        // offset.Y is 20.
        if (Vertical)
        {
            // Short content stays at the top; long content may not leave a gap at either end.
            if (contentMax.Y - contentMin.Y <= viewMax.Y - viewMin.Y || contentMax.Y < viewMax.Y)
                offset.Y = viewMax.Y - contentMax.Y;
            else if (contentMin.Y > viewMin.Y)
                offset.Y = viewMin.Y - contentMin.Y;
        }
        return offset;
    }

    private float GetNormalized(int axis)
    {
        if (Content == null)
            return 0f;
        Bounds(Vector2.Zero, out var viewMin, out var viewMax, out var contentMin, out var contentMax);
        var slack = axis == 0 ? (contentMax.X - contentMin.X) - (viewMax.X - viewMin.X) : (contentMax.Y - contentMin.Y) - (viewMax.Y - viewMin.Y);
        // With no room to scroll, the answer is the end where Offset parks short content: 0 for
        // left, 1 for top.
        if (slack <= 1e-4f)
            return axis == 0 ? 0f : 1f;
        // Not clamped, so an overshoot reads below 0 or above 1. With slack 300, viewMin.Y -100
        // and contentMin.Y -250, the result is 0.5.
        var v = axis == 0 ? (viewMin.X - contentMin.X) / slack : (viewMin.Y - contentMin.Y) / slack;
        return v;
    }

    /// <summary>
    /// Inverts GetNormalized: the content's lower edge belongs at viewMin minus value times slack,
    /// and the position shifts by the difference from where that edge is now. Speed is cleared so
    /// coasting does not carry the content on from there.
    /// </summary>
    private void SetNormalized(int axis, float value)
    {
        if (Content == null || !float.IsFinite(value))
            return;
        Bounds(Vector2.Zero, out var viewMin, out var viewMax, out var contentMin, out var contentMax);
        var position = Content.AnchoredPosition;
        if (axis == 0)
        {
            var slack = (contentMax.X - contentMin.X) - (viewMax.X - viewMin.X);
            position.X += viewMin.X - value * MathF.Max(0f, slack) - contentMin.X;
        }
        else
        {
            var slack = (contentMax.Y - contentMin.Y) - (viewMax.Y - viewMin.Y);
            position.Y += viewMin.Y - value * MathF.Max(0f, slack) - contentMin.Y;
        }
        velocity = Vector2.Zero;
        SetContentPosition(position);
    }

    /// <summary>
    /// Grows with the overshoot but stays below viewSize, so the content yields less the farther it
    /// is pulled; the sign is kept.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    internal override void OnAttached()
    {
        base.OnAttached();
        if (Transform is RectTransform rt)
        {
            rt.ScrollViewComponent = this;
            rt.ClipsChildren = true;
        }
    }

    internal override void OnDetached()
    {
        // Cleared only while it still points here, so detaching does not remove another scroll
        // view registered since.
        if (Transform is RectTransform rt && rt.ScrollViewComponent == this)
            rt.ScrollViewComponent = null;
    }
}
