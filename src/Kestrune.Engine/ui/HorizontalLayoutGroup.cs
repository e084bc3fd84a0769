/*
 * Arranges the participating children in one row, in two passes over the child list: the first
 * sums their widths, the second places them with the spare width either shared out or used for
 * alignment. ChildWidth supplies the base width for arranging and for both preferred sizes, so all
 * three must keep using it to agree.
 */
namespace Kestrune.Engine;

/// <summary>Places the children side by side from the left, each at its preferred width.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    /// <summary>Extra width is shared out equally among the children.</summary>
    public bool ChildForceExpandWidth { get; set; }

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
            total += ChildWidth((RectTransform)children[i]);
            count++;
        }
        if (count == 0)
            return;
        total += Spacing * (count - 1);
        // Expansion needs controlled widths and spare room: 400 inside with three children of 100
        // and gaps of 20 totals 340, so each child gains 20.
        var extra = ChildForceExpandWidth && ChildControlWidth && total < innerWidth ? (innerWidth - total) / count : 0f;
        // Once the extra is shared out the row fills the inner width, so alignment has nothing
        // left to shift.
        var x = Padding.Left + (extra > 0f ? 0f : MathF.Max(0f, innerWidth - total) * HorizontalFraction(ChildAlignment));
        var vf = VerticalFraction(ChildAlignment);
        for (var i = 0; i < children.Count; i++)
        {
            if (!TakesPart(children[i]))
                continue;
            var child = (RectTransform)children[i];
            var w = ChildWidth(child) + extra;
            var h = ChildControlHeight ? innerHeight : child.Rect.Height;
            // A kept height above the inner height makes this offset negative or zero, so the
            // child spills over according to its alignment.
            Place(child, x, Padding.Top + (innerHeight - h) * vf, w, h);
            x += w + Spacing;
        }
    }

    internal override float PreferredHeight(RectTransform self, float width)
    {
        var tallest = 0f;
        var children = self.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (!TakesPart(children[i]))
                continue;
            var child = (RectTransform)children[i];
            tallest = MathF.Max(tallest, UiLayout.PreferredHeight(child, ChildWidth(child)));
        }
        return Padding.Vertical + tallest;
    }

    internal override float PreferredWidth(RectTransform self)
    {
        var children = self.ChildList;
        var count = 0;
        var total = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            if (!TakesPart(children[i]))
                continue;
            total += ChildWidth((RectTransform)children[i]);
            count++;
        }
        // Without the guard, an empty row would subtract one gap.
        return Padding.Horizontal + total + (count > 1 ? Spacing * (count - 1) : 0f);
    }

    private float ChildWidth(RectTransform child) =>
        ChildControlWidth ? UiLayout.PreferredWidth(child) : child.Rect.Width;
}
