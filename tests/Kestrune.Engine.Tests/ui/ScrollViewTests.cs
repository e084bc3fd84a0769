/*
 * Drives a scroll view with simulated pointer input on a headless engine and checks where its
 * content ends up. Build makes the canvas, view, list and one row, then runs a frame; Drag writes
 * the static Input.State frame by frame, and the tests read the list's offset back. That offset
 * runs from 0 with the list at its top to 800 at its bottom, the 1000-unit list less the 200-unit
 * window. xUnit makes a new instance per test, so no harness is shared between tests.
 */
using System.Numerics;
using Kestrune.Testing;

namespace Kestrune.Engine.Tests;

public class ScrollViewTests : IDisposable
{
    private readonly HeadlessHarness harness = HeadlessHarness.CreateEngine();

    public ScrollViewTests() => harness.FrameTime = 1f / 60f;

    public void Dispose() => harness.Dispose();

    // A 300×200 window at the screen's centre over a 1000-unit-tall list.
    private (ScrollView Scroll, RectTransform Content, Image Row) Build(ScrollMovement movement)
    {
        var canvas = UiBuilder.MakeCanvas();
        var view = UiBuilder.Centered(canvas, "view", Vector2.Zero, new Vector2(300f, 200f));
        view.With<Image>();
        var scroll = view.With<ScrollView>();
        // Anchor and pivot both sit on the top edge, so an AnchoredPosition.Y of 0 lines the list
        // up with the window's top and a positive value moves it up.
        var content = UiBuilder.Element(view, "content", new Vector2(0f, 1f), Vector2.One, Vector2.Zero, new Vector2(0f, 1000f), pivot: new Vector2(0.5f, 1f));
        var row = UiBuilder.Element(content, "row", new Vector2(0f, 1f), Vector2.One, new Vector2(0f, -500f), new Vector2(0f, 50f)).With<Image>();
        scroll.Content = content;
        scroll.MovementType = movement;
        harness.Step();
        return (scroll, content, row);
    }

    /// <summary>
    /// Press, move and release take separate frames: one at fromY, equal moves that end exactly on
    /// toY, then one with the pointer up. Drag(420f, 340f, 8) moves 10 px a frame.
    /// </summary>
    private void Drag(float fromY, float toY, int steps)
    {
        Input.State.PointerPosition = new Vector2(640f, fromY);
        Input.State.PointerHeld = true;
        harness.Step();
        for (var i = 1; i <= steps; i++)
        {
            Input.State.PointerPosition = new Vector2(640f, fromY + (toY - fromY) * i / steps);
            harness.Step();
        }
        Input.State.PointerHeld = false;
        harness.Step();
    }

    [Fact]
    public void Dragging_moves_the_content_and_a_clamped_view_stops_at_both_ends()
    {
        var (scroll, content, _) = Build(ScrollMovement.Clamped);
        // Coasting after the release would shift the exact offsets compared below.
        scroll.Inertia = false;
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // The pointer moves up 80 px (screen y shrinks): the list follows it up. The drag starts only
        // after the 10-pixel threshold, so the first 10 px are not followed.
        Drag(420f, 340f, 8);
        Assert.Equal(70f, content.AnchoredPosition.Y, 2);

        // A pull of 100 px down against an offset of 70 would pass the top even after losing the
        // threshold, so the clamp decides the result.
        Drag(340f, 440f, 10);
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);

        Drag(440f, -2000f, 20);
        Assert.Equal(800f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);

        // The normalized position is 1 at the top and 0 at the bottom, so 0.5 gives (1 - 0.5) *
        // 800 = 400.
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(400f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void An_elastic_view_overshoots_while_dragged_and_springs_back()
    {
        var (scroll, content, _) = Build(ScrollMovement.Elastic);
        Input.State.PointerPosition = new Vector2(640f, 300f);
        Input.State.PointerHeld = true;
        harness.Step();
        for (var i = 1; i <= 10; i++)
        {
            Input.State.PointerPosition = new Vector2(640f, 300f + 20f * i);
            harness.Step();
        }
        var stretched = content.AnchoredPosition.Y;
        // The pull is 200 px, or 190 past the threshold; an offset short of -190 shows that the
        // list resists instead of following one to one.
        Assert.True(stretched < 0f && stretched > -190f, stretched.ToString());
        Input.State.PointerHeld = false;
        harness.RunSeconds(1f);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        Assert.False(scroll.IsDragging);
    }

    [Fact]
    public void A_flick_coasts_on_and_comes_to_rest_inside_the_limits()
    {
        var (scroll, content, _) = Build(ScrollMovement.Clamped);
        Drag(450f, 250f, 4);
        var released = content.AnchoredPosition.Y;
        harness.Step(10);
        Assert.True(content.AnchoredPosition.Y > released, $"{content.AnchoredPosition.Y} after {released}");
        harness.RunSeconds(5f);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(content.AnchoredPosition.Y, 0f, 800f);
    }

    [Fact]
    public void Content_outside_the_window_is_clipped_and_cannot_be_hit()
    {
        var (scroll, _, row) = Build(ScrollMovement.Clamped);
        var button = row.RectTransform.With<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        harness.Step();
        Assert.True(row.TryGetClipRect(out var clip));
        UiBuilder.AssertRect(new Rect(490f, 260f, 300f, 200f), clip);

        // The row sits 500 units down the list, below the window: a tap there misses it.
        Input.State.PointerPosition = new Vector2(640f, 260f + 525f);
        Input.State.PointerTapped = true;
        harness.Step();
        Assert.Equal(0, clicks);

        // An offset of 400 puts the row's centre 500 - 400 = 100 units below the window's top,
        // where the next tap lands.
        scroll.VerticalNormalizedPosition = 0.5f;
        harness.Step();
        Input.State.PointerPosition = new Vector2(640f, 260f + 100f);
        Input.State.PointerTapped = true;
        harness.Step();
        Assert.Equal(1, clicks);
    }
}
