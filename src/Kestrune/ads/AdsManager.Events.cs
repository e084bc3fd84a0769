using Kestrune.Engine;

namespace Kestrune;

public static partial class AdsManager
{
    public static void OnProviderInitialised(AdProvider provider)
    {
        SystemLog("[AdsManager]: " + provider + " is initialized!");
        AdProviderInitialised?.Invoke(provider);
    }

    public static void OnProviderAdLoaded(AdProvider provider, AdType type) => AdLoaded?.Invoke(provider, type);

    public static void OnProviderAdDisplayed(AdProvider provider, AdType type)
    {
        if (type == AdType.Interstitial)
            ResetInterstitialDelayTime();
        AdDisplayed?.Invoke(provider, type);
    }

    public static void OnProviderAdClosed(AdProvider provider, AdType type)
    {
        if (type == AdType.Interstitial)
            ResetInterstitialDelayTime();
        AdClosed?.Invoke(provider, type);
    }

    /// <summary>
    /// Runs the queued callbacks in order, including ones queued while draining; then empties the queue.
    /// Called once a frame on the main thread by the executor.
    /// </summary>
    internal static void DrainMainThreadEvents()
    {
        var index = 0;
        while (true)
        {
            SimpleCallback callback;
            lock (queueLock)
            {
                if (index >= mainThreadEventsCount)
                {
                    mainThreadEvents.Clear();
                    mainThreadEventsCount = 0;
                    return;
                }
                callback = mainThreadEvents[index];
            }
            index++;
            try
            {
                callback();
            }
            catch (Exception e)
            {
                Log.Exception("[AdsManager]: a queued callback failed", e);
            }
        }
    }

    /// <summary>How many callbacks wait for the next drain.</summary>
    public static int PendingMainThreadEvents
    {
        get
        {
            lock (queueLock)
                return mainThreadEventsCount;
        }
    }
}
