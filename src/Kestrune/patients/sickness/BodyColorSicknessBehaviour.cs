using Kestrune.Engine;

namespace Kestrune;

/// <summary>The common look plus a grey and a glowing body colour; each kind shows them on the body its own way.</summary>
public abstract class BodyColorSicknessBehaviour : SicknessBehaviour
{
    public ParticleSystem? sicknessParticleSystem;
    public Material? sicknessMaterial;
    public Color BurningRockColor = Color.FromBytes(255, 90, 0, 255);
    public Color GreyColor = new(1f, 1f, 1f, 1f);

    [RuntimeState] protected Color lerpedColor;
    [RuntimeState] protected Color color1;
    [RuntimeState] protected Color color2;

    public override void Activate(AnimalBehaviour animalBehaviour)
    {
        base.Activate(animalBehaviour);
        ApplyLook(sicknessMaterial, sicknessParticleSystem);
        color1 = GreyColor;
        color2 = BurningRockColor;
    }

    public override void DisableSickness() => RemoveLook(sicknessParticleSystem);
}
