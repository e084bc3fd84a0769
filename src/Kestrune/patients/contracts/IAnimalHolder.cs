namespace Kestrune;

/// <summary>What a creature belongs to before a carrier takes it: the visitor that brought it or the table it lies on.</summary>
public interface IAnimalHolder
{
    AnimalBehaviour AnimalBehaviour { get; }

    /// <summary>Called once by the creature when a carrier takes it; the holder lets go of it.</summary>
    void OnAnimalPicked(AnimalBehaviour animalBehaviour);
}
