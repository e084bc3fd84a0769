using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>A creature with a bone stuck in it, its body shifted, standing still until cured.</summary>
public class PigBoneSicknessBehaviour : SicknessBehaviour
{
    public ParticleSystem? sicknessParticleSystem;
    public Material? sicknessMaterial;
    public float zPos;

    [RuntimeState] protected Vector3 oldPos;
    [RuntimeState] private Transform? shiftedBody;

    public override void Activate(AnimalBehaviour animalBehaviour)
    {
        base.Activate(animalBehaviour);
        ApplyLook(sicknessMaterial, sicknessParticleSystem);
        ShiftBody(animalBehaviour);
        animalBehaviour.BlockMovement();
    }

    public override void DisableSickness()
    {
        animalBehaviour?.ResetMaterial();
        animalBehaviour?.AllowMovement();
        OnPoseEnding();
        RestoreBody();
        sicknessParticleSystem?.Stop();
        Detach();
    }

    /// <summary>Moves this creature's body along its own Z, remembering where it was.</summary>
    // Every life shifts and restores its own creature's body: a look reused from the pool on another
    // creature kind must not put that creature's body where the first one's was.
    protected void ShiftBody(AnimalBehaviour creature)
    {
        shiftedBody = BodyOf(creature);
        if (shiftedBody == null)
            return;

        oldPos = shiftedBody.LocalPosition;
        shiftedBody.LocalPosition = oldPos + Vector3.Transform(new Vector3(0f, 0f, zPos), shiftedBody.LocalRotation);
        OnPoseStarted(creature);
    }

    protected void RestoreBody()
    {
        if (shiftedBody != null)
            shiftedBody.LocalPosition = oldPos;
        shiftedBody = null;
    }

    /// <summary>Called once the body has been shifted.</summary>
    protected virtual void OnPoseStarted(AnimalBehaviour creature)
    {
    }

    /// <summary>Called when the look ends, before the body is put back.</summary>
    protected virtual void OnPoseEnding()
    {
    }
}
