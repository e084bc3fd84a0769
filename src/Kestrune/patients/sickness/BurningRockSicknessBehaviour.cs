using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>A body colour pulsing between grey and glowing red.</summary>
public class BurningRockSicknessBehaviour : SicknessBehaviour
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

    protected override void Update()
    {
        if (animalBehaviour == null)
            return;
        lerpedColor = Pulse(color1, color2);
        TintBody(animalBehaviour, lerpedColor);
    }
}
