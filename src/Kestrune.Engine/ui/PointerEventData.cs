using System.Numerics;

namespace Kestrune.Engine;

/// <summary>
/// What the event system knows of the pointer (touch 0, the mouse's left button) when it calls a
/// handler. One instance is reused; copy what you need to keep.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Touch index; the mouse is touch 0.</summary>
    public int PointerId { get; internal set; }

    /// <summary>Pointer position in screen pixels from the top-left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that received the pointer-down (or would receive the click).</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object the drag belongs to, from the pointer-down until release.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The object under the pointer (the topmost raycast hit).</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The topmost element hit when the pointer went down.</summary>
    public SceneObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>True once the pointer moved past the drag threshold while held.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>False once a drag started, so releasing does not also click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>The camera of the canvas hit at the press (null for overlay canvases).</summary>
    public Camera? PressEventCamera { get; internal set; }

    /// <summary>The camera of the canvas under the pointer (null for overlay canvases).</summary>
    public Camera? EnterEventCamera { get; internal set; }

    /// <summary>Wheel notches this frame.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>A handler may set this to mark the event as consumed.</summary>
    public bool Used { get; set; }

    /// <summary>Unscaled time of the press.</summary>
    public float PressTime { get; internal set; }

    internal void Reset()
    {
        PointerPress = PointerDrag = PointerEnter = PointerCurrentRaycast = null;
        Dragging = false;
        EligibleForClick = false;
        PressEventCamera = EnterEventCamera = null;
        Used = false;
        Delta = Vector2.Zero;
        ScrollDelta = 0f;
    }
}
