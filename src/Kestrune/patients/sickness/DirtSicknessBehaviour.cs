using Kestrune.Engine;

namespace Kestrune;

/// <summary>Sick body material and a particle effect; the common look.</summary>
public class DirtSicknessBehaviour : SicknessBehaviour
{
    public ParticleSystem? sicknessParticleSystem;
    public Material? sicknessMaterial;

    public override void Activate(AnimalBehaviour animalBehaviour)
    {
        base.Activate(animalBehaviour);
        ApplyLook(sicknessMaterial, sicknessParticleSystem);
    }

    public override void DisableSickness() => RemoveLook(sicknessParticleSystem);
}
