using System.Numerics;

namespace Kestrune.Engine;

/// <summary>
/// Arranges the active children of its element every layout pass by writing their anchors, positions
/// and sizes (so switching the group off leaves them where they are).
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public RectOffset Padding { get; set; } = new();

    /// <summary>Where the block of children sits when it is smaller than the rectangle.</summary>
    public TextAlignment ChildAlignment { get; set; } = TextAlignment.UpperLeft;

    /// <summary>Places the children inside this element's rectangle.</summary>
    internal abstract void Arrange(RectTransform self);

    /// <summary>The height the children need at a width.</summary>
    internal abstract float PreferredHeight(RectTransform self, float width);

    internal abstract float PreferredWidth(RectTransform self);

    /// <summary>Children taking part in the layout: active rect transforms not marked to be ignored.</summary>
    internal static bool TakesPart(Transform child) =>
        child is RectTransform rt && child.SceneObject.ActiveSelf && rt.LayoutElementComponent is not { IsActiveAndEnabled: true, IgnoreLayout: true };

    /// <summary>Puts a child at (x, y) from the parent's top-left corner with a size, keeping its pivot.</summary>
    internal static void Place(RectTransform child, float x, float y, float width, float height)
    {
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        child.SizeDelta = new Vector2(width, height);
        var p = child.Pivot;
        child.AnchoredPosition = new Vector2(x + width * p.X, -(y + height * (1f - p.Y)));
    }

    /// <summary>Fraction along an axis of an alignment: 0 start, 0.5 centre, 1 end.</summary>
    internal static float HorizontalFraction(TextAlignment a) => (int)a % 3 * 0.5f;

    internal static float VerticalFraction(TextAlignment a) => (int)a / 3 * 0.5f;

    internal override void OnAttached()
    {
        base.OnAttached();
        if (Transform is RectTransform rt)
            rt.LayoutGroupComponent = this;
    }

    internal override void OnDetached()
    {
        if (Transform is RectTransform rt && rt.LayoutGroupComponent == this)
            rt.LayoutGroupComponent = null;
    }
}
