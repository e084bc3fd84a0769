namespace Kestrune.Engine;

/// <summary>Base of the drawn elements of a canvas (images, labels). One per object.</summary>
public abstract class Graphic : Behaviour
{
    private Color color = Color.White;

    [RuntimeState]
    internal Color Tint = Color.White;
    [RuntimeState]
    internal Color PassColor = Color.White;
    [RuntimeState]
    internal Canvas? PassRaycastCanvas;
    [RuntimeState]
    internal int PassDrawOrder = -1;

    /// <summary>The element's own colour (a button's tint and canvas groups' alpha apply on top).</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>Whether the pointer can hit this element.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The colour to draw with: own colour × button tint, alpha × inherited canvas-group alpha.</summary>
    public Color DrawColor => PassColor;

    /// <summary>Position among every drawn element after the last layout pass (higher on top); −1 when not drawn.</summary>
    public int DrawOrder => PassDrawOrder;

    /// <summary>True when the last layout pass put it in a draw list.</summary>
    public bool IsDrawn => PassDrawOrder >= 0 && RectTransform.PassFrame == UiLayout.PassNumber;

    /// <summary>The clip rectangle on the canvas surface (pixels from the top-left), when a parent clips.</summary>
    public bool TryGetClipRect(out Rect clip)
    {
        var rt = RectTransform;
        clip = rt.PassClip;
        return rt.PassHasClip;
    }

    /// <summary>Called by the layout pass once the element's rectangle is known.</summary>
    internal virtual void OnLayout(RectTransform rt, float pixelScale)
    {
    }

    internal override void OnAttached()
    {
        base.OnAttached();
        if (Transform is not RectTransform rt)
        {
            Log.Error($"[UI]: {GetType().Name} on {SceneObject.Name} needs a rect transform (SceneObject.Create<RectTransform>)");
            return;
        }
        if (rt.GraphicComponent != null && rt.GraphicComponent != this)
            Log.Warning($"[UI]: {SceneObject.Name} has two graphics; only {GetType().Name} is drawn");
        rt.GraphicComponent = this;
    }

    internal override void OnDetached()
    {
        if (Transform is RectTransform rt && rt.GraphicComponent == this)
            rt.GraphicComponent = null;
    }
}
