/*
 * Checks where UI elements end up on screen: anchoring and canvas scaling, layout groups, the safe
 * area and conversions between screen and local points. Anchors and offsets are given in canvas
 * units with y pointing up, while ScreenRect and screen points are pixels from the top-left corner
 * with y pointing down, so many expected values are flipped and multiplied by the scale.
 * Rectangles are laid out by a harness step, so tests step after a change and before reading
 * ScreenRect. The point conversions are also used before any step, as they must not depend on a
 * finished layout pass.
 */
using System.Numerics;
using Kestrune.Testing;

namespace Kestrune.Engine.Tests;

public class LayoutTests : IDisposable
{
    private readonly HeadlessHarness harness = HeadlessHarness.CreateEngine();

    public void Dispose() => harness.Dispose();

    // Reference 1280×720. A 200×100 box pinned 20 units in from the top-right corner, and a bar
    // stretched along the bottom with 10 units of margin.
    [Theory]
    [InlineData(1280, 720, 0f, 1f)]
    [InlineData(2560, 1440, 0f, 2f)]
    [InlineData(640, 720, 0f, 0.5f)]
    [InlineData(640, 720, 1f, 1f)]
    [InlineData(1280, 1440, 1f, 2f)]
    [InlineData(1280, 1440, 0.5f, 1.41421f)]
    public void Anchored_elements_follow_the_screen_and_the_scaler_match(int width, int height, float match, float scale)
    {
        // Match 0 takes the width ratio and 1 the height ratio, so 640×720 gives 0.5 or 1.
        // Halfway, the ratios combine as a geometric mean: 1280×1440 has ratios 1 and 2, and √(1 ×
        // 2) = 1.41421.
        Screen.Set(width, height);
        var canvas = UiBuilder.MakeCanvas(match: match);
        var box = UiBuilder.Element(canvas, "box", Vector2.One, Vector2.One, new Vector2(-20f, -20f), new Vector2(200f, 100f), pivot: Vector2.One);
        var bar = UiBuilder.Element(canvas, "bar", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 10f), new Vector2(-20f, 50f), pivot: new Vector2(0.5f, 0f));
        harness.Step();

        Assert.Equal(scale, canvas.ScaleFactor, 3);
        // The pivot is the box's top-right corner, so its left edge lies 20 + 200 = 220 units from
        // the right side of the screen.
        UiBuilder.AssertRect(new Rect(width - 220f * scale, 20f * scale, 200f * scale, 100f * scale), box.ScreenRect, 0.05f);
        // A size of −20 on a stretched axis means 20 units less than the parent, 10 on either
        // side. The top edge is 10 + 50 = 60 units above the bottom.
        UiBuilder.AssertRect(new Rect(10f * scale, height - 60f * scale, width - 20f * scale, 50f * scale), bar.ScreenRect, 0.05f);
    }

    [Fact]
    public void Nested_stretched_elements_follow_a_resize_and_scale_around_their_pivot()
    {
        var canvas = UiBuilder.MakeCanvas();
        var panel = UiBuilder.Element(canvas, "panel", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-100f, -100f));
        var inner = UiBuilder.Element(panel, "inner", new Vector2(0.5f, 0f), new Vector2(1f, 1f), Vector2.Zero, Vector2.Zero, pivot: new Vector2(0f, 0f));
        harness.Step();
        // The panel is 100 units smaller than the canvas and centred: 1180×620 at (50, 50). The
        // inner element spans its right half, so it starts at 640 and is 590 wide.
        UiBuilder.AssertRect(new Rect(640f, 50f, 590f, 620f), inner.ScreenRect);

        Screen.Set(1280, 1000);
        panel.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        harness.Step();
        // The canvas is now 1280×1000 units at scale 1 (match width); the panel is 1180×900 shrunk
        // around its centre to 590×450.
        UiBuilder.AssertRect(new Rect(640f, 275f, 295f, 450f), inner.ScreenRect);
    }

    [Fact]
    public void A_negative_size_is_drawn_empty_and_reported_once()
    {
        var canvas = UiBuilder.MakeCanvas();
        var bad = UiBuilder.Centered(canvas, "bad", Vector2.Zero, new Vector2(-50f, 20f));
        // Three frames are laid out, so a report per frame would make the count below 3. Only the
        // negative width becomes 0; the height of 20 stays.
        harness.Step(3);
        Assert.Equal(0f, bad.ScreenRect.Width);
        Assert.Equal(20f, bad.ScreenRect.Height, 3);
        Assert.Equal(1, harness.Log.Entries.Count(e => e.Message.Contains("negative size")));
    }

    [Fact]
    public void A_vertical_layout_stacks_preferred_heights_and_a_fitter_grows_the_content()
    {
        var canvas = UiBuilder.MakeCanvas();
        // Starts with no height at all; the fitter is what gives the list the height of its rows.
        var list = UiBuilder.Element(canvas, "list", new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(300f, 0f), pivot: new Vector2(0f, 1f));
        var layout = list.With<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(10, 10, 5, 5);
        layout.Spacing = 4f;
        list.With<ContentSizeFitter>();
        var rows = new RectTransform[3];
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i] = UiBuilder.Centered(list, $"row{i}", Vector2.Zero, new Vector2(10f, 10f));
            rows[i].With<LayoutElement>().PreferredHeight = 40f;
        }
        // An inactive child takes neither height nor spacing, so the sums below count three rows
        // and two gaps.
        var hidden = UiBuilder.Centered(list, "hidden", Vector2.Zero, new Vector2(10f, 10f));
        hidden.SceneObject.SetActive(false);
        harness.Step();

        Assert.Equal(5f + 40f * 3 + 4f * 2 + 5f, list.Rect.Height, 3);
        // The width is the list's 300 less 10 of padding on either side; the 10×10 the row was
        // created with is overridden.
        UiBuilder.AssertRect(new Rect(10f, 5f, 280f, 40f), rows[0].ScreenRect);
        UiBuilder.AssertRect(new Rect(10f, 5f + 44f * 2, 280f, 40f), rows[2].ScreenRect);

        // Shrinking a row's preferred height to zero (as a hidden counter does) closes the gap.
        rows[1].SceneObject.GetComponent<LayoutElement>()!.PreferredHeight = 0f;
        harness.Step();
        // A row of zero height still keeps the spacing on both sides: 5 + 44 + 4 = 53. The total
        // height is 5 + 80 + 8 + 5 = 98.
        UiBuilder.AssertRect(new Rect(10f, 5f + 44f + 4f, 280f, 40f), rows[2].ScreenRect);
        Assert.Equal(5f + 80f + 0f + 8f + 5f, list.Rect.Height, 3);
    }

    [Fact]
    public void A_grid_fills_rows_of_the_columns_that_fit()
    {
        var canvas = UiBuilder.MakeCanvas();
        var grid = UiBuilder.Element(canvas, "grid", new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(350f, 500f), pivot: new Vector2(0f, 1f));
        var layout = grid.With<GridLayoutGroup>();
        layout.CellSize = new Vector2(100f, 80f);
        layout.Spacing = new Vector2(10f, 20f);
        var cells = new RectTransform[7];
        for (var i = 0; i < cells.Length; i++)
            cells[i] = UiBuilder.Centered(grid, $"cell{i}", Vector2.Zero, Vector2.One);
        harness.Step();

        // Three cells and two gaps take 320 of the 350 units; a fourth column would need 430.
        Assert.Equal(3, layout.ColumnsFor(350f));
        UiBuilder.AssertRect(new Rect(220f, 0f, 100f, 80f), cells[2].ScreenRect);
        // Index 6 opens the third row, two steps of 80 + 20 down.
        UiBuilder.AssertRect(new Rect(0f, 200f, 100f, 80f), cells[6].ScreenRect);
        var fitter = grid.With<ContentSizeFitter>();
        harness.Step();
        // Seven cells in three columns need three rows, so the fitter cuts the height from 500 to
        // 280.
        Assert.Equal(80f * 3 + 20f * 2, grid.Rect.Height, 3);
        fitter.Enabled = false;

        // Switched off, the grid leaves the cells where it put them.
        layout.Enabled = false;
        // A width of 120 has room for only one column, so a grid still at work would move the
        // third cell.
        grid.SizeDelta = new Vector2(120f, 500f);
        harness.Step();
        UiBuilder.AssertRect(new Rect(220f, 0f, 100f, 80f), cells[2].ScreenRect);
    }

    [Fact]
    public void A_safe_area_panel_keeps_inside_the_notch_free_area()
    {
        // On the 1280×720 screen this leaves out 40 pixels on the left and right and 30 at the
        // bottom.
        Screen.SetSafeArea(new Rect(40f, 0f, 1200f, 690f));
        var canvas = UiBuilder.MakeCanvas();
        var safe = UiBuilder.Element(canvas, "safe", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var panel = safe.With<SafeAreaPanel>();
        harness.Step();
        UiBuilder.AssertRect(new Rect(40f, 0f, 1200f, 690f), safe.ScreenRect);

        // With ConformX off the panel takes the full width again but still keeps clear of the
        // bottom 30 pixels.
        panel.ConformX = false;
        harness.Step();
        UiBuilder.AssertRect(new Rect(0f, 0f, 1280f, 690f), safe.ScreenRect);
    }

    [Fact]
    public void Screen_points_map_into_an_elements_local_space_on_a_scaled_canvas()
    {
        Screen.Set(2560, 1440);
        var canvas = UiBuilder.MakeCanvas();
        // The scale is 2, so the area's centre is 200 pixels right of and 200 above the
        // bottom-left corner, and the area covers 400 × 400 pixels there.
        var area = UiBuilder.Element(canvas, "area", Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f), new Vector2(200f, 200f));
        // Created this frame: the conversion must not wait for the layout pass.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(area, new Vector2(200f, 1440f - 200f), null, out var centre));
        Assert.Equal(Vector2.Zero, centre);
        // 100 pixels right and up from the centre are 50 units at scale 2, positive in both axes
        // because local y points up.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(area, new Vector2(300f, 1440f - 300f), null, out var corner));
        Assert.Equal(new Vector2(50f, 50f), corner);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(area, new Vector2(10f, 1435f)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(area, new Vector2(500f, 1000f)));

        // Without a canvas above it there is no scale or screen mapping to use, so the conversion
        // returns false.
        var loose = SceneObject.Create<RectTransform>("loose");
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle((RectTransform)loose.Transform, Vector2.Zero, null, out _));
    }

    [Fact]
    public void SetScreenPosition_puts_the_pivot_on_the_point()
    {
        var canvas = UiBuilder.MakeCanvas(reference: new Vector2(640f, 360f));
        var marker = UiBuilder.Element(canvas, "marker", new Vector2(1f, 0f), new Vector2(1f, 0f), Vector2.Zero, new Vector2(20f, 20f));
        // The reference is half the screen, so the scale is 2, and the marker is anchored to the
        // bottom-right corner. The call has to turn the pixel position into an offset from that
        // anchor, before any layout has run.
        marker.SetScreenPosition(new Vector2(400f, 300f));
        harness.Step();
        Assert.Equal(new Vector2(400f, 300f), marker.ScreenRect.Center);
    }

    [Fact]
    public void Screen_positions_and_points_between_elements_follow_the_layout_not_the_transform()
    {
        var canvas = UiBuilder.MakeCanvas(reference: new Vector2(640f, 360f));
        var view = UiBuilder.Element(canvas, "view", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(100f, -100f), new Vector2(200f, 100f));
        var item = UiBuilder.Element(view, "item", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(20f, -30f), new Vector2(10f, 10f));
        // Scale 2: the view's pivot is 100 units right and 100 down from the top-left corner.
        Assert.Equal(new Vector2(200f, 200f), view.ScreenPosition);
        // The view's top-left corner is at (0, −50) units, which puts the item at (20, −80). Seen
        // from the view's pivot at (100, −100), that is (−80, 20), in units and with y up.
        Assert.Equal(new Vector2(-80f, 20f), view.LocalPointOf(item));
        Assert.Equal(new Vector2(80f, -20f), item.LocalPointOf(view));

        item.ScreenPosition = new Vector2(200f, 200f);
        // Setting the screen position changes the item's offset at once, so the point can be read
        // without a step; the layout pass then has to agree.
        Assert.Equal(Vector2.Zero, view.LocalPointOf(item));
        harness.Step();
        Assert.Equal(new Vector2(200f, 200f), item.ScreenRect.Center);
    }

    [Fact]
    public void A_horizontal_layout_lines_up_preferred_widths_and_centres_the_row()
    {
        var canvas = UiBuilder.MakeCanvas();
        var row = UiBuilder.Element(canvas, "row", new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(400f, 60f), pivot: new Vector2(0f, 1f));
        var layout = row.With<HorizontalLayoutGroup>();
        layout.Spacing = 10f;
        layout.ChildAlignment = TextAlignment.MiddleCenter;
        var tabs = new RectTransform[3];
        for (var i = 0; i < tabs.Length; i++)
        {
            tabs[i] = UiBuilder.Centered(row, $"tab{i}", Vector2.Zero, new Vector2(10f, 10f));
            tabs[i].With<LayoutElement>().PreferredWidth = 80f;
        }
        harness.Step();
        // 3 × 80 + 2 × 10 = 260 wide, centred in 400: starts at 70.
        UiBuilder.AssertRect(new Rect(70f, 0f, 80f, 60f), tabs[0].ScreenRect);
        // The third tab starts two steps of 80 + 10 after the first: 70 + 180 = 250. The height
        // comes from the row, not from the tabs.
        UiBuilder.AssertRect(new Rect(250f, 0f, 80f, 60f), tabs[2].ScreenRect);

        layout.ChildForceExpandWidth = true;
        harness.Step();
        // The spare 400 − 260 = 140 is shared equally, so a tab grows by 46.667 to 126.667. With
        // nothing left over to centre, the first one starts at 0.
        UiBuilder.AssertRect(new Rect(0f, 0f, 126.667f, 60f), tabs[0].ScreenRect, 0.01f);
    }
}
