using Kestrune.Engine;

namespace Kestrune.Tests;

/// <summary>The stand-in advert provider, so a test can grant or refuse a rewarded video.</summary>
public static class EconomyAds
{
    public static AdDummyHandler Start(float interstitialDelay = 1000f)
    {
        var host = new SceneObject("Ads Host");
        var handler = new AdDummyHandler(DummyCanvas);
        AdsManager.Initialise(new AdsSettings { interstitialFirstStartDelay = interstitialDelay, interstitialStartDelay = interstitialDelay }, host, new AdProviderHandler[] { handler }, loadOnStart: true);
        return handler;
    }

    /// <summary>The stand-in provider's canvas, its banner, interstitial and rewarded panels hidden.</summary>
    public static SceneObject DummyCanvas()
    {
        var canvas = new SceneObject("Dummy Canvas");
        var controller = canvas.AddComponent<AdDummyController>();
        controller.bannerObject = Panel("Banner", canvas);
        controller.interstitialObject = Panel("Interstitial", canvas);
        controller.rewardedVideoObject = Panel("Rewarded", canvas);
        return canvas;
    }

    private static SceneObject Panel(string name, SceneObject parent)
    {
        var panel = new SceneObject(name);
        panel.Transform.SetParent(parent.Transform);
        panel.SetActive(false);
        return panel;
    }
}
