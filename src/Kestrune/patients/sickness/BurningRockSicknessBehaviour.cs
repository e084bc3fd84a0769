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

    public override void Activate(AnimalBehaviour animalBehaviour) => throw new NotImplementedException();

    public override void DisableSickness() => throw new NotImplementedException();
}
