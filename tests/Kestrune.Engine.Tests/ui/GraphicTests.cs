/*
 * Checks what UI graphics hand to drawing: fill amounts, inherited alpha, draw order and wrapped
 * label text. Each test builds a small canvas tree and steps the harness, which updates the draw
 * values and lists that are then read. Changes made after a step show up in those values after the
 * next one. CountingMeasurer replaces real font metrics, so line breaks can be predicted and
 * measuring work can be counted.
 */
using System.Numerics;
using Kestrune.Testing;

namespace Kestrune.Engine.Tests;

public class GraphicTests : IDisposable
{
    private readonly HeadlessHarness harness = HeadlessHarness.CreateEngine();

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// Values from 0 to 1 pass unchanged and unreported, including the limit 1 itself. Larger ones
    /// become 1; negative ones and NaN become 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f, false)]
    [InlineData(1f, 1f, false)]
    [InlineData(1.5f, 1f, true)]
    [InlineData(-0.2f, 0f, true)]
    [InlineData(float.NaN, 0f, true)]
    public void Fill_amounts_are_kept_in_range_and_bad_ones_are_reported_once(float value, float expected, bool reported)
    {
        var canvas = UiBuilder.MakeCanvas();
        var image = UiBuilder.Centered(canvas, "bar", Vector2.Zero, new Vector2(100f, 100f)).With<Image>();
        image.Type = ImageType.Filled;
        image.FillAmount = value;
        // Assigned twice on purpose: a bad value may produce one log entry, not one per
        // assignment.
        image.FillAmount = value;
        Assert.Equal(expected, image.FillAmount);
        Assert.Equal(reported ? 1 : 0, harness.Log.Entries.Count(e => e.Message.Contains("fill amount")));
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree_unless_a_group_ignores_its_parents()
    {
        var canvas = UiBuilder.MakeCanvas();
        var outer = UiBuilder.Centered(canvas, "outer", Vector2.Zero, new Vector2(300f, 300f));
        outer.With<CanvasGroup>().Alpha = 0.5f;
        var inner = UiBuilder.Centered(outer, "inner", Vector2.Zero, new Vector2(200f, 200f));
        var innerGroup = inner.With<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        var image = UiBuilder.Centered(inner, "image", Vector2.Zero, new Vector2(100f, 100f)).With<Image>();
        image.Color = new Color(1f, 1f, 1f, 0.8f);
        var label = UiBuilder.Centered(outer, "label", Vector2.Zero, new Vector2(100f, 100f)).With<Label>();
        harness.Step();

        // The image's own alpha is multiplied by both groups: 0.8 × 0.5 × 0.5 = 0.2. The label
        // sits beneath the outer group only and gets 0.5. Color keeps the value it was given; only
        // DrawColor carries the product.
        Assert.Equal(0.2f, image.DrawColor.A, 4);
        Assert.Equal(0.5f, label.DrawColor.A, 4);
        Assert.Equal(0.8f, image.Color.A);

        innerGroup.IgnoreParentGroups = true;
        // An alpha of 2 counts as 1, which the label shows. The image now takes only the inner
        // group's factor: 0.8 × 0.5 = 0.4.
        outer.SceneObject.GetComponent<CanvasGroup>()!.Alpha = 2f;
        harness.Step();
        Assert.Equal(0.4f, image.DrawColor.A, 4);
        Assert.Equal(1f, label.DrawColor.A, 4);
    }

    [Fact]
    public void Draw_lists_follow_hierarchy_and_sort_order_and_skip_hidden_branches()
    {
        var canvas = UiBuilder.MakeCanvas("main");
        var a = UiBuilder.Centered(canvas, "a", Vector2.Zero, Vector2.One).With<Image>();
        var page = UiBuilder.Centered(canvas, "page", Vector2.Zero, Vector2.One);
        var pageCanvas = page.With<Canvas>();
        var b = UiBuilder.Centered(page, "b", Vector2.Zero, Vector2.One).With<Image>();
        var c = UiBuilder.Centered(canvas, "c", Vector2.Zero, Vector2.One).With<Label>();
        harness.Step();
        // Drawing goes depth first, so b, nested in page, comes between its parent's siblings a
        // and c.
        Assert.True(a.DrawOrder < b.DrawOrder && b.DrawOrder < c.DrawOrder);

        // With its own sort order the nested canvas leaves the parent's sequence and is drawn
        // after it, which moves b behind c in the order and makes two screen canvases.
        pageCanvas.OverrideSorting = true;
        pageCanvas.SortOrder = 3;
        harness.Step();
        Assert.True(c.DrawOrder < b.DrawOrder);
        var ui = harness.Host.GetSystem<UiSystem>()!;
        Assert.Equal(2, ui.ScreenCanvases.Length);

        // Disabling the nested canvas hides everything beneath it but leaves the main canvas
        // alone.
        pageCanvas.Enabled = false;
        harness.Step();
        Assert.False(b.IsDrawn);
        Assert.True(c.IsDrawn);
        c.SceneObject.SetActive(false);
        harness.Step();
        Assert.False(c.IsDrawn);
        // Only a remains, because c is inactive and b belongs to the nested canvas.
        Assert.Equal(1, canvas.DrawList.Length);
    }

    [Fact]
    public void Labels_wrap_at_spaces_break_long_words_and_measure_only_on_change()
    {
        var measurer = new CountingMeasurer();
        // Has to be in place before the label is first laid out, or its lines would come from
        // other metrics.
        TextMeasure.Override = measurer;
        var canvas = UiBuilder.MakeCanvas();
        var label = UiBuilder.Centered(canvas, "label", Vector2.Zero, new Vector2(50f, 100f)).With<Label>();
        label.FontSize = 10f;
        label.Text = "aa bb cc\nabcdefgh";
        harness.Step();

        // Each character is 10 units wide: "aa bb" is 50 and fits, "cc" moves down; the long word breaks.
        Assert.Equal(new[] { "aa bb", "cc", "abcde", "fgh" }, Enumerable.Range(0, label.Lines.Count).Select(label.LineText));
        // Four lines of 10 × 1.2 = 12 units make 48.
        Assert.Equal(4 * 12f, label.GetPreferredHeight(50f), 3);
        var calls = measurer.Calls;
        harness.Step(5);
        Assert.Equal(calls, measurer.Calls);
        // Equal text does not count as a change, so the label keeps its lines and asks for no new
        // measurement.
        label.Text = "aa bb cc\nabcdefgh";
        harness.Step();
        Assert.Equal(calls, measurer.Calls);
        label.Text = "x";
        harness.Step();
        Assert.True(measurer.Calls > calls);
        Assert.Single(label.Lines);
    }

    /// <summary>
    /// Gives every character the width of the font size, so widths are exact products. Only width
    /// requests are counted; asking for the line height leaves Calls as it is.
    /// </summary>
    private sealed class CountingMeasurer : ITextMeasurer
    {
        public int Calls;

        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
        {
            Calls++;
            return text.Length * fontSize;
        }

        public float LineHeight(float fontSize) => fontSize * 1.2f;
    }
}
