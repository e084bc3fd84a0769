using Kestrune.Engine;

namespace Kestrune;

/// <summary>The common look that also hides the creature's sausages.</summary>
public class TamporaSmallpoxSicknessBehaviour : SicknessBehaviour
{
    public ParticleSystem? sicknessParticleSystem;
    public Material? sicknessMaterial;

    public override void Activate(AnimalBehaviour animalBehaviour)
    {
        base.Activate(animalBehaviour);
        ApplyLook(sicknessMaterial, sicknessParticleSystem);
        HideSausages(animalBehaviour, null);
    }

    // The sausages stay hidden for the rest of this life; the creature shows them again in its next one.
    public override void DisableSickness() => RemoveLook(sicknessParticleSystem);
}
