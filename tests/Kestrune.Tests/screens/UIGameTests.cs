/*
 * Tests the game page as the game builds it, together with the helpers that work on it: the
 * currency cloud, the drop button, the fade panel, price buttons and list snapping. The nested
 * Game class sets up the services in the order they are needed and shows the page. Tests then call
 * the page directly and let game time pass through the harness, reading values partway through an
 * animation as well as after it.
 */
using System.Numerics;
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

public sealed class UIGameTests
{
    private sealed class Game : IDisposable
    {
        /// <summary>
        /// Pools, tweens, an empty save and the currencies come before the screen is built, and the
        /// controller before its pages. The last step lets the shown page run one frame.
        /// </summary>
        public Game()
        {
            Harness = HeadlessHarness.CreateGame();
            new SceneObject("Pool Manager").AddComponent<PoolManager>();
            Tween.Create(new SceneObject("Tween Host"));
            SaveController.Initialise(useAutoSave: false, clearSave: true, overrideTime: -1);
            new SceneObject("Scripts Holder").AddComponent<CurrenciesController>().Initialise();
            Controller = GameScreen.Build(EffectsSettings.Load());
            Controller.Initialise();
            Controller.InitialisePages();
            UIController.ShowPage<UIGame>();
            Page = UIController.GamePage!;
            Harness.Step();
        }

        public HeadlessHarness Harness { get; }

        public UIController Controller { get; }

        public UIGame Page { get; }

        public void Dispose() => Harness.Dispose();
    }

    [Fact]
    public void TheGameScreenHoldsTheStickThePanelsAndTheButtons()
    {
        using var game = new Game();
        Assert.True(game.Page.IsPageDisplayed);
        // The page's own stick must be both the static joystick instance and the control in
        // charge, or input would go elsewhere.
        Assert.Same(game.Page.Joystick, Joystick.Instance);
        Assert.Same(game.Page.Joystick, Control.CurrentControl);
        Assert.True(game.Page.CurrenciesUIController!.ActivePanels.ContainsKey(CurrencyType.Money));
        Assert.False(game.Page.IsDropButtonShown);
        Assert.Equal(4, FloatingCloud.Instance!.floatingCloudCases.Length);

        // The skins and store buttons pop in over 0.3 s.
        Assert.True(game.Page.skinsButton!.Transform.LocalScale.X < 1f);
        game.Harness.RunSeconds(0.4f);
        Assert.Equal(1f, game.Page.skinsButton.Transform.LocalScale.X, 3);
        Assert.Equal(1f, game.Page.storeButton!.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void TheLevelUpMoneyCloudFliesIconSizedCoinsIntoTheMoneyPanelsIcon()
    {
        using var game = new Game();
        // The level is stored before the page opens, so the page shows the reward for that level.
        Preferences.SetInt(LevelXpManager.CURRENT_LEVEL_KEY, 2);
        UIController.ShowPage<UILevelUp>();
        game.Harness.RunSeconds(0.5f);
        UIController.GetPage<UILevelUp>()!.RewardPlayer();
        // Long enough for the coins to appear and short enough to catch some still in flight.
        game.Harness.RunSeconds(0.3f);

        // The flying coins are children of the panel's icon, so they are looked for there.
        var target = game.Page.CurrenciesUIController!.ActivePanels[CurrencyType.Money].icon!.RectTransform;
        var flying = new List<RectTransform>();
        for (var i = 0; i < target.ChildCount; i++)
        {
            // Inactive children are skipped; only coins now on screen count.
            if (target.GetChild(i) is RectTransform rt && rt.SceneObject.ActiveSelf)
                flying.Add(rt);
        }
        Assert.NotEmpty(flying);
        foreach (var icon in flying)
        {
            var r = icon.ScreenRect;
            // Round coins about the panel icon's size, not pieces stretched by a layout.
            Assert.InRange(r.Width, 20f, 120f);
            // Width and height may differ by at most 1, which a stretched icon would exceed.
            Assert.Equal(r.Width, r.Height, 1f);
        }
    }

    [Fact]
    public void TheDropButtonWithEmptyHandsStillSoundsVibratesAndHides()
    {
        using var game = new Game();
        var drops = 0;
        UIGame.DropRequested += () => drops++;
        var vibrations = new List<long>();
        // Swaps in a recorder for the static vibrator, so that the pulse can be counted without a
        // device.
        Vibration.Vibrator = new RecordingVibrator(vibrations);
        AudioController.SetVibrationState(true);

        game.Page.SetDropButtonState(true);
        Assert.True(game.Page.IsDropButtonShown);
        // Nothing is being carried, yet the press must still raise the request, vibrate once and
        // hide the button.
        game.Page.dropButton!.Press();
        Assert.Equal(1, drops);
        Assert.Single(vibrations);
        Assert.False(game.Page.IsDropButtonShown);
    }

    [Fact]
    public void ShowingTheFadePanelTwiceRestartsFromTransparent()
    {
        using var game = new Game();
        var done = 0;
        var image = game.Page.globalFadeImage!;
        game.Page.ShowFadePanel(() => done++);
        game.Harness.RunSeconds(0.3f);
        // The fade is under way but not finished, so the second call below really interrupts one.
        Assert.InRange(image.Color.A, 0.5f, 0.99f);
        game.Page.ShowFadePanel(() => done++);
        Assert.Equal(0f, image.Color.A);
        game.Harness.RunSeconds(0.5f);
        Assert.Equal(1f, image.Color.A);
        // Two calls were made but only the second fade completed; the interrupted one never calls
        // back.
        Assert.Equal(1, done);

        game.Page.HideFadePanel(() => done++);
        game.Harness.RunSeconds(0.5f);
        Assert.Equal(2, done);
        // After fading out, the image's object is switched off as well, not just left transparent.
        Assert.False(image.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The limit is inclusive: owning 500 is enough for a price of 500, owning 499 is not.
    /// </summary>
    [Theory]
    [InlineData(500, 500, true)]
    [InlineData(499, 500, false)]
    [InlineData(1200, 500, true)]
    public void ACurrencyButtonLooksActiveFromTheExactAmount(int owned, int price, bool active)
    {
        using var game = new Game();
        CurrenciesController.Set(CurrencyType.Money, owned);
        var button = new CurrencyButtonBehaviour();
        var o = SceneObject.Create<RectTransform>("Price");
        button.buttonImage = o.AddComponent<Image>();
        var t = SceneObject.Create<RectTransform>("Amount");
        button.currencyAmountText = t.AddComponent<Label>();
        // Only the colour for a price out of reach is set; the affordable cases rely on white
        // being the default.
        button.unactiveTextColor = Color.Red;
        var i = SceneObject.Create<RectTransform>("Icon");
        button.currencyImage = i.AddComponent<Image>();

        button.Initialise(CurrencyType.Money, price);
        Assert.Equal("Money", button.currencyImage.SpriteName);
        Assert.Equal(CurrenciesHelper.Format(price), button.currencyAmountText.Text);
        Assert.Equal(active ? button.activeBackgroundSprite : button.unactiveBackgroundSprite, button.buttonImage.SpriteName);
        Assert.Equal(active ? Color.White : Color.Red, button.currencyAmountText.Color);
    }

    [Fact]
    public void SnapToBringsAnItemUnderTheTopAndGivesScrollingBack()
    {
        using var game = new Game();
        var canvas = SceneObject.Create<RectTransform>("List Canvas");
        canvas.AddComponent<Canvas>();
        var viewport = SceneObject.Create<RectTransform>("Viewport");
        viewport.Transform.SetParent(canvas.Transform, false);
        var vr = (RectTransform)viewport.Transform;
        vr.SizeDelta = new Vector2(400f, 400f);
        var scroll = viewport.AddComponent<ScrollView>();
        var content = SceneObject.Create<RectTransform>("Content");
        content.Transform.SetParent(viewport.Transform, false);
        var cr = (RectTransform)content.Transform;
        // Content hangs from the middle of the viewport's top edge, so a positive y scrolls the
        // list up.
        cr.AnchorMin = cr.AnchorMax = cr.Pivot = new Vector2(0.5f, 1f);
        cr.SizeDelta = new Vector2(400f, 2000f);
        // Starts scrolled by 300, to show that SnapTo first resets the position and does not
        // measure from it.
        cr.AnchoredPosition = new Vector2(0f, 300f);
        scroll.Viewport = vr;
        scroll.Content = cr;
        var item = SceneObject.Create<RectTransform>("Item");
        item.Transform.SetParent(content.Transform, false);
        var ir = (RectTransform)item.Transform;
        ir.AnchorMin = ir.AnchorMax = new Vector2(0.5f, 1f);
        ir.SizeDelta = new Vector2(300f, 200f);
        ir.AnchoredPosition = new Vector2(0f, -1000f);

        UIGame.SnapTo(scroll, ir);
        // Scrolling is switched off during the movement, so the scroll view does not fight the
        // tween.
        Assert.False(scroll.Enabled);
        Assert.Equal(Vector2.Zero, cr.AnchoredPosition);
        game.Harness.RunSeconds(0.95f);
        // Content top at the viewport's top (y 200) less the item's centre (200 − 1000): 1000, then −0.5 × 200 − 100.
        Assert.Equal(0f, cr.AnchoredPosition.X, 2);
        // At 800 the item's centre is at 200 + 800 − 1000 = 0, the middle of the viewport, and its
        // upper edge is 100 below the viewport's top.
        Assert.Equal(800f, cr.AnchoredPosition.Y, 1);
        // The position is read at 0.95 s and the scroll view at 1.05 s, since scrolling comes back
        // only once the movement is over.
        game.Harness.RunSeconds(0.1f);
        Assert.True(scroll.Enabled);
    }

    /// <summary>
    /// Notes each vibration in the caller's list. A pattern is noted as −1, so a test that counts
    /// calls sees both kinds and can still tell them apart.
    /// </summary>
    private sealed class RecordingVibrator(List<long> calls) : IVibrator
    {
        public bool HasVibrator => true;

        public void Vibrate(long milliseconds) => calls.Add(milliseconds);

        public void Vibrate(long[] pattern, int repeat) => calls.Add(-1);

        public void Cancel()
        {
        }
    }
}
