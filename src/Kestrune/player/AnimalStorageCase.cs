using Kestrune.Engine;

namespace Kestrune;

/// <summary>One carried creature on a carrier's stack and the storage holder it sits on.</summary>
public sealed class AnimalStorageCase
{
    private int index;
    private readonly AnimalBehaviour animalBehaviour;
    private bool isPicked;
    private readonly SceneObject storageObject;

    public AnimalStorageCase(int index, AnimalBehaviour animalBehaviour, SceneObject storageObject)
    {
        this.index = index;
        this.animalBehaviour = animalBehaviour;
        this.storageObject = storageObject;
    }

    public int Index => index;

    public AnimalBehaviour AnimalBehaviour => animalBehaviour;

    public bool IsPicked => isPicked;

    public SceneObject StorageObject => storageObject;

    public Transform Transform => throw new NotImplementedException();

    public void SetIndex(int index) => throw new NotImplementedException();

    public void MarkAsPicked() => throw new NotImplementedException();

    public void Reset() => throw new NotImplementedException();
}
