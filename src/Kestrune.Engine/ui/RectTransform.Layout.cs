using System.Numerics;

namespace Kestrune.Engine;

public sealed partial class RectTransform
{
    // Components of this object the layout pass needs, kept here so the pass never searches.
    [RuntimeState]
    internal Graphic? GraphicComponent;
    [RuntimeState]
    internal Canvas? CanvasComponent;
    [RuntimeState]
    internal CanvasGroup? GroupComponent;
    [RuntimeState]
    internal LayoutGroup? LayoutGroupComponent;
    [RuntimeState]
    internal LayoutElement? LayoutElementComponent;
    [RuntimeState]
    internal ContentSizeFitter? FitterComponent;
    [RuntimeState]
    internal SafeAreaPanel? SafeAreaComponent;
    [RuntimeState]
    internal ScrollView? ScrollViewComponent;
    [RuntimeState]
    internal Button? ButtonComponent;

    // Results of the last layout pass, read by the renderer and the raycaster.
    [RuntimeState]
    internal Vector2 PassScale;
    [RuntimeState]
    internal Vector2 PassOrigin;
    [RuntimeState]
    internal Rect PassScreenRect;
    [RuntimeState]
    internal Vector2 PassPixelScale = Vector2.One;
    [RuntimeState]
    internal Rect PassClip;
    [RuntimeState]
    internal bool PassHasClip;
    [RuntimeState]
    internal float PassAlpha = 1f;
    [RuntimeState]
    internal bool PassInteractable = true;
    [RuntimeState]
    internal bool PassBlocksRaycasts = true;
    [RuntimeState]
    internal Canvas? PassCanvas;
    [RuntimeState]
    internal int PassFrame = -1;
    [RuntimeState]
    internal bool LayoutDirty = true;
    [RuntimeState]
    private bool reported;

    /// <summary>When set, children are drawn and hit only inside this rectangle (scroll viewports).</summary>
    public bool ClipsChildren { get; set; }

    /// <summary>The rectangle in local space (origin at the pivot, y up), from the current values.</summary>
    public Rect Rect
    {
        get
        {
            var size = ComputeSize(ParentRect.Size);
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The parent's local rectangle (empty when the parent is not a rect transform).</summary>
    public Rect ParentRect
    {
        get
        {
            if (CanvasComponent is { IsRootCanvas: true } canvas)
                return new Rect(0f, 0f, canvas.CanvasSize.X, canvas.CanvasSize.Y);
            return Parent is RectTransform p ? p.Rect : default;
        }
    }

    /// <summary>
    /// The rectangle on the canvas's surface after the last layout pass, in pixels from the top-left:
    /// the screen for overlay and camera canvases, the canvas's own texture for world canvases.
    /// </summary>
    public Rect ScreenRect => PassScreenRect;

    /// <summary>True when the last layout pass placed this element on an enabled canvas.</summary>
    public bool IsLaidOut => PassFrame == UiLayout.PassNumber && PassCanvas != null;

    /// <summary>The nearest canvas at or above this element.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (Transform? t = this; t != null; t = t.Parent)
            {
                if (t is RectTransform { CanvasComponent: { } c })
                    return c;
            }
            return null;
        }
    }

    /// <summary>
    /// Places the pivot on a screen point (pixels from the top-left) by changing the anchored position;
    /// used to keep an element over a world object.
    /// </summary>
    public void SetScreenPosition(Vector2 screenPoint)
    {
        if (Parent is not RectTransform parent)
            return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screenPoint, null, out var local))
            return;
        var pr = parent.Rect;
        var anchorRef = new Vector2(
            pr.X + pr.Width * Mathx.Lerp(anchorMin.X, anchorMax.X, pivot.X),
            pr.Y + pr.Height * Mathx.Lerp(anchorMin.Y, anchorMax.Y, pivot.Y));
        AnchoredPosition = local - anchorRef;
    }

    /// <summary>
    /// Where the pivot is on the canvas's surface (pixels from the top-left; the screen for screen
    /// canvases), from the current values. Setting it moves the anchored position. The object's
    /// <see cref="Transform.Position"/> is not the laid-out place of an element; use this instead.
    /// </summary>
    public Vector2 ScreenPosition
    {
        get
        {
            LocalToCanvas(out _, out var origin, out var root);
            return root == null ? Vector2.Zero : CanvasToSurface(root, origin);
        }
        set => SetScreenPosition(value);
    }

    /// <summary>A point of another element's local space (its pivot by default) in this element's local space.</summary>
    public Vector2 LocalPointOf(RectTransform other, Vector2 otherLocalPoint = default)
    {
        other.LocalToCanvas(out var os, out var oo, out var otherRoot);
        LocalToCanvas(out var s, out var o, out var root);
        if (root == null || otherRoot != root || MathF.Abs(s.X) < 1e-8f || MathF.Abs(s.Y) < 1e-8f)
            return Vector2.Zero;
        return (oo + os * otherLocalPoint - o) / s;
    }

    private static Vector2 CanvasToSurface(Canvas root, Vector2 canvasPoint)
    {
        var sf = root.ScaleFactor;
        var height = root.RenderMode == CanvasRenderMode.WorldSpace ? root.CanvasSize.Y * sf : Screen.Height;
        return new Vector2(canvasPoint.X * sf, height - canvasPoint.Y * sf);
    }

    /// <summary>Size from the parent's size, the anchors and the size delta; never negative.</summary>
    internal Vector2 ComputeSize(Vector2 parentSize)
    {
        if (CanvasComponent is { IsRootCanvas: true } canvas)
            return canvas.CanvasSize;
        var size = parentSize * (anchorMax - anchorMin) + sizeDelta;
        if (size.X < 0f || size.Y < 0f)
        {
            ReportOnce($"has a negative size {size}; drawn as empty");
            size = Vector2.Max(size, Vector2.Zero);
        }
        return size;
    }

    /// <summary>Where this element's pivot sits in the parent's local space.</summary>
    internal Vector2 PivotInParent(Rect parentRect)
    {
        var aMin = parentRect.Position + parentRect.Size * anchorMin;
        var aMax = parentRect.Position + parentRect.Size * anchorMax;
        return Vector2.Lerp(aMin, aMax, pivot) + anchoredPosition;
    }

    /// <summary>The live mapping from local space to canvas space (scale, then the pivot's canvas position).</summary>
    internal void LocalToCanvas(out Vector2 scale, out Vector2 origin, out Canvas? root)
    {
        if (CanvasComponent is { IsRootCanvas: true } canvas)
        {
            scale = Vector2.One;
            origin = canvas.CanvasSize * pivot;
            root = canvas;
            return;
        }
        if (Parent is not RectTransform parent)
        {
            scale = Vector2.One;
            origin = Vector2.Zero;
            root = null;
            return;
        }
        parent.LocalToCanvas(out var ps, out var po, out root);
        origin = po + ps * PivotInParent(parent.Rect);
        var ls = LocalScale;
        scale = ps * new Vector2(ls.X, ls.Y);
    }

    internal void ReportOnce(string problem)
    {
        if (reported)
            return;
        reported = true;
        Log.Warning($"[UI]: {SceneObject?.Name} {problem}");
    }
}
