using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The creature frozen in an ice block: it neither walks nor animates.</summary>
public class IceSicknessBehaviour : SicknessBehaviour
{
    public ParticleSystem? sicknessParticleSystem;
    public Material? sicknessMaterial;
    public SceneObject? iceObject;

    [RuntimeState] protected Vector3 defaultPosition;
    [RuntimeState] protected Quaternion defaultRotation = Quaternion.Identity;
    [RuntimeState] protected Vector3 defaultScale = Vector3.One;

    public override void Activate(AnimalBehaviour animalBehaviour) => throw new NotImplementedException();

    public override void DisableSickness() => throw new NotImplementedException();
}
