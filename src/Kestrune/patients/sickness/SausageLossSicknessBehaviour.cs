using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>A sausage creature that lost its sausages; a hat-like stand-in stays on it.</summary>
public class SausageLossSicknessBehaviour : SicknessBehaviour
{
    public SceneObject? hatObject;

    [RuntimeState] protected Vector3 hatPosition;
    [RuntimeState] protected Quaternion hatRotation = Quaternion.Identity;
    [RuntimeState] protected Vector3 hatScale = Vector3.One;

    public override void Activate(AnimalBehaviour animalBehaviour) => throw new NotImplementedException();

    public override void DisableSickness() => throw new NotImplementedException();
}
