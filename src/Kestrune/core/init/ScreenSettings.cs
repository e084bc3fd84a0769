using System.Text.Json;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Frame rate and screen sleep set by every initialiser when it is created.</summary>
public sealed class ScreenSettings
{
    public bool setFrameRateAutomatically;
    public AllowedFrameRates defaultFrameRate = AllowedFrameRates.Rate60;
    public AllowedFrameRates batterySaveFrameRate = AllowedFrameRates.Rate30;
    public int sleepTimeout = -1;

    public enum AllowedFrameRates
    {
        Rate30 = 30,
        Rate60 = 60,
        Rate90 = 90,
        Rate120 = 120,
    }

    /// <summary>Sets the screen's sleep time-out and the target frame rate.</summary>
    public void Apply()
    {
        Application.SleepTimeout = sleepTimeout;
        Application.TargetFrameRate = TargetFrameRate(Screen.CurrentRefreshRate);
    }

    /// <summary>The display's whole frames per second when set to follow it and it reports a rate, else the default rate.</summary>
    public int TargetFrameRate(RefreshRate display)
    {
        if (setFrameRateAutomatically && display.Numerator != 0 && display.Denominator != 0)
            return (int)(display.Numerator / display.Denominator);
        return (int)defaultFrameRate;
    }

    internal static ScreenSettings Read(AssetReader reader, JsonElement obj, string entry)
    {
        var result = new ScreenSettings();
        reader.RejectUnknown(obj, entry, "setFrameRateAutomatically", "defaultFrameRate", "batterySaveFrameRate", "sleepTimeout");
        result.setFrameRateAutomatically = reader.Bool(obj, "setFrameRateAutomatically", entry, result.setFrameRateAutomatically);
        result.defaultFrameRate = reader.Enum(obj, "defaultFrameRate", entry, result.defaultFrameRate);
        result.batterySaveFrameRate = reader.Enum(obj, "batterySaveFrameRate", entry, result.batterySaveFrameRate);
        result.sleepTimeout = reader.Int(obj, "sleepTimeout", entry, result.sleepTimeout, min: -2);
        return result;
    }
}
