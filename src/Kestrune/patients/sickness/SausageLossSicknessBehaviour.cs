using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>A sausage creature that lost its sausages; the cure puts one back on it, where it stays.</summary>
public class SausageLossSicknessBehaviour : SicknessBehaviour
{
    public SceneObject? hatObject;

    [RuntimeState] protected Vector3 hatPosition;
    [RuntimeState] protected Quaternion hatRotation = Quaternion.Identity;
    [RuntimeState] protected Vector3 hatScale = Vector3.One;

    public override void Activate(AnimalBehaviour animalBehaviour)
    {
        base.Activate(animalBehaviour);

        if (hatObject != null)
        {
            var hat = hatObject.Transform;
            hatPosition = hat.LocalPosition;
            hatRotation = hat.LocalRotation;
            hatScale = hat.LocalScale;
            hatObject.SetActive(false);
            PlaceProp(hatObject, animalBehaviour.Transform, hatPosition, hatRotation, hatScale);
        }

        HideSausages(animalBehaviour, SceneObject.Name);
    }

    // The look and its sausage stay on the creature after the cure; it goes home like that.
    public override void DisableSickness()
    {
        if (hatObject != null)
        {
            hatObject.SetActive(true);
            PlaceProp(hatObject, hatObject.Transform.Parent ?? Transform, hatPosition, hatRotation, hatScale);
        }
        animalBehaviour = null;
    }

    public override void ReturnToPool()
    {
        if (hatObject != null)
        {
            hatObject.SetActive(false);
            PlaceProp(hatObject, Transform, hatPosition, hatRotation, hatScale);
        }
        base.ReturnToPool();
    }
}
