/*
 * Relays provider reports to the manager's subscribers and drains the callbacks queued for the
 * main thread. The relays raise their events at once on the calling thread; only queued callbacks
 * wait for the drain.
 */
using Kestrune.Engine;

namespace Kestrune;

public static partial class AdsManager
{
    public static void OnProviderInitialised(AdProvider provider)
    {
        SystemLog("[AdsManager]: " + provider + " is initialized!");
        S.AdProviderInitialised?.Invoke(provider);
    }

    public static void OnProviderAdLoaded(AdProvider provider, AdType type) => S.AdLoaded?.Invoke(provider, type);

    public static void OnProviderAdDisplayed(AdProvider provider, AdType type)
    {
        if (type == AdType.Interstitial)
            ResetInterstitialDelayTime();
        S.AdDisplayed?.Invoke(provider, type);
    }

    public static void OnProviderAdClosed(AdProvider provider, AdType type)
    {
        // Closing restarts the pacing that display began: with a 30 s delay, shown at 100 and
        // closed at 120, the next is due after 150, not 130.
        if (type == AdType.Interstitial)
            ResetInterstitialDelayTime();
        S.AdClosed?.Invoke(provider, type);
    }

    /// <summary>
    /// Runs the queued callbacks in order, including ones queued while draining; then empties the queue.
    /// Called once a frame on the main thread by the executor.
    /// </summary>
    internal static void DrainMainThreadEvents()
    {
        var s = S;
        var index = 0;
        while (true)
        {
            SimpleCallback callback;
            lock (s.QueueLock)
            {
                // Checking the count and clearing share one lock, so a callback added from another
                // thread is either run now or kept for the next drain.
                if (index >= s.MainThreadEventsCount)
                {
                    s.MainThreadEvents.Clear();
                    s.MainThreadEventsCount = 0;
                    return;
                }
                callback = s.MainThreadEvents[index];
            }
            // Advanced before the call, so a callback that throws is logged and passed over, not
            // run again.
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
            var s = S;
            lock (s.QueueLock)
                return s.MainThreadEventsCount;
        }
    }
}
