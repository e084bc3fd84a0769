/*
 * Places the elements of the live root canvases and collects the graphics to draw. Run empties the
 * lists, then Visit descends from each root: it settles an element's size, stores the pass results
 * on it, queues its graphic and only then goes to its children. Inherited travels down by value,
 * so what one branch changes does not reach its siblings. After the walks, Number gives the queued
 * graphics their draw order. The pass counter belongs to the current host.
 */
using System.Numerics;

namespace Kestrune.Engine;

/// <summary>
/// The layout pass: walks every enabled root canvas top-down, places each element (anchors, layout
/// groups, fitters, safe areas), inherits canvas-group alpha and input, and fills the draw lists.
/// </summary>
internal static class UiLayout
{
    /// <summary>The pass count of one host.</summary>
    private sealed class State
    {
        public int PassNumber;
    }

    private static State S => HostContext.Current.Get<State>();

    /// <summary>Counts layout passes; elements stamped with an older number were not placed last time.</summary>
    public static int PassNumber => S.PassNumber;

    /// <summary>What an element takes from the canvas and the elements above it.</summary>
    private struct Inherited
    {
        public int Pass;
        public float ScaleFactor;
        public float PixelHeight;
        public float Alpha;
        public bool Interactable;
        public bool BlocksRaycasts;
        public bool Visible;
        public bool HasClip;
        public Rect Clip;
        public Canvas DrawCanvas;
        public Canvas RaycastCanvas;
    }

    public static void Run(List<Canvas> screenCanvases, List<Canvas> worldCanvases)
    {
        // Raised before the walks, so elements reached now carry the new number in PassFrame and
        // skipped ones keep an older one.
        var pass = ++S.PassNumber;
        screenCanvases.Clear();
        worldCanvases.Clear();
        var live = Canvas.LiveCanvases;
        // A separate loop, because walking a root also fills the lists of nested canvases;
        // clearing inside the loop below could wipe graphics already queued.
        for (var i = 0; i < live.Count; i++)
            live[i].DrawItems.Clear();
        for (var i = 0; i < live.Count; i++)
        {
            var canvas = live[i];
            if (!canvas.IsRootCanvas || canvas.Transform is not RectTransform rt)
                continue;
            var world = canvas.RenderMode == CanvasRenderMode.WorldSpace;
            var sf = canvas.ScaleFactor;
            var size = canvas.CanvasSize;
            var state = new Inherited
            {
                Pass = pass,
                ScaleFactor = sf,
                PixelHeight = world ? size.Y * sf : Screen.Height,
                Alpha = 1f,
                Interactable = true,
                BlocksRaycasts = true,
                Visible = true,
                DrawCanvas = canvas,
                RaycastCanvas = canvas,
            };
            AddSorted(world ? worldCanvases : screenCanvases, canvas);
            Visit(rt, default, Vector2.One, Vector2.Zero, state, isRoot: true, screenCanvases, worldCanvases);
        }
        // Numbering waits until nested canvases have joined the sorted lists. The count runs on:
        // after three world graphics, 0 to 2, the first screen graphic gets 3.
        var order = 0;
        for (var i = 0; i < worldCanvases.Count; i++)
            order = Number(worldCanvases[i], order);
        for (var i = 0; i < screenCanvases.Count; i++)
            order = Number(screenCanvases[i], order);
    }

    private static int Number(Canvas canvas, int order)
    {
        var items = canvas.DrawItems;
        for (var i = 0; i < items.Count; i++)
            items[i].PassDrawOrder = order++;
        return order;
    }

    // Insertion by (camera canvases under overlays, sort order, then age): no allocation, few canvases.
    private static void AddSorted(List<Canvas> list, Canvas canvas)
    {
        // The list must already be in order. Within one tier, inserting sort order 3 into 0, 5
        // shifts 5 right and puts 3 between them.
        var i = list.Count;
        list.Add(canvas);
        while (i > 0 && Compare(list[i - 1], canvas) > 0)
        {
            list[i] = list[i - 1];
            i--;
        }
        list[i] = canvas;
    }

    private static int Compare(Canvas a, Canvas b)
    {
        // The root's mode decides first, so an overlay with sort order -10 still comes after a
        // camera canvas with 100.
        var la = a.RootCanvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? 1 : 0;
        var lb = b.RootCanvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? 1 : 0;
        if (la != lb)
            return la.CompareTo(lb);
        if (a.SortOrder != b.SortOrder)
            return a.SortOrder.CompareTo(b.SortOrder);
        return a.RegistrationOrder.CompareTo(b.RegistrationOrder);
    }

    private static void Visit(RectTransform rt, Rect parentRect, Vector2 parentScale, Vector2 parentOrigin, Inherited s, bool isRoot,
        List<Canvas> screenCanvases, List<Canvas> worldCanvases)
    {
        // Must precede the fitter and the size, since both depend on the anchors it rewrites.
        if (rt.SafeAreaComponent is { IsActiveAndEnabled: true } safe)
            safe.Apply(rt);
        if (!isRoot && rt.FitterComponent is { IsActiveAndEnabled: true } fitter)
            Fit(rt, fitter, parentRect.Size);

        var size = rt.ComputeSize(parentRect.Size);
        var pivot = rt.Pivot;
        var local = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        Vector2 scale;
        Vector2 origin;
        if (isRoot)
        {
            scale = Vector2.One;
            // Canvas space starts at the lower-left corner, which puts a root's pivot at size
            // times pivot; its LocalScale is not used.
            origin = size * pivot;
        }
        else
        {
            origin = parentOrigin + parentScale * rt.PivotInParent(parentRect);
            var ls = rt.LocalScale;
            scale = parentScale * new Vector2(ls.X, ls.Y);
        }
        var a = origin + scale * local.Position;
        var b = origin + scale * (local.Position + local.Size);
        // A negative scale swaps the corners, so they are sorted first. Pixels count from the top:
        // with PixelHeight 600 and factor 2, a box from y 250 to 280 gets top 40 and height 60.
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        var screen = new Rect(min.X * s.ScaleFactor, s.PixelHeight - max.Y * s.ScaleFactor, (max.X - min.X) * s.ScaleFactor, (max.Y - min.Y) * s.ScaleFactor);

        if (rt.GroupComponent is { IsActiveAndEnabled: true } group)
        {
            if (group.IgnoreParentGroups)
            {
                s.Alpha = group.Alpha;
                s.Interactable = group.Interactable;
                s.BlocksRaycasts = group.BlocksRaycasts;
            }
            else
            {
                // Alpha multiplies down the tree, 0.5 inside 0.5 giving 0.25, and one false
                // switches the flag off below.
                s.Alpha *= group.Alpha;
                s.Interactable &= group.Interactable;
                s.BlocksRaycasts &= group.BlocksRaycasts;
            }
        }
        if (!isRoot && rt.CanvasComponent is { } nested)
        {
            // A disabled nested canvas hides its branch, yet the walk goes on and still places the
            // elements. With OverrideSorting the branch draws from the nested canvas's own list,
            // otherwise from the enclosing one.
            s.RaycastCanvas = nested;
            if (!nested.IsActiveAndEnabled)
                s.Visible = false;
            else if (nested.OverrideSorting)
            {
                s.DrawCanvas = nested;
                AddSorted(nested.RootCanvas.RenderMode == CanvasRenderMode.WorldSpace ? worldCanvases : screenCanvases, nested);
            }
        }

        rt.PassScale = scale;
        rt.PassOrigin = origin;
        rt.PassPixelScale = scale * s.ScaleFactor;
        rt.PassScreenRect = screen;
        // Stored before this element's own rectangle narrows the clip, so ClipsChildren affects
        // only what lies below.
        rt.PassClip = s.Clip;
        rt.PassHasClip = s.HasClip;
        rt.PassAlpha = s.Alpha;
        rt.PassInteractable = s.Interactable;
        rt.PassBlocksRaycasts = s.BlocksRaycasts;
        rt.PassCanvas = s.Visible ? s.RaycastCanvas : null;
        rt.PassFrame = s.Pass;
        // Cleared after the safe area and fitter, whose writes can set it again.
        rt.LayoutDirty = false;

        if (rt.ButtonComponent is { IsActiveAndEnabled: true } button)
            button.ApplyTint();
        if (rt.GraphicComponent is { } graphic)
        {
            // Stays -1 for a graphic not queued in this pass; Number replaces it for the others.
            graphic.PassDrawOrder = -1;
            if (s.Visible && graphic.IsActiveAndEnabled)
            {
                var c = graphic.Color * graphic.Tint;
                c.A *= s.Alpha;
                graphic.PassColor = c;
                graphic.PassRaycastCanvas = s.RaycastCanvas;
                graphic.OnLayout(rt, MathF.Abs(scale.Y) * s.ScaleFactor);
                s.DrawCanvas.DrawItems.Add(graphic);
            }
        }
        // Must run before the children are visited, so that they are placed from the values it
        // leaves on them.
        if (rt.LayoutGroupComponent is { IsActiveAndEnabled: true } layout)
            layout.Arrange(rt);

        if (rt.ClipsChildren)
        {
            s.Clip = s.HasClip ? Intersect(s.Clip, screen) : screen;
            s.HasClip = true;
        }
        var children = rt.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            // An inactive child, or one that is not a RectTransform, ends the descent for its
            // whole branch.
            if (children[i] is RectTransform child && child.SceneObject.ActiveSelf)
                Visit(child, local, scale, origin, s, isRoot: false, screenCanvases, worldCanvases);
        }
    }

    private static void Fit(RectTransform rt, ContentSizeFitter fitter, Vector2 parentSize)
    {
        var d = rt.SizeDelta;
        // SizeDelta is what the anchors do not cover: a span of 200 and a preferred width of 260
        // give 60. Width is settled first because height depends on it.
        var anchorSpan = parentSize * (rt.AnchorMax - rt.AnchorMin);
        if (fitter.HorizontalFit == FitMode.PreferredSize)
            d.X = PreferredWidth(rt) - anchorSpan.X;
        if (fitter.VerticalFit == FitMode.PreferredSize)
        {
            var width = anchorSpan.X + d.X;
            d.Y = PreferredHeight(rt, width) - anchorSpan.Y;
        }
        rt.SizeDelta = d;
    }

    /// <summary>The height an element asks for at a width: layout element, else its group, else its label, else its own.</summary>
    public static float PreferredHeight(RectTransform rt, float width)
    {
        // A negative preferred size counts as unset and falls through to the next source. The
        // minimum is a floor under whichever source is used: a label 18 high with MinHeight 30
        // gives 30.
        var element = rt.LayoutElementComponent is { IsActiveAndEnabled: true } le ? le : null;
        var min = element?.MinHeight ?? -1f;
        float h;
        if (element is { PreferredHeight: >= 0f })
            h = element.PreferredHeight;
        else if (rt.LayoutGroupComponent is { IsActiveAndEnabled: true } group)
            h = group.PreferredHeight(rt, width);
        else if (rt.GraphicComponent is Label { IsActiveAndEnabled: true } label)
            h = label.GetPreferredHeight(width);
        else
            h = rt.Rect.Height;
        return MathF.Max(MathF.Max(h, min), 0f);
    }

    public static float PreferredWidth(RectTransform rt)
    {
        var element = rt.LayoutElementComponent is { IsActiveAndEnabled: true } le ? le : null;
        var min = element?.MinWidth ?? -1f;
        float w;
        if (element is { PreferredWidth: >= 0f })
            w = element.PreferredWidth;
        else if (rt.LayoutGroupComponent is { IsActiveAndEnabled: true } group)
            w = group.PreferredWidth(rt);
        else if (rt.GraphicComponent is Label { IsActiveAndEnabled: true } label)
            w = label.PreferredWidth;
        else
            w = rt.Rect.Width;
        return MathF.Max(MathF.Max(w, min), 0f);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.XMax, b.XMax);
        var y1 = MathF.Min(a.YMax, b.YMax);
        // Rectangles that do not meet give zero size, not a negative one: 0 to 100 with 150 to 200
        // leaves width 0.
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
