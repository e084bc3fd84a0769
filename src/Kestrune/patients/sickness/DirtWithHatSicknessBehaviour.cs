/*
 * Adds a hat prop to the material and particles of the look. Activate records the hat's local pose
 * and hangs it under the creature with those same values. DisableSickness hides it and puts it
 * back under this look with the recorded pose, so a pooled look starts its next activation from
 * the same placement.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The common look with a hat put on the creature; the hat comes back to the look at the cure.</summary>
public class DirtWithHatSicknessBehaviour : SicknessBehaviour
{
    public ParticleSystem? sicknessParticleSystem;
    public Material? sicknessMaterial;
    public SceneObject? hatObject;

    [RuntimeState] protected Vector3 hatPosition;
    [RuntimeState] protected Quaternion hatRotation = Quaternion.Identity;
    [RuntimeState] protected Vector3 hatScale = Vector3.One;

    public override void Activate(AnimalBehaviour animalBehaviour)
    {
        if (hatObject != null)
        {
            var hat = hatObject.Transform;
            hatPosition = hat.LocalPosition;
            hatRotation = hat.LocalRotation;
            hatScale = hat.LocalScale;
        }

        base.Activate(animalBehaviour);
        ApplyLook(sicknessMaterial, sicknessParticleSystem);

        if (hatObject != null)
        {
            hatObject.SetActive(true);
            PlaceProp(hatObject, animalBehaviour.Transform, hatPosition, hatRotation, hatScale);
        }
    }

    public override void DisableSickness()
    {
        // The hat is a child of the creature by now, so detaching this look would leave it behind;
        // it is taken back first.
        if (hatObject != null)
        {
            hatObject.SetActive(false);
            PlaceProp(hatObject, Transform, hatPosition, hatRotation, hatScale);
        }

        RemoveLook(sicknessParticleSystem);
    }
}
