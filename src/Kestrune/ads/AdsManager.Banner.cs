/*
 * Forwards banner calls to the handler chosen for banners, with showing gated by a per-host flag
 * that starts true.
 */
namespace Kestrune;

public static partial class AdsManager
{
    public static void ShowBanner()
    {
        if (!S.IsBannerActive)
            return;
        if (TryGetHandler(AdType.Banner, out var handler) && handler.IsInitialised())
            handler.ShowBanner();
    }

    public static void HideBanner()
    {
        if (TryGetHandler(AdType.Banner, out var handler))
            handler.HideBanner();
    }

    public static void DestroyBanner()
    {
        if (TryGetHandler(AdType.Banner, out var handler))
            handler.DestroyBanner();
    }

    public static void EnableBanner()
    {
        S.IsBannerActive = true;
        ShowBanner();
    }

    public static void DisableBanner()
    {
        // Cleared before hiding, so a later ShowBanner, such as the first load's, does nothing
        // until EnableBanner.
        S.IsBannerActive = false;
        HideBanner();
    }
}
