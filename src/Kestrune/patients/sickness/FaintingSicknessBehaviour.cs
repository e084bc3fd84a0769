using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>A fainted creature lying still until cured.</summary>
public class FaintingSicknessBehaviour : SicknessBehaviour
{
    public ParticleSystem? sicknessParticleSystem;
    public Material? sicknessMaterial;
    public float zPos;

    [RuntimeState] protected Vector3 oldPos;

    public override void Activate(AnimalBehaviour animalBehaviour) => throw new NotImplementedException();

    public override void DisableSickness() => throw new NotImplementedException();
}
