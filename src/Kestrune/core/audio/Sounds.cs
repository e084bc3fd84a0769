using Kestrune.Engine;

namespace Kestrune;

/// <summary>The sound clips of the audio settings, one per role.</summary>
public sealed class Sounds
{
    public AudioClip? buttonSound;
    public AudioClip? animalPickUpSound;
    public AudioClip? itemPickUpSound;
    public AudioClip? animalPlaceSound;
    public AudioClip? animalCureSound;
    public AudioClip? tableOpenSound;
    public AudioClip? locationOpenSound;
    public AudioClip? moneyPickUpSound;
    public AudioClip? moneyPlaceSound;
}
