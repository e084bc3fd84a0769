/*
 * Turns polled pointer input into handler calls on scene objects. Each Process call finds the
 * topmost hit with RaycastTop, updates the hover, steps the one press through Press, Move and
 * Release, and then delivers scrolling. FindHandler climbs from the hit to the nearest object that
 * handles an event, and Send calls its handlers. The state belongs to the current host and holds
 * one PointerEventData that is reused for every event, so its values hold only during a handler
 * call. Hit tests read the rectangles, clips and draw lists left by the last layout pass.
 */
using System.Numerics;

namespace Kestrune.Engine;

/// <summary>
/// Routes the pointer (the mouse's left button is touch 0) to the topmost element hit on a canvas with
/// an enabled raycaster: down, up and click to the nearest object with a handler at or above the hit,
/// drags to the object that took the drag when the pointer went down (it keeps it until release).
/// </summary>
public static class EventSystem
{
    /// <summary>
    /// Each value stands for one handler interface. Handles and Send both map it and both treat
    /// Exit as their default arm, so a new value needs its own arm in both or it would be handled
    /// as an exit.
    /// </summary>
    private enum Kind
    {
        Down,
        Up,
        Click,
        BeginDrag,
        Drag,
        EndDrag,
        Scroll,
        Enter,
        Exit,
    }

    /// <summary>The pointer of one host: its press, its hover and the data handlers see.</summary>
    private sealed class State
    {
        public readonly PointerEventData Data = new();
        /// <summary>
        /// Set by every press, even one that hit nothing; Move and Release then find no target and
        /// send nothing.
        /// </summary>
        public bool PressActive;
        public Vector2 LastPosition;
        public float DragThreshold = 10f;
        public bool Enabled = true;
        public SceneObject? Hovered;
    }

    private static State S => HostContext.Current.Get<State>();

    /// <summary>When false the pointer reaches no element (an open press is released first).</summary>
    public static bool Enabled { get => S.Enabled; set => S.Enabled = value; }

    /// <summary>Pixels the pointer must move while held before a drag starts.</summary>
    public static float DragThreshold
    {
        get => S.DragThreshold;
        // Negative values become 0 and non-finite ones 10. With 0 the test 0 >= 0 passes on the
        // first Move, so a press on a draggable object begins a drag without any movement and
        // gives no click.
        set => S.DragThreshold = float.IsFinite(value) ? MathF.Max(0f, value) : 10f;
    }

    /// <summary>The element under the pointer after the last routing, or null.</summary>
    public static SceneObject? Hovered => S.Hovered;

    /// <summary>True when the pointer is over an element that blocks it.</summary>
    public static bool IsPointerOverUi => Hovered != null;

    /// <summary>The pointer's data as handlers see it.</summary>
    public static PointerEventData Pointer => S.Data;

    /// <summary>The topmost element a screen point hits (laid out last pass), or null.</summary>
    public static SceneObject? Raycast(Vector2 screenPoint) =>
        EngineHost.CurrentSystem<UiSystem>() is { } ui ? RaycastTop(ui, screenPoint, out _) : null;

    internal static void Process(UiSystem ui)
    {
        var s = S;
        var data = s.Data;
        if (!s.Enabled)
        {
            // A null hit lets Up and EndDrag go out but can never produce a click.
            if (s.PressActive)
                Release(s, null);
            SetHovered(s, null);
            return;
        }
        var position = Input.PointerPosition;
        data.Delta = position - s.LastPosition;
        data.Position = position;
        s.LastPosition = position;
        var hit = RaycastTop(ui, position, out var hitCamera);
        data.EnterEventCamera = hitCamera;
        // Settled before the press, because Press copies the hovered element into the event data.
        SetHovered(s, hit);

        if (Input.PointerDown)
            Press(s, hit, hitCamera);
        // Also runs on the release itself, so a last jump past the threshold becomes a drag and
        // cancels the click before Release tests for it.
        if (s.PressActive && (Input.PointerHeld || Input.PointerUp))
            Move(s);
        // A release the input missed (the pointer is simply no longer held) ends the press too.
        if (s.PressActive && (Input.PointerUp || !Input.PointerHeld))
            Release(s, hit);

        var scroll = Input.ScrollDelta;
        if (scroll != 0f && hit != null)
        {
            data.ScrollDelta = scroll;
            var target = FindHandler(hit, Kind.Scroll);
            if (target != null)
                Send(data, target, Kind.Scroll);
            // The data object is shared, so the amount is cleared to keep later events from seeing
            // it.
            data.ScrollDelta = 0f;
        }
    }

    private static void Press(State s, SceneObject? hit, Camera? camera)
    {
        // A new press while one is open closes the old one first, so its target gets Up before the
        // next Down.
        if (s.PressActive)
            Release(s, hit);
        var data = s.Data;
        data.Reset();
        data.PointerEnter = s.Hovered;
        data.PressPosition = data.Position;
        data.PressTime = Time.UnscaledTime;
        data.PressEventCamera = camera;
        data.PointerCurrentRaycast = hit;
        data.EligibleForClick = true;
        s.PressActive = true;
        if (hit == null)
            return;
        var down = FindHandler(hit, Kind.Down);
        if (down != null)
            Send(data, down, Kind.Down);
        // An object that only handles clicks still becomes the press target, since Release sends
        // Up and Click to this object alone.
        data.PointerPress = down ?? FindHandler(hit, Kind.Click);
        // Any drag handler up the chain wins over a nearer object that only handles the beginning
        // of a drag.
        data.PointerDrag = FindHandler(hit, Kind.Drag) ?? FindHandler(hit, Kind.BeginDrag);
    }

    private static void Move(State s)
    {
        var data = s.Data;
        var drag = data.PointerDrag;
        if (drag == null)
            return;
        // Measured straight from the press point, not along the path. With a threshold of 10, a
        // press at (100, 100) starts dragging at (106, 108), as the distance is exactly 10.
        if (!data.Dragging && Vector2.Distance(data.Position, data.PressPosition) >= s.DragThreshold)
        {
            data.Dragging = true;
            data.EligibleForClick = false;
            Send(data, drag, Kind.BeginDrag);
        }
        // The first Drag can follow BeginDrag in the same call; a pointer held still sends none.
        if (data.Dragging && data.Delta != Vector2.Zero)
            Send(data, drag, Kind.Drag);
    }

    private static void Release(State s, SceneObject? hit)
    {
        s.PressActive = false;
        var data = s.Data;
        var press = data.PointerPress;
        if (press != null)
            Send(data, press, Kind.Up);
        // The nearest click handler at the release point must be the object that took the press.
        // Pressing a button's label and releasing on its background still clicks, as both resolve
        // to the button.
        if (press != null && data.EligibleForClick && hit != null && FindHandler(hit, Kind.Click) == press)
            Send(data, press, Kind.Click);
        if (data.Dragging && data.PointerDrag != null)
            Send(data, data.PointerDrag, Kind.EndDrag);
        data.Dragging = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.PointerDrag = null;
    }

    private static void SetHovered(State s, SceneObject? hit)
    {
        if (hit == s.Hovered)
            return;
        var old = s.Hovered;
        s.Hovered = hit;
        s.Data.PointerEnter = hit;
        // Elements are compared, not handlers, so moving between two children of one handler sends
        // it Exit and then Enter. Hovered already holds the new element when Exit arrives.
        if (old != null && !old.IsDestroyed && FindHandler(old, Kind.Exit) is { } exit)
            Send(s.Data, exit, Kind.Exit);
        if (hit != null && FindHandler(hit, Kind.Enter) is { } enter)
            Send(s.Data, enter, Kind.Enter);
    }

    private static SceneObject? RaycastTop(UiSystem ui, Vector2 point, out Camera? camera)
    {
        camera = null;
        var screen = ui.ScreenCanvasList;
        // Both loops run backwards because later items are drawn on top, so the first hit wins.
        // Any screen hit also beats all world canvases.
        for (var c = screen.Count - 1; c >= 0; c--)
        {
            var items = screen[c].DrawItems;
            for (var i = items.Count - 1; i >= 0; i--)
            {
                if (Hits(items[i], point))
                {
                    var root = screen[c].RootCanvas;
                    camera = root.RenderMode == CanvasRenderMode.ScreenSpaceCamera ? root.WorldCamera : null;
                    return items[i].SceneObject;
                }
            }
        }
        // World canvases: the nearest canvas along the pointer's ray that has a hit.
        SceneObject? best = null;
        var bestDistance = float.PositiveInfinity;
        var world = ui.WorldCanvasList;
        for (var c = 0; c < world.Count; c++)
        {
            var canvas = world[c];
            var root = canvas.RootCanvas;
            var cam = root.WorldCamera ?? Camera.Main;
            if (cam == null || !RectTransformUtility.ScreenToCanvas(root, point, cam, out var canvasPoint))
                continue;
            var distance = RectTransformUtility.DistanceToCanvas(root, point, cam);
            // The distance is stored only on a hit, so a nearer canvas hit nowhere does not block
            // those behind it. At equal distance the earlier canvas wins.
            if (distance >= bestDistance)
                continue;
            var sf = root.ScaleFactor;
            // Canvas Y grows upwards and surface pixels count from the top. With height 200, scale
            // 2 and Y 150, the result is (200 - 150) * 2 = 100 pixels down.
            var surfacePoint = new Vector2(canvasPoint.X * sf, (root.CanvasSize.Y - canvasPoint.Y) * sf);
            var items = canvas.DrawItems;
            for (var i = items.Count - 1; i >= 0; i--)
            {
                if (Hits(items[i], surfacePoint))
                {
                    best = items[i].SceneObject;
                    bestDistance = distance;
                    camera = cam;
                    break;
                }
            }
        }
        return best;
    }

    private static bool Hits(Graphic g, Vector2 point)
    {
        if (!g.RaycastTarget || !g.IsActiveAndEnabled)
            return false;
        var rt = g.RectTransform;
        // Elements the latest layout pass did not reach hold outdated rectangles and are rejected.
        if (!rt.PassBlocksRaycasts || rt.PassFrame != UiLayout.PassNumber)
            return false;
        if (g.PassRaycastCanvas?.RaycasterComponent is not { IsActiveAndEnabled: true })
            return false;
        if (!rt.PassScreenRect.Contains(point))
            return false;
        // Parts cut off by a clipping parent, such as a row scrolled out of its list, cannot be
        // hit.
        return !rt.PassHasClip || rt.PassClip.Contains(point);
    }

    private static SceneObject? FindHandler(SceneObject start, Kind kind)
    {
        // The search includes the start object and skips disabled behaviours. It returns the
        // object, not the component, because Send calls every matching component on it.
        for (Transform? t = start.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour { IsActiveAndEnabled: true } b && Handles(b, kind))
                    return t.SceneObject;
            }
        }
        return null;
    }

    private static bool Handles(Behaviour b, Kind kind) => kind switch
    {
        Kind.Down => b is IPointerDownHandler,
        Kind.Up => b is IPointerUpHandler,
        Kind.Click => b is IPointerClickHandler,
        Kind.BeginDrag => b is IBeginDragHandler,
        Kind.Drag => b is IDragHandler,
        Kind.EndDrag => b is IEndDragHandler,
        Kind.Scroll => b is IScrollHandler,
        Kind.Enter => b is IPointerEnterHandler,
        _ => b is IPointerExitHandler,
    };

    private static void Send(PointerEventData data, SceneObject target, Kind kind)
    {
        // Checked on each send, since an earlier handler may have destroyed the target, for
        // example in Up just before Click.
        if (target.IsDestroyed)
            return;
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            // Tested at each component's turn, so one disabled by a handler before it is skipped.
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } b || !Handles(b, kind))
                continue;
            try
            {
                switch (kind)
                {
                    case Kind.Down:
                        ((IPointerDownHandler)b).OnPointerDown(data);
                        break;
                    case Kind.Up:
                        ((IPointerUpHandler)b).OnPointerUp(data);
                        break;
                    case Kind.Click:
                        ((IPointerClickHandler)b).OnPointerClick(data);
                        break;
                    case Kind.BeginDrag:
                        ((IBeginDragHandler)b).OnBeginDrag(data);
                        break;
                    case Kind.Drag:
                        ((IDragHandler)b).OnDrag(data);
                        break;
                    case Kind.EndDrag:
                        ((IEndDragHandler)b).OnEndDrag(data);
                        break;
                    case Kind.Scroll:
                        ((IScrollHandler)b).OnScroll(data);
                        break;
                    case Kind.Enter:
                        ((IPointerEnterHandler)b).OnPointerEnter(data);
                        break;
                    default:
                        ((IPointerExitHandler)b).OnPointerExit(data);
                        break;
                }
            }
            catch (Exception e)
            {
                // Logging instead of rethrowing lets the remaining components run and lets Release
                // finish clearing the press.
                Log.Exception($"[EventSystem]: {b.GetType().Name} on {target.Name} failed handling {kind}", e);
            }
        }
    }
}
