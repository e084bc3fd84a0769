/*
 * Checks what the level-up page pays: a plain claim gives the level's tokens and money, closing
 * gives nothing, and a double claim pays twice only when the rewarded video ends in its reward.
 * Each test builds a Fixture, which boots the economy host and shows the page, then presses
 * buttons by calling their handlers. Host.Seconds runs the game on before the page state and the
 * currency balances are read.
 */
using Kestrune.Engine;

namespace Kestrune.Tests;

public class UILevelUpTests
{
    private sealed class Fixture : IDisposable
    {
        public Fixture(int level)
        {
            Host = new EconomyHost();
            Ads = EconomyAds.Start();
            Host.Harness.RunUntilOrFail(AdsManager.IsRewardBasedVideoLoaded, 10f, "a rewarded video is loaded");
            // The page takes its level from Preferences, so the level is stored before the page is
            // shown.
            Preferences.SetInt(LevelXpManager.CURRENT_LEVEL_KEY, level);
            Page = EconomyHost.PageOnCanvas(canvas => LevelUpScreen.Build(canvas));
            UIController.ShowPage<UILevelUp>();
            Host.Seconds(0.5f);
        }

        public EconomyHost Host { get; }

        public AdDummyHandler Ads { get; }

        public UILevelUp Page { get; }

        public static int Money => CurrenciesController.Get(CurrencyType.Money);

        public static int Tokens => CurrenciesController.Get(CurrencyType.Token);

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Child 1 of a slot must carry the Label; reordering a slot's children breaks these text
    /// checks.
    /// </summary>
    private static string SlotText(SceneObject slot) => slot.Transform.GetChild(1).SceneObject.GetComponent<Label>()!.Text;

    [Theory]
    [InlineData(2, 2, 100)]
    [InlineData(7, 7, 1000)]
    [InlineData(9, 9, 1800)]
    public void ShowsTheLevelsSetAndAClaimPaysItsTokensAndMoneyOnce(int level, int tokens, int money)
    {
        using var f = new Fixture(level);
        Assert.True(f.Page.IsPageDisplayed);
        Assert.Equal(level.ToString(), f.Page.levelText!.Text);
        // Level 1 sits at index 0, so level 7 reads entry 6.
        var set = GameDataAssets.Current!.LevelUpRewards.LevelUpRewards[level - 1].levelReward;
        for (var k = 0; k < 3; k++)
            Assert.Equal(set[k].RewardText, SlotText(f.Page.nowAvailable[k]));
        Assert.Equal(tokens.ToString(), SlotText(f.Page.rewards[0]));
        Assert.Equal(money.ToString(), SlotText(f.Page.rewards[1]));

        f.Page.RewardPlayer();
        f.Host.Seconds(1f);
        Assert.Equal(money, Fixture.Money);
        Assert.Equal(tokens, Fixture.Tokens);
        Assert.False(f.Page.IsPageDisplayed);
    }

    [Fact]
    public void ClosingPaysNothing()
    {
        using var f = new Fixture(3);
        f.Page.CloseButton();
        f.Host.Seconds(1f);
        Assert.False(f.Page.IsPageDisplayed);
        Assert.Equal(0, Fixture.Money);
        Assert.Equal(0, Fixture.Tokens);

        // The first close hid the page, so it is shown again before the other close button can be
        // tried.
        UIController.ShowPage<UILevelUp>();
        f.Host.Seconds(0.5f);
        f.Page.BigCloseButton();
        f.Host.Seconds(1f);
        Assert.Equal(0, Fixture.Money);
    }

    [Fact]
    public void TheDoubleClaimPaysExactlyTwiceForARewardAndNothingWithout()
    {
        using var f = new Fixture(4);
        f.Page.DoubleRewardForAdsButton();
        Assert.False(f.Page.doubleRewardsForAdsButton!.Interactable);
        // Leaving the video without its reward must keep the page open and the button usable,
        // because the second attempt below runs on the same page.
        f.Ads.Controller!.CloseRewardedVideoButton();
        f.Host.Seconds(0.2f);
        Assert.True(f.Page.doubleRewardsForAdsButton.Interactable);
        Assert.True(f.Page.IsPageDisplayed);
        Assert.Equal(0, Fixture.Money);

        f.Page.DoubleRewardForAdsButton();
        f.Ads.Controller.GetRewardButton();
        f.Host.Seconds(1f);
        // Level 4 doubled is 2 x 350 money and 2 x 4 tokens; the abandoned attempt adds nothing.
        Assert.Equal(700, Fixture.Money);
        Assert.Equal(8, Fixture.Tokens);
        Assert.False(f.Page.IsPageDisplayed);
    }
}
