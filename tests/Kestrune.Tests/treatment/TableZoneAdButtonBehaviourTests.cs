/*
 * Checks the button that lets the player watch an advert instead of paying the rest of a room's
 * price. StartAds provides a dummy advert whose reward and close buttons the tests press directly.
 * Most tests use the Purchase stub, which records payments, and the last one runs the same path
 * through the real game screen and a real room. The button fades in and out, so its state is read
 * only after some time has been stepped.
 */
using Kestrune.Engine;

namespace Kestrune.Tests;

/// <summary>
/// xUnit does not run tests of the same collection in parallel with each other, which suits the
/// allocation count below.
/// </summary>
[Collection("Measured")]
public class TableZoneAdButtonBehaviourTests
{
    /// <summary>
    /// A stand-alone purchase that records what it is paid and how often it is completed. It starts
    /// with 120 of 300 placed, so exactly 180 is missing.
    /// </summary>
    private sealed class Purchase : IPurchaseObject
    {
        public readonly List<int> payments = new();
        public int completions;

        public bool IsOpened { get; private set; }

        public CurrencyType PriceCurrencyType => CurrencyType.Money;

        public int PriceAmount => 300;

        public int PlacedCurrencyAmount { get; private set; } = 120;

        public Transform Transform { get; } = new SceneObject("Room").Transform;

        public void PlaceCurrency(int amount)
        {
            payments.Add(amount);
            // Adds without a limit, so an overpayment would show up instead of being cut off.
            PlacedCurrencyAmount += amount;
        }

        public void OnPurchaseCompleted()
        {
            completions++;
            IsOpened = true;
        }

        public void OnPlayerEntered(PlayerBehavior playerBehavior)
        {
        }

        public void OnPlayerExited(PlayerBehavior playerBehavior)
        {
        }
    }

    /// <summary>
    /// Sets up adverts with the dummy as the only provider and returns its controller. The factory
    /// gives it a canvas whose rewarded video starts hidden, so IsRewardedVideoShown can only turn
    /// true through the button.
    /// </summary>
    private static AdDummyController StartAds()
    {
        var host = new SceneObject("Initialiser");
        var dummy = new AdDummyHandler(() =>
        {
            var canvas = new SceneObject("Dummy Canvas");
            var controller = canvas.AddComponent<AdDummyController>();
            controller.rewardedVideoObject = new SceneObject("Rewarded");
            controller.rewardedVideoObject.Transform.SetParent(canvas.Transform);
            controller.rewardedVideoObject.SetActive(false);
            return canvas;
        });
        AdsManager.Initialise(new AdsSettings { isGDPREnabled = false }, host, new AdProviderHandler[] { dummy }, loadOnStart: false);
        // Loading on start is turned off above, so the video is requested here, before a button
        // can ask to show it.
        AdsManager.RequestRewardBasedVideo();
        return dummy.Controller!;
    }

    private static TableZoneAdButtonBehaviour NewButton()
    {
        var obj = new SceneObject("Ad Button");
        // Kept inactive while it is put together; the canvas group and the button are already
        // present when the behaviour is added.
        obj.SetActive(false);
        obj.AddComponent<CanvasGroup>();
        obj.AddComponent<Button>();
        return obj.AddComponent<TableZoneAdButtonBehaviour>();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_watched_advert_pays_exactly_the_missing_amount_and_opens_the_room(bool rewarded)
    {
        using var f = new TreatmentFixture();
        var ads = StartAds();
        f.Step();
        var button = NewButton();
        var room = new Purchase();

        button.Initialise(room);
        f.RunSeconds(0.4f);
        Assert.True(button.IsActive);
        Assert.Equal(1f, button.canvasGroup!.Alpha, 2);

        button.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(ads.IsRewardedVideoShown);
        if (rewarded)
            ads.GetRewardButton();
        else
            ads.CloseRewardedVideoButton();
        // Leaves time for the reward to be handed over and for the button to fade out.
        f.RunSeconds(0.5f);

        if (rewarded)
        {
            // 300 - 120 = 180, paid in one payment.
            Assert.Equal(new[] { 180 }, room.payments);
            Assert.Equal(1, room.completions);
            Assert.False(button.SceneObject.ActiveSelf);
        }
        else
        {
            Assert.Empty(room.payments);
            Assert.Equal(0, room.completions);
            // Closing the video early pays nothing and leaves the offer on screen for another try.
            Assert.True(button.IsActive);
        }
    }

    [Fact]
    public void Showing_right_after_hiding_leaves_the_button_on_screen()
    {
        using var f = new TreatmentFixture();
        var button = NewButton();
        button.Initialise(new Purchase());
        f.RunSeconds(0.4f);

        button.Hide();
        // Two frames are enough to start the fade-out but not to finish it, so Show has to
        // overrule a hide in progress. A hide left running would switch the object off during the
        // next half second.
        f.Step(2);
        button.Show();
        f.RunSeconds(0.5f);

        Assert.True(button.SceneObject.ActiveSelf);
        Assert.True(button.IsActive);
        Assert.Equal(1f, button.canvasGroup!.Alpha, 2);
    }

    [Fact]
    public void The_button_keeps_over_its_room_without_allocating()
    {
        using var f = new TreatmentFixture();
        var camera = new SceneObject("Main Camera") { Tag = Camera.MAIN_CAMERA_TAG };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new System.Numerics.Vector3(0f, 22f, -20f);
        camera.Transform.LocalRotation = Rotation.Euler(48f, 0f, 0f);
        var canvas = UiKit.Canvas("Screen");
        var rect = UiKit.Anchored(canvas, "Ad Button", UiKit.BottomLeft, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(150f, 150f));
        rect.SceneObject.SetActive(false);
        rect.SceneObject.AddComponent<CanvasGroup>();
        var button = rect.SceneObject.AddComponent<TableZoneAdButtonBehaviour>();
        var room = new Purchase();
        button.Initialise(room);
        // Lets the fade-in end and the position settle, so that start-up allocations fall outside
        // the measured steps.
        f.Step(30);
        var left = rect.AnchoredPosition;

        // Moving the room forces the button to follow, so the count covers real repositioning and
        // not an idle loop.
        room.Transform.Position = new System.Numerics.Vector3(6f, 0f, 0f);
        // Counts bytes allocated by this thread only; nothing but the 30 steps may stand between
        // the two readings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Step(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(rect.AnchoredPosition.X > left.X + 50f);
    }

    [Fact]
    public void The_game_screens_button_opens_a_partly_paid_room_for_a_watched_advert()
    {
        using var f = new RoomFixture();
        var ads = StartAds();
        f.Harness.Step();
        // The first table costs 0, so it should open together with the room, without a pad of its
        // own.
        var room = f.Room(1, 300, 0, 40);
        room.Initialise(f.Zone);
        room.ActivatePurchase();
        // Leaves 180 of 300 for the advert to pay, which brings the placed amount to exactly 300.
        room.PlaceCurrency(120);
        Assert.NotNull(room.PurchaseAreaBehaviour!.PurchaseAreaAdTrigger);

        var page = UIController.GamePage!;
        page.ActivateZoneAdButton(room);
        var button = page.tableZoneAdButtonBehaviour!;
        f.Seconds(0.4f);
        Assert.True(button.IsActive);

        button.GetComponent<Button>()!.OnClick.Invoke();
        ads.GetRewardButton();
        f.Seconds(1f);

        Assert.True(room.IsOpened);
        Assert.Equal(300, room.PlacedCurrencyAmount);
        Assert.False(button.IsActive);
        Assert.False(button.SceneObject.ActiveSelf);
        Assert.False(room.lockObject!.ActiveSelf);
        Assert.True(room.TableBehaviours[0].IsOpened);
    }
}
