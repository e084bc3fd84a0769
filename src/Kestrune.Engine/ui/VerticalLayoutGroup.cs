/*
 * Arranges a parent's children in a vertical column and reports the size that column would like to
 * have. Arrange measures the participating children first, then places them using that total; the
 * two Preferred methods answer size queries without moving anything. Both passes share ChildWidth
 * and ChildHeight, so measuring and placing agree.
 */
namespace Kestrune.Engine;

/// <summary>Stacks the children from the top, each at its preferred height.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    /// <summary>Extra height is shared out equally among the children.</summary>
    public bool ChildForceExpandHeight { get; set; }

    internal override void Arrange(RectTransform self)
    {
        var rect = self.Rect;
        var innerWidth = MathF.Max(0f, rect.Width - Padding.Horizontal);
        var innerHeight = MathF.Max(0f, rect.Height - Padding.Vertical);
        var children = self.ChildList;
        var count = 0;
        var total = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            if (!TakesPart(children[i]))
                continue;
            var child = (RectTransform)children[i];
            var w = ChildWidth(child, innerWidth);
            total += ChildHeight(child, w);
            count++;
        }
        // Leaving here also keeps the division by count below from seeing zero.
        if (count == 0)
            return;
        total += Spacing * (count - 1);
        // Inner height 300 with two children of 100 and Spacing 20 gives total 220, so each child
        // gains 40 and the column fills exactly 300.
        var extra = ChildForceExpandHeight && ChildControlHeight && total < innerHeight ? (innerHeight - total) / count : 0f;
        // Alignment only matters when no extra was shared out; a column taller than the inner
        // height starts at the top padding and runs past the bottom.
        var y = Padding.Top + (extra > 0f ? 0f : MathF.Max(0f, innerHeight - total) * VerticalFraction(ChildAlignment));
        var hf = HorizontalFraction(ChildAlignment);
        for (var i = 0; i < children.Count; i++)
        {
            if (!TakesPart(children[i]))
                continue;
            var child = (RectTransform)children[i];
            var w = ChildWidth(child, innerWidth);
            var h = ChildHeight(child, w) + extra;
            var x = Padding.Left + (innerWidth - w) * hf;
            Place(child, x, y, w, h);
            y += h + Spacing;
        }
    }

    internal override float PreferredHeight(RectTransform self, float width)
    {
        var innerWidth = MathF.Max(0f, width - Padding.Horizontal);
        var children = self.ChildList;
        var count = 0;
        var total = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            if (!TakesPart(children[i]))
                continue;
            var child = (RectTransform)children[i];
            total += ChildHeight(child, ChildWidth(child, innerWidth));
            count++;
        }
        // The guard stops an empty group from subtracting one Spacing.
        return Padding.Vertical + total + (count > 1 ? Spacing * (count - 1) : 0f);
    }

    /// <summary>
    /// Widths are compared, not summed: children of 80 and 120 give 120 plus padding.
    /// </summary>
    internal override float PreferredWidth(RectTransform self)
    {
        var widest = 0f;
        var children = self.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (TakesPart(children[i]))
                widest = MathF.Max(widest, UiLayout.PreferredWidth((RectTransform)children[i]));
        }
        return Padding.Horizontal + widest;
    }

    private float ChildWidth(RectTransform child, float innerWidth) =>
        ChildControlWidth ? innerWidth : child.Rect.Width;

    /// <summary>
    /// Takes the width already chosen, since a preferred height can depend on it.
    /// </summary>
    private float ChildHeight(RectTransform child, float width) =>
        ChildControlHeight ? UiLayout.PreferredHeight(child, width) : child.Rect.Height;
}
