/*
 * Holds the creature kinds and visitor templates, both empty by default; Initialise has each kind
 * create its pool, while visitor templates get none here.
 */
namespace Kestrune;

/// <summary>The creature catalogue and the visitor bodies.</summary>
public sealed class AnimalsDatabase
{
    public Animal[] animals = Array.Empty<Animal>();
    public TemplateReference[] visitorPrefabs = Array.Empty<TemplateReference>();

    public Animal[] Animals => animals;

    public TemplateReference[] VisitorPrefabs => visitorPrefabs;

    public void Initialise()
    {
        foreach (var animal in animals)
            animal.Initialise();
    }
}
