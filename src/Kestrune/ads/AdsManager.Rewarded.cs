namespace Kestrune;

public static partial class AdsManager
{
    /// <summary>
    /// Shows a rewarded video. The callback is answered once, on the main thread: true when the reward
    /// was earned, false when no video could show (then, when asked, the network-error toast).
    /// <paramref name="offer"/> says what the video gives, for providers that show it (the placeholder's
    /// bonus page does).
    /// </summary>
    public static void ShowRewardBasedVideo(AdProviderHandler.RewardedVideoCallback? callback, bool showErrorMessage = true, string? offer = null)
    {
        var s = S;
        s.RewardOffer = offer;
        s.RewardedVideoCallback = callback;
        s.WaitingForRewardVideoCallback = true;
        if (TryGetHandler(AdType.RewardedVideo, out var handler) && handler.IsInitialised() && handler.IsRewardedVideoLoaded())
        {
            handler.ShowRewardedVideo(callback);
            return;
        }
        ExecuteRewardVideoCallback(false);
        if (showErrorMessage)
            ShowErrorMessage();
    }

    /// <summary>What the rewarded video on screen (or last asked for) gives, when its caller said.</summary>
    public static string? RewardOffer => S.RewardOffer;

    public static bool IsRewardBasedVideoLoaded() =>
        TryGetHandler(AdType.RewardedVideo, out var handler) && handler.IsInitialised() && handler.IsRewardedVideoLoaded();

    public static void RequestRewardBasedVideo()
    {
        if (TryGetHandler(AdType.RewardedVideo, out var handler) && handler.IsInitialised())
            handler.RequestRewardedVideo();
    }

    /// <summary>Answers the pending rewarded callback, at most once per show.</summary>
    public static void ExecuteRewardVideoCallback(bool result)
    {
        var s = S;
        AdProviderHandler.RewardedVideoCallback? callback;
        lock (s.QueueLock)
        {
            if (s.RewardedVideoCallback == null || !s.WaitingForRewardVideoCallback)
                return;
            s.WaitingForRewardVideoCallback = false;
            callback = s.RewardedVideoCallback;
        }
        Enqueue(s, () => callback(result));
        SystemLog("[AdsManager]: Reward received: " + result);
    }
}
