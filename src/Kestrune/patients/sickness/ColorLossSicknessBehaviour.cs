using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>A body turned grey.</summary>
public class ColorLossSicknessBehaviour : SicknessBehaviour
{
    public ParticleSystem? sicknessParticleSystem;
    public Material? sicknessMaterial;
    public Color BurningRockColor = Color.FromBytes(255, 90, 0, 255);
    public Color GreyColor = new(0.5f, 0.5f, 0.5f, 1f);

    [RuntimeState] protected Color lerpedColor;
    [RuntimeState] protected Color color1;
    [RuntimeState] protected Color color2;

    public override void Activate(AnimalBehaviour animalBehaviour)
    {
        base.Activate(animalBehaviour);
        ApplyLook(sicknessMaterial, sicknessParticleSystem);
        color1 = GreyColor;
        color2 = BurningRockColor;
        TintBody(animalBehaviour, color1);
    }

    public override void DisableSickness() => RemoveLook(sicknessParticleSystem);
}
