using Kestrune.Engine;

namespace Kestrune;

/// <summary>Base of the looks a sickness gives a creature; a pooled object attached under the creature.</summary>
public class SicknessBehaviour : Behaviour
{
    public float extraCarryingHeight;

    [RuntimeState]
    protected AnimalBehaviour? animalBehaviour;

    public float ExtraCarryingHeight => extraCarryingHeight;

    public virtual void Activate(AnimalBehaviour animalBehaviour)
    {
        this.animalBehaviour = animalBehaviour;
    }

    public virtual void DisableSickness()
    {
    }

    /// <summary>Plays the attached creature's sickness cure effect at this visual's position.</summary>
    public void PlayCureParticle() => throw new NotImplementedException();
}
