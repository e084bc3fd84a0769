using System.Collections;
using Kestrune.Engine;

namespace Kestrune;

public static partial class AdsManager
{
    private static void StartFirstLoad()
    {
        var s = S;
        if (s.LoadingCoroutine != null && !s.LoadingCoroutine.IsFinished)
            return;
        s.LoadingCoroutine = Tween.InvokeCoroutine(TryToLoadFirstAds());
    }

    // Tries again and again, one second longer after each failure, until the first adverts are in place.
    private static IEnumerator TryToLoadFirstAds()
    {
        yield return new WaitForSeconds(1f);
        var n = 0;
        while (!LoadFirstAds())
        {
            yield return new WaitForSeconds(n + 1);
            n++;
            if (n == INIT_ATTEMPTS_AMOUNT)
                Log.Warning("[AdsManager]: first adverts are still not in place after " + INIT_ATTEMPTS_AMOUNT + " tries; still trying");
        }
        SystemLog("[AdsManager]: First ads have loaded!");
    }

    /// <summary>Requests the first adverts once every provider in use has started; true once done.</summary>
    public static bool LoadFirstAds()
    {
        var s = S;
        if (s.IsFirstAdLoaded)
            return true;
        var settings = s.Settings;
        if (settings == null)
            return false;
        if (settings.isGDPREnabled && !IsGDPRStateExist())
            return false;
        foreach (var type in AllTypes)
        {
            var provider = settings.ProviderOf(type);
            // A provider without a handler in this build can never start, so it must not hold the others back.
            if (provider != AdProvider.Disable && IsModuleActive(provider) && !IsModuleInititalized(provider))
                return false;
        }
        if (settings.rewardedVideoType != AdProvider.Disable)
            RequestRewardBasedVideo();
        if (settings.interstitialType != AdProvider.Disable)
            RequestInterstitial();
        if (settings.bannerType != AdProvider.Disable)
            ShowBanner();
        s.IsFirstAdLoaded = true;
        return true;
    }

    private static ReadOnlySpan<AdType> AllTypes => [AdType.Banner, AdType.Interstitial, AdType.RewardedVideo];
}
