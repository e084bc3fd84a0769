using Kestrune.Engine;
using Kestrune.SkinStore;
using Kestrune.Testing;

namespace Kestrune.Tests;

/// <summary>
/// A booted game screen with its pages, the currencies, a tween host and the dummy advert provider, whose
/// rewarded panel the test answers by hand.
/// </summary>
public sealed class ScreensFixture : IDisposable
{
    /// <param name="videosAvailable">False: no rewarded video ever loads, so every request answers "no reward".</param>
    /// <param name="skins">A skin catalogue loaded where the game loads it: after the page controller, before the pages.</param>
    public ScreensFixture(bool videosAvailable = true, SkinsDatabase? skins = null)
    {
        Harness = HeadlessHarness.CreateGame();
        this.videosAvailable = videosAvailable;
        this.skins = skins;
        Boot();
    }

    private readonly bool videosAvailable;
    private readonly SkinsDatabase? skins;

    public HeadlessHarness Harness { get; }

    public UIController Controller { get; private set; } = null!;

    public AdDummyHandler Ads { get; private set; } = null!;

    /// <summary>A fresh host on the same data directory, booted the same way.</summary>
    public void Restart()
    {
        Harness.SaveAndRestart();
        Boot();
    }

    public void Dispose() => Harness.Dispose();

    /// <summary>Answers the rewarded video on screen: with the reward, or closed early without one.</summary>
    public void AnswerVideo(bool reward)
    {
        var panel = Ads.Controller!;
        if (reward)
            panel.GetRewardButton();
        else
            panel.CloseRewardedVideoButton();
        Harness.Step();
    }

    public bool IsVideoShown => Ads.Controller?.IsRewardedVideoShown == true;

    private void Boot()
    {
        new SceneObject("Pool Manager").AddComponent<PoolManager>();
        var host = new SceneObject("Initialiser");
        Tween.Create(host);
        Ads = new AdDummyHandler(EconomyAds.DummyCanvas);
        AdsManager.Initialise(new AdsSettings(), host, new AdProviderHandler[] { Ads }, loadOnStart: false);
        if (videosAvailable)
            AdsManager.RequestRewardBasedVideo();
        SaveController.Initialise(useAutoSave: false, clearSave: false, overrideTime: -1);
        new SceneObject("Scripts Holder").AddComponent<CurrenciesController>().Initialise();
        Controller = GameScreen.Build(EffectsSettings.Load());
        Controller.Initialise();
        if (skins != null)
            SkinStoreController.Init(skins);
        Controller.InitialisePages();
        UIController.ShowPage<UIGame>();
        Harness.Step();
    }
}
