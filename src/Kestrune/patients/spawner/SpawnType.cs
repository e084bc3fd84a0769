namespace Kestrune;

/// <summary>One patient pair a zone can receive; listing it several times makes it more frequent.</summary>
[Serializable]
public sealed class SpawnType
{
    public Animal.Type animalType;
    public SicknessType sicknessType;

    public Animal.Type AnimalType => animalType;
    public SicknessType SicknessType => sicknessType;
}
