/*
 * Drives the UI event system with simulated pointer input and checks which object receives which
 * events, and in what order. A test builds canvases and targets, steps the harness once so that
 * layout is in place, then feeds pointer states through Pointer or Tap. Each of those states is
 * processed by one harness step. Recorder components write down the calls they receive, and the
 * tests compare these lists with the expected sequence.
 */
using System.Numerics;
using Kestrune.Testing;

namespace Kestrune.Engine.Tests;

public class EventRoutingTests : IDisposable
{
    private readonly HeadlessHarness harness = HeadlessHarness.CreateEngine();

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// Implements the pointer and drag handlers on one component, so a single list shows the order
    /// across event kinds as well as events that should not have come.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, IBeginDragHandler, IEndDragHandler, IPointerClickHandler
    {
        public readonly List<string> Calls = new();

        public void OnPointerDown(PointerEventData data) => Calls.Add("down");
        public void OnPointerUp(PointerEventData data) => Calls.Add("up");
        public void OnBeginDrag(PointerEventData data) => Calls.Add("begin");
        public void OnDrag(PointerEventData data) => Calls.Add("drag");
        public void OnEndDrag(PointerEventData data) => Calls.Add("end");
        public void OnPointerClick(PointerEventData data) => Calls.Add("click");
    }

    /// <summary>
    /// The Image gives the pointer something to hit; the Recorder on the same object receives the
    /// events.
    /// </summary>
    private Recorder Target(Component parent, string name, Vector2 position, Vector2 size)
    {
        var rt = UiBuilder.Centered(parent, name, position, size);
        rt.With<Image>();
        return rt.With<Recorder>();
    }

    // Screen points are top-left pixels; the 1280×720 canvas has scale 1, centre (640, 360).
    private void Pointer(Vector2 position, bool held)
    {
        Input.State.PointerPosition = position;
        Input.State.PointerHeld = held;
        harness.Step();
    }

    /// <summary>
    /// Takes two frames, one with the pointer held and one with it released, because press and
    /// release are recognised from the change between frames.
    /// </summary>
    private void Tap(Vector2 position)
    {
        Pointer(position, true);
        Pointer(position, false);
    }

    [Fact]
    public void The_topmost_target_wins_across_siblings_and_canvases()
    {
        var back = UiBuilder.MakeCanvas("back", sortOrder: 0);
        var front = UiBuilder.MakeCanvas("front", sortOrder: 5);
        // With the canvas centre at x = 640, low covers 440 to 840, lowSibling 590 to 690 and high
        // 890 to 990.
        var low = Target(back, "low", Vector2.Zero, new Vector2(400f, 400f));
        var lowSibling = Target(back, "lowSibling", Vector2.Zero, new Vector2(100f, 100f));
        var high = Target(front, "high", new Vector2(300f, 0f), new Vector2(100f, 100f));
        harness.Step();

        Tap(new Vector2(640f, 360f));
        Assert.Empty(low.Calls);
        // Both targets of the back canvas lie under this point, and the later sibling, drawn on
        // top, takes the whole tap.
        Assert.Equal(new[] { "down", "up", "click" }, lowSibling.Calls);

        // At 790 the pointer is past lowSibling but still inside low; at 940 only high is under
        // it.
        Tap(new Vector2(790f, 360f));
        Assert.Equal(new[] { "down", "up", "click" }, low.Calls);
        Assert.Empty(high.Calls);

        Tap(new Vector2(940f, 360f));
        Assert.Equal(new[] { "down", "up", "click" }, high.Calls);
    }

    [Fact]
    public void A_disabled_raycaster_or_a_group_that_lets_the_pointer_through_gets_nothing()
    {
        var back = UiBuilder.MakeCanvas("back", sortOrder: 0);
        var front = UiBuilder.MakeCanvas("front", sortOrder: 5);
        var under = Target(back, "under", Vector2.Zero, new Vector2(200f, 200f));
        var over = Target(front, "over", Vector2.Zero, new Vector2(200f, 200f));
        // Without its raycaster the front canvas is skipped, and the tap goes on to the target
        // behind it.
        front.SceneObject.GetComponent<GraphicRaycaster>()!.Enabled = false;
        harness.Step();

        Tap(new Vector2(640f, 360f));
        Assert.Empty(over.Calls);
        Assert.Contains("click", under.Calls);

        front.SceneObject.GetComponent<GraphicRaycaster>()!.Enabled = true;
        var group = front.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        // Removes the click of the first tap, so the next check can pass only through a new one.
        under.Calls.Clear();
        harness.Step();
        Tap(new Vector2(640f, 360f));
        Assert.Empty(over.Calls);
        Assert.Contains("click", under.Calls);

        group.BlocksRaycasts = true;
        harness.Step();
        Tap(new Vector2(640f, 360f));
        Assert.Contains("click", over.Calls);
    }

    [Fact]
    public void A_drag_stays_with_the_target_it_started_on_and_does_not_click()
    {
        var canvas = UiBuilder.MakeCanvas();
        var left = Target(canvas, "left", new Vector2(-200f, 0f), new Vector2(100f, 100f));
        var right = Target(canvas, "right", new Vector2(200f, 0f), new Vector2(100f, 100f));
        harness.Step();

        Pointer(new Vector2(440f, 360f), true);
        // Five pixels are too few to start a drag, so left has seen nothing but the press.
        Pointer(new Vector2(445f, 360f), true);
        Assert.Equal(new[] { "down" }, left.Calls);
        // The long move begins the drag and delivers its first drag event in the same frame. The
        // next move adds the second one, although the pointer is then over right, whose centre is
        // at x = 840.
        Pointer(new Vector2(640f, 360f), true);
        Pointer(new Vector2(840f, 360f), true);
        Pointer(new Vector2(840f, 360f), false);

        // The release over right still goes to left, as up and then end, and the drag suppresses
        // the click.
        Assert.Equal(new[] { "down", "begin", "drag", "drag", "up", "end" }, left.Calls);
        Assert.Empty(right.Calls);
    }

    [Fact]
    public void Handlers_are_found_on_the_nearest_ancestor_and_a_tap_inside_one_frame_clicks()
    {
        var canvas = UiBuilder.MakeCanvas();
        var holder = UiBuilder.Centered(canvas, "holder", Vector2.Zero, new Vector2(300f, 300f));
        var recorder = holder.With<Recorder>();
        // The icon has an Image but no handler, so a hit on it travels up to the recorder on its
        // parent.
        var icon = UiBuilder.Centered(holder, "icon", Vector2.Zero, new Vector2(50f, 50f));
        icon.With<Image>();
        harness.Step();

        Input.State.PointerPosition = new Vector2(640f, 360f);
        // Stands for a press and release between two frames. PointerHeld is never set, yet a
        // single step must deliver down, up and click.
        Input.State.PointerTapped = true;
        harness.Step();
        Assert.Equal(new[] { "down", "up", "click" }, recorder.Calls);
        Assert.True(EventSystem.IsPointerOverUi);
    }

    [Fact]
    public void A_button_clicks_only_while_it_and_its_groups_are_interactable_and_tints_while_pressed()
    {
        var canvas = UiBuilder.MakeCanvas();
        var rt = UiBuilder.Centered(canvas, "button", Vector2.Zero, new Vector2(200f, 80f));
        var image = rt.With<Image>();
        // Red is 1, so the drawn red equals the red of the button's tint and can be compared with
        // it directly.
        image.Color = new Color(1f, 0.5f, 0.5f);
        var button = rt.With<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        harness.Step();

        Pointer(new Vector2(640f, 360f), true);
        Assert.Equal(button.PressedColor.R, image.DrawColor.R, 3);
        Pointer(new Vector2(640f, 360f), false);
        Assert.Equal(1, clicks);
        Assert.Equal(1f, image.DrawColor.R, 3);

        // The group sits on the canvas, above the button, and still blocks its clicks and gives it
        // the disabled tint.
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        harness.Step();
        Tap(new Vector2(640f, 360f));
        Assert.Equal(1, clicks);
        Assert.Equal(button.DisabledColor.A, image.DrawColor.A, 3);

        // Now the group allows input and the button's own switch is off; either one is enough to
        // block the click.
        group.Interactable = true;
        button.Interactable = false;
        harness.Step();
        Tap(new Vector2(640f, 360f));
        Assert.Equal(1, clicks);

        button.Interactable = true;
        button.OnClick.AddListener(() => throw new InvalidOperationException("listener fault"));
        button.OnClick.AddListener(() => clicks += 10);
        harness.Step();
        Tap(new Vector2(640f, 360f));
        // One earlier click, plus 1 from the first listener and 10 from the third, gives 12. The
        // exception from the second is logged and does not stop the ones after it.
        Assert.Equal(12, clicks);
        Assert.True(harness.Log.Contains("listener fault"));
    }
}
