namespace Kestrune;

/// <summary>One sickness: the item that cures it and the looks it has on each creature kind.</summary>
public sealed class Sickness
{
    public SicknessType sicknessType;
    public Item.Type requiredItem;
    public AnimalBehaviourCase[] sicknessBehavioursOverride = Array.Empty<AnimalBehaviourCase>();
    public TemplateReference sicknessParticleObject;
    public int particleHash;

    public SicknessType SicknessType => sicknessType;

    public Item.Type RequiredItem => requiredItem;

    public int ParticleHash => particleHash;

    /// <summary>The key the cure effect is registered under: both member names written together.</summary>
    public string ParticleKey => sicknessType.ToString() + requiredItem.ToString();

    /// <summary>One creature kind's visual variants for this sickness.</summary>
    public sealed class AnimalBehaviourCase
    {
        public Animal.Type animalType;
        public TemplateReference[] sicknessBehaviours = Array.Empty<TemplateReference>();
    }
}
