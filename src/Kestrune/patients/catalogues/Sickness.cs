using Kestrune.Engine;

namespace Kestrune;

/// <summary>One sickness: the item that cures it and the looks it has on each creature kind.</summary>
public sealed class Sickness
{
    private const int VARIANT_WEIGHT = 10;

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

    /// <summary>Builds the pool of every creature kind's looks and registers the cure effect under its key.</summary>
    public void Initialise()
    {
        foreach (var behaviourCase in sicknessBehavioursOverride)
            behaviourCase.Initialise();

        var hash = ParticlesController.RegisterParticle(ParticleKey, sicknessParticleObject.Template);
        // Registered before (the name is taken): the effect stays reachable under its key.
        particleHash = hash == -1 ? ParticlesController.GetHash(ParticleKey) : hash;
    }

    /// <summary>A look of this sickness for the creature kind, taken from its pool (active), or null when the kind has none.</summary>
    public SicknessBehaviour? GetSicknessBehaviour(Animal.Type animalType)
    {
        foreach (var behaviourCase in sicknessBehavioursOverride)
        {
            if (behaviourCase.animalType != animalType)
                continue;

            var visual = behaviourCase.pool?.GetPooledObject();
            return visual?.GetComponent<SicknessBehaviour>();
        }

        Log.Error("Sickness with type " + sicknessType + " for " + animalType + " is missing!");
        return null;
    }

    /// <summary>Makes looks for the creature kind until each variant's pool holds the count.</summary>
    public void WarmSicknessBehaviours(Animal.Type animalType, int count)
    {
        foreach (var behaviourCase in sicknessBehavioursOverride)
        {
            if (behaviourCase.animalType == animalType)
                behaviourCase.pool?.CreatePoolObjects(count);
        }
    }

    /// <summary>Takes back every look handed out (the level is going away).</summary>
    public void Unload()
    {
        foreach (var behaviourCase in sicknessBehavioursOverride)
            behaviourCase.pool?.Clear();
    }

    /// <summary>One creature kind's visual variants for this sickness.</summary>
    public sealed class AnimalBehaviourCase
    {
        public Animal.Type animalType;
        public TemplateReference[] sicknessBehaviours = Array.Empty<TemplateReference>();
        public Pool? pool;

        /// <summary>A pool picking the variants by equal weight, named after the creature kind.</summary>
        public void Initialise()
        {
            var variants = new List<Pool.MultiPoolPrefab>(sicknessBehaviours.Length);
            foreach (var template in sicknessBehaviours)
                variants.Add(new Pool.MultiPoolPrefab(template.Template, VARIANT_WEIGHT, false));
            pool = new Pool(new PoolSettings(animalType.ToString(), variants, 0, true));
        }
    }
}
