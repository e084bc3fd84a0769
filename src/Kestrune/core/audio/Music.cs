using Kestrune.Engine;

namespace Kestrune;

/// <summary>The music clips of the audio settings.</summary>
public sealed class Music
{
    public AudioClip? gameMusic;
}
