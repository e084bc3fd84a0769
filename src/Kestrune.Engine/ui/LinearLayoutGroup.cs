namespace Kestrune.Engine;

/// <summary>A layout that lines its children up along one axis with a gap between them.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private float spacing;

    /// <summary>Gap between children (negative values overlap them).</summary>
    public float Spacing
    {
        get => spacing;
        set => spacing = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>
    /// The layout sets the children's widths: their preferred width along a row, the full inner width down
    /// a column (else they keep their own width).
    /// </summary>
    public bool ChildControlWidth { get; set; } = true;

    /// <summary>
    /// The layout sets the children's heights: their preferred height down a column, the full inner height
    /// along a row (else they keep their own height).
    /// </summary>
    public bool ChildControlHeight { get; set; } = true;
}
