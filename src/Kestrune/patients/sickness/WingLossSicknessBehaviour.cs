using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The common look with the creature's wings hidden.</summary>
public class WingLossSicknessBehaviour : SicknessBehaviour
{
    public ParticleSystem? sicknessParticleSystem;
    public Material? sicknessMaterial;

    [RuntimeState] protected SceneObject? wingsObject;

    public override void Activate(AnimalBehaviour animalBehaviour) => throw new NotImplementedException();

    public override void DisableSickness() => throw new NotImplementedException();
}
