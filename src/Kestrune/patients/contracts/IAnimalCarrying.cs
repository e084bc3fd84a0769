using Kestrune.Engine;

namespace Kestrune;

/// <summary>An actor that carries creatures in its hands: the player, a nurse, a visitor.</summary>
public interface IAnimalCarrying
{
    Transform Transform { get; }

    bool IsAnimalCarrying();

    /// <summary>Takes the creature into the hands; the creature has already switched to its picked state and left its holder.</summary>
    void CarryAnimal(AnimalBehaviour animalBehaviour);

    /// <summary>A carried creature whose kind is one of the given kinds, or null.</summary>
    AnimalBehaviour? GetAnimal(Animal.Type[] allowedAnimalTypes);

    void RemoveAnimal(AnimalBehaviour animalBehaviour);

    bool IsAnimalPickupAllowed();
}
