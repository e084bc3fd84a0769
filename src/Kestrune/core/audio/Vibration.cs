using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// Makes the phone vibrate while vibration is switched on. Desktop builds have no vibrator service, so every
/// request ends here after the switch is checked.
/// </summary>
public static class Vibration
{
    public const long LIGHT_INTENSITY_DURATION = 15;
    public const long MEDIUM_INTENSITY_DURATION = 15;
    public const long HARD_INTENSITY_DURATION = 15;

    private sealed class State
    {
        public IVibrator? Vibrator;
    }

    private static State S => HostContext.Current.Get<State>();

    public enum VibrationIntensity
    {
        Light = 0,
        Medium = 1,
        Hard = 2,
    }

    /// <summary>The platform's vibrator; a phone host sets it, the desktop leaves it empty.</summary>
    public static IVibrator? Vibrator { get => S.Vibrator; set => S.Vibrator = value; }

    public static void Vibrate(long milliseconds)
    {
        if (Usable() is { } vibrator)
            vibrator.Vibrate(milliseconds);
    }

    public static void Vibrate(VibrationIntensity intensity) => Vibrate(intensity switch
    {
        VibrationIntensity.Light => LIGHT_INTENSITY_DURATION,
        VibrationIntensity.Medium => MEDIUM_INTENSITY_DURATION,
        _ => HARD_INTENSITY_DURATION,
    });

    public static void Vibrate(long[] pattern, int repeat)
    {
        if (Usable() is { } vibrator)
            vibrator.Vibrate(pattern, repeat);
    }

    public static bool HasVibrator() => S.Vibrator?.HasVibrator ?? false;

    public static void Cancel() => S.Vibrator?.Cancel();

    // The vibrator when there is one and the player has vibration switched on.
    private static IVibrator? Usable() => AudioController.IsVibrationEnabled() ? S.Vibrator : null;
}
