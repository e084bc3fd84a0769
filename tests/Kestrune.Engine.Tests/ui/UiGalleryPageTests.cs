/*
 * Checks drawing and pointer hits on whole canvases, on a headless engine at 30 frames a second.
 * One test builds the gallery page, gathers what its canvases draw and taps its button; the other
 * builds a world-space sign by hand and taps it through a camera. Both write a tap into the static
 * Input.State and then step a frame, since the click is handled during that step.
 */
using System.Numerics;
using Kestrune.Testing;

namespace Kestrune.Engine.Tests;

public class UiGalleryPageTests : IDisposable
{
    private readonly HeadlessHarness harness = HeadlessHarness.CreateEngine(frameTime: 1f / 30f);

    public void Dispose() => harness.Dispose();

    [Fact]
    public void The_gallery_page_draws_every_widget_kind_and_its_button_counts_clicks()
    {
        var page = UiGalleryPage.Build();
        harness.Step(3);
        var ui = harness.Host.GetSystem<UiSystem>()!;
        Assert.Equal(2, ui.ScreenCanvases.Length);
        Assert.Equal(1, ui.WorldCanvases.Length);
        // The widget kinds may be spread over the three canvases, so their draw lists are joined
        // before the search.
        var drawn = new List<Graphic>();
        foreach (var c in ui.ScreenCanvases)
            drawn.AddRange(c.DrawList.ToArray());
        foreach (var c in ui.WorldCanvases)
            drawn.AddRange(c.DrawList.ToArray());
        Assert.Contains(drawn, g => g is Image { Type: ImageType.Filled, FillMethod: FillMethod.Radial360 });
        Assert.Contains(drawn, g => g is Image { Type: ImageType.Filled, FillMethod: FillMethod.Horizontal });
        Assert.Contains(drawn, g => g is Image { Type: ImageType.Sliced });
        Assert.Contains(drawn, g => g is Label { Lines.Count: > 1 });
        Assert.Contains(drawn, g => g.TryGetClipRect(out _));
        Assert.Contains(drawn, g => g.DrawColor.A < 0.999f);
        Assert.Equal(0, harness.Log.Count(LogLevel.Error));
        Assert.Equal(0, harness.Log.Count(LogLevel.Warning));

        var button = page.Transform.FindDeep("Button")!;
        var label = page.Transform.FindDeep("Clicks")!.GetComponent<Label>()!;
        // Aiming at the laid-out rect keeps the tap on the button if the page's layout changes; it
        // needs the frames stepped above.
        Input.State.PointerPosition = button.GetComponent<RectTransform>()!.ScreenRect.Center;
        Input.State.PointerTapped = true;
        harness.Step();
        Assert.Equal("Clicks: 1", label.Text);
    }

    [Fact]
    public void A_world_canvas_is_hit_through_the_camera_ray()
    {
        var cameraObject = new SceneObject("cam") { Tag = Camera.MAIN_CAMERA_TAG };
        cameraObject.AddComponent<Camera>();
        // The camera shares x and y with the sign and stands 5 units in front of it, so the
        // screen's centre falls on the sign's centre.
        cameraObject.Transform.Position = new Vector3(0f, 1f, -5f);

        var world = SceneObject.Create<RectTransform>("sign");
        var rt = (RectTransform)world.Transform;
        rt.SizeDelta = new Vector2(200f, 100f);
        rt.Position = new Vector3(0f, 1f, 0f);
        // At this scale the 200 by 100 canvas measures 2 by 1 world units.
        rt.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        world.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        world.AddComponent<GraphicRaycaster>();
        var left = UiBuilder.Element(rt, "left", Vector2.Zero, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        left.With<Image>();
        var clicks = 0;
        left.With<Button>().OnClick.AddListener(() => clicks++);
        harness.Step();
        // For a world canvas ScreenRect is in canvas units: half of 200 is 100 wide, whatever the
        // camera's distance.
        UiBuilder.AssertRect(new Rect(0f, 0f, 100f, 100f), left.ScreenRect);

        // The sign's left half is left of the screen's centre; the right half has nothing to hit.
        Input.State.PointerPosition = new Vector2(600f, 360f);
        Input.State.PointerTapped = true;
        harness.Step();
        Assert.Equal(1, clicks);
        // This is 40 px right of the centre, as the first tap was 40 px left, so the count must
        // stay at 1.
        Input.State.PointerPosition = new Vector2(680f, 360f);
        Input.State.PointerTapped = true;
        harness.Step();
        Assert.Equal(1, clicks);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(640f, 360f), null, out var centre));
        Assert.True(centre.Length() < 0.5f, centre.ToString());
    }
}
