/*
 * Exercises the reward page: the text it shows for a reward type, payment by gems or advert, and
 * what the player receives. Every test builds a fresh fixture with its own economy, adverts, page
 * and player. Tests pick a reward with SetRewardUI, call the page's button methods directly and
 * run simulated time before reading the static currency balances. The speed boost is followed
 * through its countdown, and two tests start from the pad prefabs to check their labels and that
 * standing on one opens the page.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Tests;

public class UIRewardTests
{
    private sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            Host = new EconomyHost();
            Ads = EconomyAds.Start();
            // The advert test presses the advert button right after opening the page, so a video
            // has to be ready by then. If none loads, the run stops here with a clear message.
            Host.Harness.RunUntilOrFail(AdsManager.IsRewardBasedVideoLoaded, 10f, "a rewarded video is loaded");
            new SceneObject("Upgrades").AddComponent<UpgradesController>().Initialise();

            Page = EconomyHost.PageOnCanvas(canvas => RewardScreen.Build(canvas));

            var playerObject = new SceneObject("Player") { Tag = PhysicsHelper.TAG_PLAYER };
            playerObject.AddComponent<SphereCollider>();
            playerObject.AddComponent<Rigidbody>().IsKinematic = true;
            playerObject.Transform.Position = new Vector3(30f, 0f, 0f);
            Player = playerObject.AddComponent<PlayerBehavior>();
        }

        public EconomyHost Host { get; }

        public AdDummyHandler Ads { get; }

        public UIReward Page { get; }

        public PlayerBehavior Player { get; }

        public void Open(PowerUpInteractionZone.RewardType type)
        {
            // The reward is chosen before the page is shown, then half a second is run so that the
            // page is up when a test presses a button.
            Page.SetRewardUI(type);
            UIController.ShowPage<UIReward>();
            Host.Seconds(0.5f);
        }

        /// <summary>
        /// True only when both buttons can be pressed, so a false result means that at least one is
        /// locked, not necessarily both.
        /// </summary>
        public bool ButtonsUp => Page.getRewardForAdsButton!.Interactable && Page.getRewardForGemsButton!.Interactable;

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The page has to find the entry's position from the type: Money_750 is entry 2 and costs 18
    /// gems. The speed row shows +12.5%, not the 50 of its type name, and is the only row here with
    /// a duration.
    /// </summary>
    [Theory]
    [InlineData(PowerUpInteractionZone.RewardType.Money_150, 0, "+150", false, "5")]
    [InlineData(PowerUpInteractionZone.RewardType.Money_750, 2, "+750", false, "18")]
    [InlineData(PowerUpInteractionZone.RewardType.MovementSpeed_50, 3, "+12.5%", true, "10")]
    public void TheDescriptionFollowsTheRewardEntry(PowerUpInteractionZone.RewardType type, int index, string amount, bool duration, string gems)
    {
        using var f = new Fixture();
        f.Page.SetRewardUI(type);
        Assert.Equal(index, f.Page.RewardIndex);
        Assert.Equal(amount, f.Page.rewardAmount!.Text);
        Assert.Equal(duration, f.Page.rewardDurationObject!.ActiveSelf);
        Assert.Equal(gems, f.Page.rewardGemPriceText!.Text);
        var drop = GameDataAssets.Current!.Rewards.Rewards[0].rewardDrop[index];
        Assert.Equal(drop.RewardNameText, f.Page.rewardName!.Text);
        Assert.Equal(drop.RewardInfoText.Length > 0, f.Page.rewardInfo!.SceneObject.ActiveSelf);
        if (duration)
            Assert.Equal("2 M", f.Page.rewardDuration!.Text);

        // None keeps what was shown.
        f.Page.SetRewardUI(PowerUpInteractionZone.RewardType.None);
        Assert.Equal(amount, f.Page.rewardAmount.Text);
    }

    /// <summary>
    /// Money_500 costs 12 gems, so 11 is one short: nothing is taken or paid and the page stays
    /// open. Exactly 12 is enough and leaves 0, so the price check accepts an equal balance.
    /// </summary>
    [Fact]
    public void GemsPayOnlyWhenThereAreEnough()
    {
        using var f = new Fixture();
        f.Open(PowerUpInteractionZone.RewardType.Money_500);
        CurrenciesController.Set(CurrencyType.Gem, 11);
        f.Page.GetRewardForGemsButton();
        Assert.True(f.ButtonsUp);
        Assert.True(f.Page.IsPageDisplayed);
        Assert.Equal(11, CurrenciesController.Get(CurrencyType.Gem));
        Assert.Equal(0, CurrenciesController.Get(CurrencyType.Money));

        CurrenciesController.Set(CurrencyType.Gem, 12);
        f.Page.GetRewardForGemsButton();
        f.Host.Seconds(1f);
        Assert.Equal(0, CurrenciesController.Get(CurrencyType.Gem));
        Assert.Equal(500, CurrenciesController.Get(CurrencyType.Money));
        Assert.True(f.ButtonsUp);
        Assert.False(f.Page.IsPageDisplayed);
    }

    [Fact]
    public void AnAdvertPaysOnlyWithItsRewardAndClosingPaysNothing()
    {
        using var f = new Fixture();
        f.Open(PowerUpInteractionZone.RewardType.Money_150);
        f.Page.GetRewardForAdsButton();
        Assert.False(f.ButtonsUp);
        // Closing the video without its reward must unlock the buttons and leave the page open, so
        // that the player can try again.
        f.Ads.Controller!.CloseRewardedVideoButton();
        f.Host.Seconds(0.2f);
        Assert.True(f.ButtonsUp);
        Assert.True(f.Page.IsPageDisplayed);
        Assert.Equal(0, CurrenciesController.Get(CurrencyType.Money));

        f.Page.GetRewardForAdsButton();
        f.Ads.Controller.GetRewardButton();
        f.Host.Seconds(1f);
        Assert.Equal(150, CurrenciesController.Get(CurrencyType.Money));
        Assert.False(f.Page.IsPageDisplayed);

        f.Open(PowerUpInteractionZone.RewardType.Money_750);
        f.Page.CloseButton();
        f.Host.Seconds(1f);
        Assert.False(f.Page.IsPageDisplayed);
        // Still the 150 from the advert, so closing the page added none of the 750.
        Assert.Equal(150, CurrenciesController.Get(CurrencyType.Money));
    }

    [Fact]
    public void TheSpeedBoostCountsDownFromItsDurationAndRestoresTheStageSpeed()
    {
        using var f = new Fixture();
        // The boost multiplies this speed: 6 * 1.125 = 6.75 while the countdown runs.
        f.Player.MaxSpeed = 6f;
        f.Open(PowerUpInteractionZone.RewardType.MovementSpeed_50);
        CurrenciesController.Set(CurrencyType.Gem, 10);
        f.Page.GetRewardForGemsButton();

        Assert.Equal(6f * 1.125f, f.Player.MaxSpeed, 4);
        Assert.Equal(30f, f.Player.Acceleration, 4);
        Assert.True(f.Page.rewardDurationCounterObject!.ActiveSelf);
        Assert.Equal("02m00s", f.Page.rewardDurationCounterText!.Text);
        Assert.Equal(1f, f.Page.rewardDurationCounterFillImage!.FillAmount, 3);
        // Each second ends on the first frame at or after it, so the count does not drift.
        f.Host.Seconds(1.1f);
        Assert.Equal("01m59s", f.Page.rewardDurationCounterText.Text);
        // 56.1 s have run in all, so 56 whole seconds are gone: 120 - 56 = 64, shown as 01m04s
        // with the bar at about 0.533.
        f.Host.Seconds(55f);
        Assert.Equal("01m04s", f.Page.rewardDurationCounterText.Text);
        Assert.Equal(64f / 120f, f.Page.rewardDurationCounterFillImage.FillAmount, 3);
        Assert.Equal(6f * 1.125f, f.Player.MaxSpeed, 4);

        // This runs past the 120 s mark, to 126.1 s: the counter hides, the speed returns to 6 and
        // the bar is left full again.
        f.Host.Seconds(70f);
        Assert.False(f.Page.rewardDurationCounterObject.ActiveSelf);
        Assert.Equal(6f, f.Player.MaxSpeed, 4);
        Assert.Equal(1f, f.Page.rewardDurationCounterFillImage.FillAmount, 3);
    }

    [Fact]
    public void ASecondBoostResetsTheTimeAndBothCountdownsRunOnIt()
    {
        using var f = new Fixture();
        f.Page.SetRewardUI(PowerUpInteractionZone.RewardType.MovementSpeed_50);
        f.Page.RewardPlayerMovementSpeed();
        f.Host.Seconds(30.1f);
        Assert.InRange(f.Page.CurrCountdownValue, 90f, 91f);

        // The second call puts the shared value back to 120 but does not stop the first countdown.
        // Both then subtract from it, so 10.2 s take off about 20; the range allows for the two
        // being out of step.
        f.Page.RewardPlayerMovementSpeed();
        Assert.Equal(120f, f.Page.CurrCountdownValue);
        var before = f.Page.CurrCountdownValue;
        f.Host.Seconds(10.2f);
        Assert.InRange(before - f.Page.CurrCountdownValue, 19f, 21f);

        // At about two per second the 120 are used up after some 60 s, and 62.2 s have now run
        // since the reset.
        f.Host.Seconds(52f);
        Assert.False(f.Page.rewardDurationCounterObject!.ActiveSelf);
        Assert.Equal(6f, f.Player.MaxSpeed, 4);
    }

    [Theory]
    [InlineData(EconomyModels.POWER_UP_PAD, PowerUpInteractionZone.RewardType.Money_150)]
    [InlineData(EconomyModels.POWER_UP_PAD_MONEY_750, PowerUpInteractionZone.RewardType.Money_750)]
    [InlineData(EconomyModels.POWER_UP_PAD_SPEED, PowerUpInteractionZone.RewardType.MovementSpeed_50)]
    public void ThePadAndThePageSayWhatTakingTheRewardGives(string template, PowerUpInteractionZone.RewardType type)
    {
        using var f = new Fixture();
        var pad = SceneObject.Instantiate(PrefabRegistry.Get(template)!);
        var padLabel = pad.Transform.Find("Reward")!.Find("Reward Text")!.SceneObject.GetComponent<WorldText>()!.Text;
        var padPrice = pad.Transform.Find("Price")!.Find("Price Text")!.SceneObject.GetComponent<WorldText>()!.Text;
        f.Player.MaxSpeed = 6f;
        f.Open(type);
        Assert.Equal(f.Page.rewardAmount!.Text, padLabel);
        Assert.Equal(f.Page.rewardGemPriceText!.Text, padPrice);

        var price = int.Parse(padPrice, System.Globalization.CultureInfo.InvariantCulture);
        // The balance is exactly the price printed on the pad, so ending at 0 proves that the page
        // charges that same number.
        CurrenciesController.Set(CurrencyType.Gem, price);
        f.Page.GetRewardForGemsButton();
        f.Host.Seconds(2f);
        Assert.Equal(0, CurrenciesController.Get(CurrencyType.Gem));
        // Without its sign and percent, +150 becomes 150 and is compared with the money; +12.5%
        // becomes 12.5 and means a speed of 6 * 1.125 = 6.75.
        var number = float.Parse(padLabel.Trim('+', '%'), System.Globalization.CultureInfo.InvariantCulture);
        if (type == PowerUpInteractionZone.RewardType.MovementSpeed_50)
            Assert.Equal(6f * (1f + number / 100f), f.Player.MaxSpeed, 3);
        else
            Assert.Equal(number, CurrenciesController.Get(CurrencyType.Money));
    }

    [Fact]
    public void StandingOnAPadForItsFillTimeOpensThePageForItsReward()
    {
        using var f = new Fixture();
        var pad = SceneObject.Instantiate(PrefabRegistry.Get(EconomyModels.POWER_UP_PAD_SPEED)!).GetComponent<PowerUpInteractionZone>()!;
        f.Host.Seconds(0.1f);
        Assert.Equal(new Vector3(0f, 1f, 0f), pad.fillTransform!.LocalScale);

        // Stepping off before the disc is full cancels it.
        f.Player.Transform.Position = pad.Transform.Position;
        f.Host.Seconds(0.5f);
        Assert.True(pad.fillTransform.LocalScale.X > 0f);
        f.Player.Transform.Position = new Vector3(30f, 0f, 0f);
        f.Host.Seconds(1f);
        Assert.Equal(new Vector3(0f, 1f, 0f), pad.fillTransform.LocalScale);
        Assert.False(f.Page.IsPageDisplayed);

        f.Player.Transform.Position = pad.Transform.Position;
        f.Host.Seconds(1f);
        Assert.True(f.Page.IsPageDisplayed);
        Assert.Equal(PowerUpInteractionZone.RewardType.MovementSpeed_50, f.Page.RewardType);
        Assert.Equal(new Vector3(0f, 1f, 0f), pad.fillTransform.LocalScale);

        // A blocked pad fills for nobody.
        f.Page.CloseButton();
        // The player leaves before the block is set, so the return is a new entry. The 1.5 s that
        // follow exceed the one second that filled the disc before.
        f.Player.Transform.Position = new Vector3(30f, 0f, 0f);
        f.Host.Seconds(1f);
        pad.SetBlockState(true);
        Assert.True(pad.lockObject!.ActiveSelf);
        f.Player.Transform.Position = pad.Transform.Position;
        f.Host.Seconds(1.5f);
        Assert.False(f.Page.IsPageDisplayed);
    }
}
