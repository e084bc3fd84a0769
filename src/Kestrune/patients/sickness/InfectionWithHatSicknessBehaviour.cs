using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The infection look with a hat put on the creature.</summary>
public class InfectionWithHatSicknessBehaviour : SicknessBehaviour
{
    public ParticleSystem? sicknessParticleSystem;
    public Material? sicknessMaterial;
    public SceneObject? hatObject;

    [RuntimeState] protected Vector3 hatPosition;
    [RuntimeState] protected Quaternion hatRotation = Quaternion.Identity;
    [RuntimeState] protected Vector3 hatScale = Vector3.One;

    public override void Activate(AnimalBehaviour animalBehaviour) => throw new NotImplementedException();

    public override void DisableSickness() => throw new NotImplementedException();
}
