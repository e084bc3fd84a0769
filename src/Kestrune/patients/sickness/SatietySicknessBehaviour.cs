using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>An over-fed creature, puffed up and standing still until cured.</summary>
public class SatietySicknessBehaviour : SicknessBehaviour
{
    public ParticleSystem? sicknessParticleSystem;
    public Material? sicknessMaterial;
    public float zPos;

    [RuntimeState] protected Vector3 oldPos;

    public override void Activate(AnimalBehaviour animalBehaviour) => throw new NotImplementedException();

    public override void DisableSickness() => throw new NotImplementedException();
}
