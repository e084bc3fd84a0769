/*
 * Fills an AdsSettings from JSON, starting from the field defaults. LoadAsset opens the game asset
 * and then applies the Customise hook, while Parse takes JSON text and skips the hook. Both pass
 * the root to Read, which hands each member's current value to the reader as the fallback.
 */
using System.Text.Json;

namespace Kestrune;

public sealed partial class AdsSettings
{
    public const string FILE_NAME = "ads.json";

    /// <summary>Reads the settings asset; a damaged entry is reported and keeps its default.</summary>
    public static AdsSettings LoadAsset(AssetReader reader)
    {
        var settings = new AdsSettings();
        if (reader.OpenGameAsset() is { } root)
            Read(reader, root, settings);
        // Runs last, so its changes win over the asset, and it also runs on plain defaults when no
        // root could be opened.
        Customise?.Invoke(settings);
        return settings;
    }

    public static AdsSettings Parse(string json, AssetReader reader)
    {
        var settings = new AdsSettings();
        if (reader.Parse(json) is { } root)
            Read(reader, root, settings);
        return settings;
    }

    private static void Read(AssetReader reader, JsonElement root, AdsSettings s)
    {
        const string entry = "";
        // A new setting needs its name in this list as well as a read below, or it counts as
        // unknown.
        reader.RejectUnknown(root, entry, "bannerType", "interstitialType", "rewardedVideoType", "mediation", "dummy", "testMode", "systemLogs",
            "interstitialFirstStartDelay", "interstitialStartDelay", "interstitialShowingDelay", "autoShowInterstitial", "isGDPREnabled",
            "isIDFAEnabled", "trackingDescription", "privacyLink", "termsOfUseLink");
        s.bannerType = reader.Enum(root, "bannerType", entry, s.bannerType);
        s.interstitialType = reader.Enum(root, "interstitialType", entry, s.interstitialType);
        s.rewardedVideoType = reader.Enum(root, "rewardedVideoType", entry, s.rewardedVideoType);
        // When this section cannot be taken as an object, the container keeps its own defaults.
        if (reader.TryMember(root, "mediation", entry, JsonValueKind.Object, out var mediation))
        {
            // The app keys are authored per build and never logged.
            s.MediationContainer.androidAppKey = reader.String(mediation, "androidAppKey", "mediation", "") ?? "";
            s.MediationContainer.iOSAppKey = reader.String(mediation, "iOSAppKey", "mediation", "") ?? "";
            s.MediationContainer.bannerPosition = reader.Enum(mediation, "bannerPosition", "mediation", s.MediationContainer.bannerPosition);
            // Separate from the root's member of the same name, which picks the provider that
            // serves banners.
            s.MediationContainer.bannerType = reader.Enum(mediation, "bannerType", "mediation", s.MediationContainer.bannerType);
        }
        if (reader.TryMember(root, "dummy", entry, JsonValueKind.Object, out var dummy))
            s.dummyContainer.bannerPosition = reader.Enum(dummy, "bannerPosition", "dummy", s.dummyContainer.bannerPosition);
        s.testMode = reader.Bool(root, "testMode", entry, s.testMode);
        s.systemLogs = reader.Bool(root, "systemLogs", entry, s.systemLogs);
        // The three delays are seconds added to the game time: the first applies when no earlier
        // launch is recorded, the second on later launches, the third after an interstitial shows
        // or closes. With a start delay of 40 and a start at 2, the pacing rule holds once the
        // time passes 42.
        s.interstitialFirstStartDelay = reader.Float(root, "interstitialFirstStartDelay", entry, s.interstitialFirstStartDelay, 0f);
        s.interstitialStartDelay = reader.Float(root, "interstitialStartDelay", entry, s.interstitialStartDelay, 0f);
        s.interstitialShowingDelay = reader.Float(root, "interstitialShowingDelay", entry, s.interstitialShowingDelay, 0f);
        s.autoShowInterstitial = reader.Bool(root, "autoShowInterstitial", entry, s.autoShowInterstitial);
        s.isGDPREnabled = reader.Bool(root, "isGDPREnabled", entry, s.isGDPREnabled);
        s.isIDFAEnabled = reader.Bool(root, "isIDFAEnabled", entry, s.isIDFAEnabled);
        // A null from the reader falls back to the current text, so these strings keep their
        // defaults instead of becoming null.
        s.trackingDescription = reader.String(root, "trackingDescription", entry, s.trackingDescription) ?? s.trackingDescription;
        s.privacyLink = reader.String(root, "privacyLink", entry, s.privacyLink) ?? s.privacyLink;
        s.termsOfUseLink = reader.String(root, "termsOfUseLink", entry, s.termsOfUseLink) ?? s.termsOfUseLink;
    }
}
