/*
 * Hides one child of the creature's body for the length of the sickness. The object found in
 * Activate is kept in wingsObject, so the cure shows exactly what was hidden.
 */
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The common look with the creature's wings hidden.</summary>
public class WingLossSicknessBehaviour : SicknessBehaviour
{
    public const int WINGS_CHILD_INDEX = 6;

    public ParticleSystem? sicknessParticleSystem;
    public Material? sicknessMaterial;

    [RuntimeState] protected SceneObject? wingsObject;

    public override void Activate(AnimalBehaviour animalBehaviour)
    {
        base.Activate(animalBehaviour);
        ApplyLook(sicknessMaterial, sicknessParticleSystem);

        var body = BodyOf(animalBehaviour);
        // Child 6 exists only when the body has at least seven children; with fewer, the look
        // carries on with just its material and particles.
        wingsObject = body != null && body.ChildCount > WINGS_CHILD_INDEX ? body.GetChild(WINGS_CHILD_INDEX).SceneObject : null;
        if (wingsObject == null)
            Log.Warning("[Sickness]: " + animalBehaviour.Name + " has no wings to hide");
        wingsObject?.SetActive(false);
    }

    public override void DisableSickness()
    {
        wingsObject?.SetActive(true);
        wingsObject = null;
        RemoveLook(sicknessParticleSystem);
    }
}
