namespace Kestrune.Engine;

/// <summary>
/// One voice of a recipe: a waveform whose frequency slides from <see cref="From"/> to <see cref="To"/>
/// (equal ratio per second, as the ear hears a sweep), starting at <see cref="Start"/> seconds into the clip.
/// For noise the frequency is how often a new random value is drawn (0 = every sample).
/// </summary>
public readonly record struct AudioVoice(
    AudioWaveform Waveform,
    float From,
    float To,
    float Start,
    float Duration,
    float Amplitude,
    AudioEnvelope Envelope);
