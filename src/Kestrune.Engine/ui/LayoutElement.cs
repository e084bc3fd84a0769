/*
 * Holds size wishes for one element and registers itself on its rect transform, where LayoutGroup
 * reads IgnoreLayout without searching for components. Each size setter goes through Sanitise.
 */
namespace Kestrune.Engine;

/// <summary>Sizes an element inside a layout group; negative values mean "not set".</summary>
public sealed class LayoutElement : Behaviour
{
    private float preferredHeight = -1f;
    private float preferredWidth = -1f;
    private float minHeight = -1f;
    private float minWidth = -1f;

    /// <summary>Left out of the layout group's arrangement.</summary>
    public bool IgnoreLayout { get; set; }

    public float PreferredHeight
    {
        get => preferredHeight;
        set => preferredHeight = Sanitise(value);
    }

    public float PreferredWidth
    {
        get => preferredWidth;
        set => preferredWidth = Sanitise(value);
    }

    public float MinHeight
    {
        get => minHeight;
        set => minHeight = Sanitise(value);
    }

    public float MinWidth
    {
        get => minWidth;
        set => minWidth = Sanitise(value);
    }

    internal override void OnAttached()
    {
        base.OnAttached();
        if (Transform is RectTransform rt)
            rt.LayoutElementComponent = this;
    }

    internal override void OnDetached()
    {
        // Clears the slot only while it still points here, so detaching cannot drop another layout
        // element that has since taken it.
        if (Transform is RectTransform rt && rt.LayoutElementComponent == this)
            rt.LayoutElementComponent = null;
    }

    /// <summary>
    /// NaN and infinities become -1, which means not set; finite negatives pass unchanged.
    /// </summary>
    private static float Sanitise(float v) => float.IsFinite(v) ? v : -1f;
}
