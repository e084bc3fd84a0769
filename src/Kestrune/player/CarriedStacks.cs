using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Stack handling the player and the nurses share over their lists of storage cases (bottom first).</summary>
internal static class CarriedStacks
{
    /// <summary>Index of the topmost item of that kind, or -1.</summary>
    public static int LastIndexOf(List<ItemStorageCase> items, Item.Type itemType)
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            if (items[i].ItemType == itemType)
                return i;
        }
        return -1;
    }

    /// <summary>Index of that creature's entry once it has landed on its holder, or -1.</summary>
    public static int LastIndexOfLanded(List<AnimalStorageCase> animals, AnimalBehaviour animalBehaviour)
    {
        for (var i = animals.Count - 1; i >= 0; i--)
        {
            var storageCase = animals[i];
            if (storageCase.IsPicked && storageCase.AnimalBehaviour == animalBehaviour)
                return i;
        }
        return -1;
    }

    /// <summary>The landed creature nearest the top whose kind is allowed; creatures still flying in are skipped.</summary>
    public static AnimalBehaviour? TopLandedAnimal(List<AnimalStorageCase> animals, Animal.Type[] allowedAnimalTypes)
    {
        for (var i = animals.Count - 1; i >= 0; i--)
        {
            var storageCase = animals[i];
            if (!storageCase.IsPicked)
                continue;
            var animal = storageCase.AnimalBehaviour.Animal;
            if (animal == null)
                continue;
            if (Array.IndexOf(allowedAnimalTypes, animal.AnimalType) >= 0)
                return storageCase.AnimalBehaviour;
        }
        return null;
    }

    /// <summary>Renumbers the items and stands each holder on the one below; returns the stack's height.</summary>
    public static float Regroup(List<ItemStorageCase> items)
    {
        var height = 0f;
        for (var i = 0; i < items.Count; i++)
        {
            var storageCase = items[i];
            storageCase.SetIndex(i);
            storageCase.StorageObject.Transform.LocalPosition = new Vector3(0f, height, 0f);
            height += storageCase.Item.ModelHeight;
        }
        return height;
    }

    /// <summary>Renumbers the creatures and stands each holder on the one below; returns the stack's height.</summary>
    public static float Regroup(List<AnimalStorageCase> animals)
    {
        var height = 0f;
        for (var i = 0; i < animals.Count; i++)
        {
            var storageCase = animals[i];
            storageCase.SetIndex(i);
            storageCase.StorageObject.Transform.LocalPosition = new Vector3(0f, height, 0f);
            height += storageCase.AnimalBehaviour.GetCarryingHeight();
        }
        return height;
    }

    /// <summary>Empties the item stack; holders and models go back to their pools.</summary>
    public static void Release(List<ItemStorageCase> items)
    {
        for (var i = items.Count - 1; i >= 0; i--)
            items[i].Reset();
        items.Clear();
    }

    /// <summary>Empties the creature stack, throwing each creature onto the floor within the radius; each is told when it lands.</summary>
    public static void Scatter(List<AnimalStorageCase> animals, Vector3 origin, float radius, float flightHeight, float flightDuration)
    {
        for (var i = animals.Count - 1; i >= 0; i--)
        {
            var storageCase = animals[i];
            var point = GameRandom.InsideUnitSphere;
            point.Y = 0f;
            var target = LandingPoint(origin, origin + point * radius);

            var animal = storageCase.AnimalBehaviour;
            animal.Transform.SetParent(null);
            // The pick-up flight must not pull a dropped creature back to its holder.
            storageCase.Reset();
            animal.Transform.DOBezierMove(target, flightHeight, 0f, flightDuration).OnComplete(animal.OnAnimalDropped);
            animals.RemoveAt(i);
        }
    }

    // A creature thrown through a wall, into a closed wing or off the floor could never be reached again and
    // would keep its waiting slot for ever: it lands where the throw meets the first obstacle instead.
    private static Vector3 LandingPoint(Vector3 origin, Vector3 target)
    {
        if (!NavMesh.HasWalkableData)
            return target;
        NavMesh.Raycast(origin, target, out var hit);
        return hit.Hit ? hit.Position : target;
    }

    /// <summary>Stands a fresh holder on the carrier's storage point at the given height, upright and at full size.</summary>
    public static void Seat(SceneObject holder, Transform? storagePoint, float height)
    {
        var holderTransform = holder.Transform;
        holderTransform.SetParent(storagePoint, false);
        holderTransform.LocalPosition = new Vector3(0f, height, 0f);
        holderTransform.LocalRotation = Quaternion.Identity;
        holderTransform.LocalScale = Vector3.One;
        holder.SetActive(true);
    }
}
