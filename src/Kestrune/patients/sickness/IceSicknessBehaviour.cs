/*
 * Encases the creature in an ice prop and holds it still. Activate records the block's local pose,
 * moves the block under the creature, blocks movement and switches the animator off.
 * DisableSickness reverses each of these, then lets RemoveLook reset the material and return the
 * look to its pool.
 */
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

    public override void Activate(AnimalBehaviour animalBehaviour)
    {
        // Read while the block still has its resting pose under this look; the same values place
        // it on the creature and later put it back.
        if (iceObject != null)
        {
            var ice = iceObject.Transform;
            defaultPosition = ice.LocalPosition;
            defaultRotation = ice.LocalRotation;
            defaultScale = ice.LocalScale;
        }

        base.Activate(animalBehaviour);
        ApplyLook(sicknessMaterial, sicknessParticleSystem);

        if (iceObject != null)
        {
            iceObject.SetActive(true);
            PlaceProp(iceObject, animalBehaviour.Transform, defaultPosition, defaultRotation, defaultScale);
        }

        animalBehaviour.BlockMovement();
        if (animalBehaviour.AnimalAnimator != null)
            animalBehaviour.AnimalAnimator.Enabled = false;
    }

    public override void DisableSickness()
    {
        // Movement and the animator are restored before RemoveLook, because that ends by clearing
        // animalBehaviour and the creature could no longer be reached.
        var creature = animalBehaviour;
        if (creature != null)
        {
            creature.AllowMovement();
            if (creature.AnimalAnimator != null)
                creature.AnimalAnimator.Enabled = true;
        }

        if (iceObject != null)
        {
            iceObject.SetActive(false);
            PlaceProp(iceObject, Transform, defaultPosition, defaultRotation, defaultScale);
        }

        RemoveLook(sicknessParticleSystem);
    }
}
