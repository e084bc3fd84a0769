/*
 * Tests how the UI controller opens and closes pages, recognises tablets, fits panels to the safe
 * area and places elements over world points. A page starts its own animation and later reports
 * the end through OnPageOpened or OnPageClosed; ProbePage leaves that report to the test, so the
 * state in between can be examined. The controller is used through static members, so each test
 * builds a new headless host and disposes it.
 */
using System.Numerics;
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

public sealed class UIControllerTests
{
    // A page whose animations end when the test says so, recording what happens in order.
    private sealed class ProbePage : UIPage
    {
        /// <summary>
        /// Holds the page's calls in order; a test can add its own entries to the same list to see
        /// how they interleave.
        /// </summary>
        public readonly List<string> events = new();
        public int shows;

        public override void Initialise() => events.Add("initialise");

        public override void PlayShowAnimation()
        {
            shows++;
            events.Add("show animation");
        }

        public override void PlayHideAnimation() => events.Add("hide animation");

        /// <summary>
        /// Stands for the end of the show animation, which this page never reports by itself.
        /// </summary>
        public void FinishShow() => UIController.OnPageOpened(this);

        public void FinishHide() => UIController.OnPageClosed(this);
    }

    private sealed class Screen : IDisposable
    {
        /// <summary>
        /// The page array is filled while the canvas is inactive, then the controller is
        /// initialised before its pages. No page is shown yet; each test chooses its own.
        /// </summary>
        public Screen()
        {
            Harness = HeadlessHarness.CreateGame();
            new SceneObject("Pool Manager").AddComponent<PoolManager>();
            Tween.Create(new SceneObject("Tween Host"));
            var root = SceneObject.Create<RectTransform>("Canvas", active: false);
            root.AddComponent<Canvas>();
            root.AddComponent<CanvasScaler>();
            root.AddComponent<GraphicRaycaster>();
            Controller = root.AddComponent<UIController>();
            Game = Page<UIGame>(root, "Game");
            Probe = Page<ProbePage>(root, "Probe");
            Controller.pages = new UIPage[] { Game, Probe };
            root.SetActive(true);
            Controller.Initialise();
            Controller.InitialisePages();
        }

        public HeadlessHarness Harness { get; }

        public UIController Controller { get; }

        public UIGame Game { get; }

        public ProbePage Probe { get; }

        public void Dispose() => Harness.Dispose();

        /// <summary>
        /// Each page has a canvas and a raycaster of its own, so the controller can hide it or
        /// block its input without touching the others.
        /// </summary>
        private static T Page<T>(SceneObject root, string name) where T : UIPage, new()
        {
            var page = SceneObject.Create<RectTransform>(name);
            page.Transform.SetParent(root.Transform, worldPositionStays: false);
            page.AddComponent<Canvas>();
            page.AddComponent<GraphicRaycaster>();
            return page.AddComponent<T>();
        }
    }

    [Fact]
    public void ShowAndHideRunTheAnimationsAndReportInOrder()
    {
        using var screen = new Screen();
        var log = screen.Probe.events;
        UIController.OnPageOpenedEvent += (page, type) => log.Add("opened " + type.Name);
        // Notes the canvas state at the moment of the event, which proves that the canvas is
        // switched off before listeners hear of the close.
        UIController.OnPageClosedEvent += (page, type) => log.Add("closed " + type.Name + (page.Canvas!.Enabled ? " canvas on" : " canvas off"));

        Assert.False(screen.Probe.IsPageDisplayed);
        Assert.False(screen.Probe.Canvas!.Enabled);

        UIController.ShowPage<ProbePage>();
        Assert.True(screen.Probe.IsPageDisplayed);
        Assert.True(screen.Probe.Canvas.Enabled);
        Assert.True(screen.Probe.GraphicRaycaster!.Enabled);
        // Showing a page that is already displayed does nothing, so the count of show animations
        // stays at 1.
        UIController.ShowPage<ProbePage>();
        Assert.Equal(1, screen.Probe.shows);
        screen.Probe.FinishShow();

        UIController.HidePage<ProbePage>(() => log.Add("callback"));
        // Hiding works in two stages: input is blocked at once, while the canvas stays visible
        // until the animation reports its end.
        Assert.False(screen.Probe.GraphicRaycaster.Enabled);
        Assert.True(screen.Probe.Canvas.Enabled);
        screen.Probe.FinishHide();
        // A second report of the same close must not run the callback again.
        screen.Probe.FinishHide();

        // The second FinishHide raises the closed event again, but the callback was used up by the
        // first.
        Assert.Equal(new[]
        {
            "initialise", "show animation", "opened ProbePage", "hide animation",
            "closed ProbePage canvas off", "callback", "closed ProbePage canvas off",
        }, log);
        Assert.False(screen.Probe.IsPageDisplayed);
    }

    [Fact]
    public void HidingAHiddenPageCallsBackAtOnceAndASecondHideReplacesThePendingCallback()
    {
        using var screen = new Screen();
        var calls = new List<string>();
        UIController.HidePage<ProbePage>(() => calls.Add("hidden already"));
        // There is no animation to wait for, so the callback runs inside HidePage.
        Assert.Equal(new[] { "hidden already" }, calls);

        UIController.ShowPage<ProbePage>();
        UIController.ShowPage<UIGame>();
        UIController.HidePage<ProbePage>(() => calls.Add("first"));
        // One pending callback is shared by all pages, so this call drops the first one although
        // it belongs to another page.
        UIController.HidePage<UIGame>(() => calls.Add("second"));
        screen.Harness.Step();
        screen.Probe.FinishHide();
        Assert.Equal(new[] { "hidden already", "second" }, calls);
    }

    [Fact]
    public void ClosingAnyPageGivesInputBackToTheGamePage()
    {
        using var screen = new Screen();
        UIController.ShowPage<UIGame>();
        UIController.ShowPage<ProbePage>();
        UIController.SetGameUIInputState(false);
        UIController.HidePage<ProbePage>();
        // Starting to hide the other page is not enough; the game page gets its input back only
        // when the close is reported.
        Assert.False(screen.Game.GraphicRaycaster!.Enabled);
        screen.Probe.FinishHide();
        Assert.True(screen.Game.GraphicRaycaster.Enabled);
        Assert.Same(screen.Game, UIController.GamePage);
    }

    [Fact]
    public void ATabletMatchesTheHeight()
    {
        using var harness = HeadlessHarness.CreateGame();
        // Written with its namespace because the plain name means the nested Screen class in here.
        Kestrune.Engine.Screen.Set(1920, 1200, 320f);
        var root = SceneObject.Create<RectTransform>("Canvas");
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        root.AddComponent<UIController>().Initialise();
        Assert.True(UIController.IsTablet);
        // A value of 1 scales the canvas by the screen's height alone.
        Assert.Equal(1f, scaler.MatchWidthOrHeight);
    }

    /// <summary>
    /// Size and shape both count. The first case is 6 × 3.75 inches, a diagonal of 7.1; the fourth
    /// is just as large, but its sides are 2:1. A width of zero gives false.
    /// </summary>
    [Theory]
    [InlineData(1920, 1200, 320f, true)]   // 7.1 inches, 16:10
    [InlineData(1200, 1920, 320f, true)]   // the same held upright
    [InlineData(1280, 800, 251.6f, false)] // 6.0 inches
    [InlineData(2400, 1200, 380f, false)]  // 2:1
    [InlineData(0, 1200, 320f, false)]
    public void TabletTest(int width, int height, float dpi, bool tablet) =>
        Assert.Equal(tablet, UIController.GetTabletStage(width, height, dpi));

    [Fact]
    public void SafeAreaFollowsTheScreenAndAnUnchangedScreenChangesNothing()
    {
        using var harness = HeadlessHarness.CreateEngine();
        var canvas = SceneObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = SceneObject.Create<RectTransform>("Safe");
        panel.Transform.SetParent(canvas.Transform, false);
        var rect = (RectTransform)panel.Transform;
        var area = new NotchSaveArea { safePanels = new[] { rect } };

        Kestrune.Engine.Screen.Set(1000, 2000);
        // A notch of 100 pixels at the top (the engine measures from the top-left).
        Kestrune.Engine.Screen.SetSafeArea(new Rect(0f, 100f, 1000f, 1900f));
        area.Refresh();
        Assert.Equal(new Vector2(0f, 0f), rect.AnchorMin);
        // Anchors count from the bottom while the safe area counts from the top: the lower edge is
        // 1 − (100 + 1900) / 2000 = 0 and the upper 1 − 100 / 2000 = 0.95.
        Assert.Equal(new Vector2(1f, 0.95f), rect.AnchorMax);

        // The anchor is changed behind the helper's back as a marker: a Refresh that applied the
        // area again would put 0.95 back.
        rect.AnchorMax = Vector2.One;
        area.Refresh();
        Assert.Equal(Vector2.One, rect.AnchorMax);

        area.ConformY = false;
        Kestrune.Engine.Screen.SetSafeArea(new Rect(50f, 100f, 900f, 1900f));
        area.Refresh();
        // Across, 50 / 1000 = 0.05 and (50 + 900) / 1000 = 0.95. With ConformY off the notch is
        // ignored and the panel spans the full height.
        Assert.Equal(new Vector2(0.05f, 0f), rect.AnchorMin);
        Assert.Equal(new Vector2(0.95f, 1f), rect.AnchorMax);
    }

    [Fact]
    public void AWorldPointBehindTheCameraIsKeptOnItsNearPlane()
    {
        using var harness = HeadlessHarness.CreateEngine();
        var cam = new SceneObject("Camera") { Tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
        var target = new SceneObject("Target").Transform;

        target.Position = new Vector3(0f, 0f, 10f);
        var ahead = UIController.FixUIElementToWorld(target, Vector3.Zero);
        Assert.Equal(new Vector3(640f, 360f, 0f), ahead);

        target.Position = new Vector3(2f, 0f, -5f);
        var behind = UIController.FixUIElementToWorld(target, Vector3.Zero);
        // The expected place is the same x moved to depth 1 in front of the camera.
        var onPlane = cam.WorldToScreenPoint(new Vector3(2f, 0f, 1f));
        Assert.Equal(onPlane.X, behind.X, 3);
        // Projecting the point at z −5 directly would divide by a negative depth and mirror it to
        // the left half; the target is on the right and must stay there.
        Assert.True(behind.X > 640f);
    }
}
