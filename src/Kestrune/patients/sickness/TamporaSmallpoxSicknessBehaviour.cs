using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The common look that also hides the creature's sausages.</summary>
public class TamporaSmallpoxSicknessBehaviour : SicknessBehaviour
{
    public ParticleSystem? sicknessParticleSystem;
    public Material? sicknessMaterial;

    public override void Activate(AnimalBehaviour animalBehaviour) => throw new NotImplementedException();

    public override void DisableSickness() => throw new NotImplementedException();
}
