namespace Kestrune.Engine;

/// <summary>Resizes its element to its preferred size (a list's content growing with its rows).</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; } = FitMode.PreferredSize;

    internal override void OnAttached()
    {
        base.OnAttached();
        if (Transform is RectTransform rt)
            rt.FitterComponent = this;
    }

    internal override void OnDetached()
    {
        if (Transform is RectTransform rt && rt.FitterComponent == this)
            rt.FitterComponent = null;
    }
}
