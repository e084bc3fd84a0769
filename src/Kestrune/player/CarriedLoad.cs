using System.Numerics;

namespace Kestrune;

/// <summary>
/// What a carrier holds, counted one way for the player and the nurses: the creature and item stacks
/// (bottom first), their heights and the creature the carrier names as its own. Holding creatures or
/// items but never both, the hands and the feedback stay the carrier's business.
/// </summary>
public sealed class CarriedLoad
{
    public List<AnimalStorageCase> Animals { get; } = new();

    public List<ItemStorageCase> Items { get; } = new();

    public int AnimalsAmount => Animals.Count;

    public int ItemsAmount => Items.Count;

    public bool IsAnimalCarrying => Animals.Count > 0;

    public bool IsItemsCarrying => Items.Count > 0;

    public float AnimalsHeight { get; private set; }

    public float ItemsHeight { get; private set; }

    /// <summary>The last creature taken, the bottom one after a regroup, none once the stack is empty.</summary>
    public AnimalBehaviour? Animal { get; private set; }

    public void PushAnimal(AnimalStorageCase storageCase)
    {
        Animals.Add(storageCase);
        AnimalsHeight += storageCase.AnimalBehaviour.GetCarryingHeight();
        Animal = storageCase.AnimalBehaviour;
    }

    /// <summary>Takes the entry off the stack and hands its holder back; true when that emptied the stack.</summary>
    public bool RemoveAnimalAt(int index)
    {
        var storageCase = Animals[index];
        storageCase.AnimalBehaviour.Transform.SetParent(null);
        storageCase.Reset();
        Animals.RemoveAt(index);
        if (Animals.Count > 0)
            return false;
        AnimalsHeight = 0f;
        Animal = null;
        return true;
    }

    /// <summary>Closes the gaps after a removal: every entry gets its index and holder height again.</summary>
    public void RegroupAnimals()
    {
        AnimalsHeight = CarriedStacks.Regroup(Animals);
        Animal = Animals.Count > 0 ? Animals[0].AnimalBehaviour : null;
    }

    /// <summary>Throws every creature onto the floor around the origin; each is told when it lands.</summary>
    public void ScatterAnimals(Vector3 origin, float radius, float flightHeight, float flightDuration)
    {
        CarriedStacks.Scatter(Animals, origin, radius, flightHeight, flightDuration);
        AnimalsHeight = 0f;
        Animal = null;
    }

    public void PushItem(ItemStorageCase storageCase)
    {
        Items.Add(storageCase);
        ItemsHeight += storageCase.Item.ModelHeight;
    }

    /// <summary>Takes the entry off the stack and hands its model and holder back; true when that emptied the stack.</summary>
    public bool RemoveItemAt(int index)
    {
        Items[index].Reset();
        Items.RemoveAt(index);
        if (Items.Count > 0)
        {
            RegroupItems();
            return false;
        }
        ItemsHeight = 0f;
        return true;
    }

    public void RegroupItems() => ItemsHeight = CarriedStacks.Regroup(Items);

    /// <summary>Hands every item model and holder back to its pool.</summary>
    public void ReleaseItems()
    {
        CarriedStacks.Release(Items);
        ItemsHeight = 0f;
    }

    /// <summary>Hands every creature's holder back; a creature still seated on its holder is let go first.</summary>
    public void ReleaseAnimals()
    {
        for (var i = Animals.Count - 1; i >= 0; i--)
        {
            var storageCase = Animals[i];
            var animalTransform = storageCase.AnimalBehaviour.Transform;
            if (animalTransform.Parent == storageCase.StorageObject.Transform)
                animalTransform.SetParent(null);
            storageCase.Reset();
        }
        Animals.Clear();
        AnimalsHeight = 0f;
        Animal = null;
    }

    /// <summary>Forgets both stacks without touching their objects (they are gone or handed back already).</summary>
    public void Forget()
    {
        Animals.Clear();
        Items.Clear();
        AnimalsHeight = 0f;
        ItemsHeight = 0f;
        Animal = null;
    }
}
