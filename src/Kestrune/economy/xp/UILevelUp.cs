using Kestrune.Engine;

namespace Kestrune;

/// <summary>The level-up page: what the new level makes available and its reward, single or doubled for an advert.</summary>
public sealed class UILevelUp : UIPage
{
    public Image? fadeImage;
    public RectTransform? panel;
    public Label? levelText;
    public SceneObject[] nowAvailable = Array.Empty<SceneObject>();
    public SceneObject[] rewards = Array.Empty<SceneObject>();
    public LevelUpRewardDatabase? levelUpRewardDatabase;
    public Button? doubleRewardsForAdsButton;
    public Button? normalRewardsForAdsButton;

    [RuntimeState]
    private Currency? coinRewardCurrency;

    [RuntimeState]
    private Currency? tokenRewardCurrency;

    public RectTransform? coinsForAdsText;
    public RectTransform? tokensForAdsText;
    public RectTransform? coinsTransform;
    public RectTransform? tokensTransform;

    [RuntimeState]
    private Level? level;

    public override void Initialise() => throw new NotImplementedException();

    public override void PlayShowAnimation() => throw new NotImplementedException();

    public override void PlayHideAnimation() => throw new NotImplementedException();

    public void RewardPlayer() => throw new NotImplementedException();

    public void DoubleRewardForAdsButton() => throw new NotImplementedException();

    public void CloseButton() => throw new NotImplementedException();

    public void BigCloseButton() => throw new NotImplementedException();
}
