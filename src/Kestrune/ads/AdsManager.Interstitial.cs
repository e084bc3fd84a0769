using System.Globalization;

namespace Kestrune;

public static partial class AdsManager
{
    /// <summary>
    /// Shows an interstitial when the pacing rule and the extra conditions allow (unless ignored) and one is
    /// loaded; otherwise answers the callback with false on the main thread.
    /// </summary>
    public static void ShowInterstitial(AdProviderHandler.InterstitialCallback? callback, bool ignoreConditions = false)
    {
        S.InterstitialCallback = callback;
        if (TryGetHandler(AdType.Interstitial, out var handler)
            && (ignoreConditions || (TimeRuleHolds() && CheckExtraInterstitialCondition()))
            && handler.IsInitialised() && handler.IsInterstitialLoaded())
        {
            handler.ShowInterstitial(callback);
            return;
        }
        ExecuteInterstitialCallback(false);
    }

    public static bool IsInterstitialLoaded() =>
        TryGetHandler(AdType.Interstitial, out var handler) && handler.IsInitialised() && handler.IsInterstitialLoaded();

    public static void RequestInterstitial()
    {
        if (TryGetHandler(AdType.Interstitial, out var handler) && handler.IsInitialised())
            handler.RequestInterstitial();
    }

    /// <summary>Queues the pending interstitial callback with the result.</summary>
    public static void ExecuteInterstitialCallback(bool result)
    {
        var callback = S.InterstitialCallback;
        if (callback == null)
            return;
        CallEventInMainThread(() => callback(result));
    }

    /// <summary>Keeps interstitials away for the given seconds of game time.</summary>
    public static void SetInterstitialDelayTime(float time) => S.LastInterstitialTime = Now + time;

    /// <summary>Restarts the pacing after an interstitial showed or closed.</summary>
    public static void ResetInterstitialDelayTime()
    {
        var s = S;
        if (s.Settings != null)
            s.LastInterstitialTime = Now + s.Settings.interstitialShowingDelay;
    }

    /// <summary>True when every registered extra condition allows an interstitial.</summary>
    public static bool CheckExtraInterstitialCondition()
    {
        var state = true;
        var conditions = S.InterstitialConditions;
        if (conditions != null)
        {
            foreach (AdsBoolCallback condition in conditions.GetInvocationList())
            {
                if (!condition())
                {
                    state = false;
                    break;
                }
            }
        }
        SystemLog("[AdsManager]: Extra condition interstitial state: " + state);
        return state;
    }

    private static bool TimeRuleHolds()
    {
        var now = Now;
        var last = S.LastInterstitialTime;
        SystemLog("[AdsManager]: Interstitial Time: " + last.ToString(CultureInfo.InvariantCulture) + "; Time: " + now.ToString(CultureInfo.InvariantCulture));
        return last < now;
    }

    /// <summary>The per-frame automatic interstitial, after the queue has drained.</summary>
    internal static void UpdateAutoInterstitial()
    {
        var s = S;
        var settings = s.Settings;
        if (settings == null || !settings.autoShowInterstitial)
            return;
        var now = Now;
        if (s.LastInterstitialTime < now)
        {
            ShowInterstitial(null);
            s.LastInterstitialTime = now + settings.interstitialShowingDelay;
        }
    }
}
