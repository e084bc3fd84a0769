using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>A creature with a bone stuck in it, standing still until cured.</summary>
public class PigBoneSicknessBehaviour : SicknessBehaviour
{
    public ParticleSystem? sicknessParticleSystem;
    public Material? sicknessMaterial;
    public float zPos;

    [RuntimeState] protected Vector3 oldPos;

    public override void Activate(AnimalBehaviour animalBehaviour) => throw new NotImplementedException();

    public override void DisableSickness() => throw new NotImplementedException();
}
