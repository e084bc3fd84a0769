namespace Kestrune.Engine;

/// <summary>Fades and switches input for a whole branch of elements; nested groups multiply.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;

    /// <summary>Opacity multiplied into every element below, in [0, 1].</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsFinite(value) ? Mathx.Clamp01(value) : 1f;
    }

    /// <summary>When false, buttons below do not react.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the pointer passes through the elements below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Starts afresh instead of multiplying with the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }

    internal override void OnAttached()
    {
        base.OnAttached();
        if (Transform is RectTransform rt)
            rt.GroupComponent = this;
    }

    internal override void OnDetached()
    {
        if (Transform is RectTransform rt && rt.GroupComponent == this)
            rt.GroupComponent = null;
    }
}
