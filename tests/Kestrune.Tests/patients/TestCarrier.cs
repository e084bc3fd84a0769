/*
 * Keeps creatures and items in two plain lists that tests can read directly, and answers the
 * carrying interfaces from them. Creatures are parented to the carrier while held, and
 * RemoveAnimal or Drop lets them go. Only creatures are limited, by capacity; items always fit.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Tests;

/// <summary>A stand-in for the player: carries creatures and items, tagged "Player", moved by the test.</summary>
internal sealed class TestCarrier : Behaviour, IAnimalCarrying, IItemCarrying
{
    public int capacity = 3;
    public readonly List<AnimalBehaviour> animals = new();
    public readonly List<Item.Type> items = new();

    public bool IsAnimalCarrying() => animals.Count > 0;

    public void CarryAnimal(AnimalBehaviour animalBehaviour)
    {
        animals.Add(animalBehaviour);
        animalBehaviour.Transform.SetParent(Transform, false);
        // The creature is counted before its height is set, so the first sits at 3 and the second
        // at 4.
        animalBehaviour.Transform.LocalPosition = new Vector3(0f, 2f + animals.Count, 0f);
    }

    /// <summary>
    /// Gives the earliest carried creature of an allowed type, or null, and leaves it in the list;
    /// the taker has to call RemoveAnimal.
    /// </summary>
    public AnimalBehaviour? GetAnimal(Animal.Type[] allowedAnimalTypes) =>
        animals.FirstOrDefault(a => a.Animal != null && allowedAnimalTypes.Contains(a.Animal.animalType));

    public void RemoveAnimal(AnimalBehaviour animalBehaviour)
    {
        // A creature that is not held here keeps its parent, which may be a table or another
        // carrier.
        if (animals.Remove(animalBehaviour))
            animalBehaviour.Transform.SetParent(null);
    }

    public bool IsAnimalPickupAllowed() => animals.Count < capacity;

    public bool HasItem(Item.Type itemType) => items.Contains(itemType);

    public void AddItem(Item.Type itemType) => items.Add(itemType);

    public void RemoveItem(Item.Type itemType) => items.Remove(itemType);

    public bool HasFreeSpace() => true;

    /// <summary>Puts the creature down where the carrier stands, as the player's drop does.</summary>
    public void Drop(AnimalBehaviour animal)
    {
        // Detaching comes first and the drop is announced last, when the creature is already in
        // its final place.
        RemoveAnimal(animal);
        animal.Transform.Position = Transform.Position + new Vector3(0.5f, 0f, 0f);
        animal.OnAnimalDropped();
    }

    public void MoveTo(Vector3 position) => Transform.Position = position;
}
