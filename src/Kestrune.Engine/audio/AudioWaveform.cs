namespace Kestrune.Engine;

/// <summary>The shape of one synthesised voice.</summary>
public enum AudioWaveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    Noise,
}
