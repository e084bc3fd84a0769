namespace Kestrune;

/// <summary>The platform's vibrator service; only phone platforms supply one.</summary>
public interface IVibrator
{
    bool HasVibrator { get; }

    void Vibrate(long milliseconds);

    void Vibrate(long[] pattern, int repeat);

    void Cancel();
}
