using Kestrune.Engine;

namespace Kestrune;

/// <summary>One carried creature on a carrier's stack and the storage holder it sits on.</summary>
public sealed class AnimalStorageCase
{
    private int index;
    private readonly AnimalBehaviour animalBehaviour;
    private bool isPicked;
    private readonly SceneObject storageObject;
    // The flight up onto the holder; it must not finish after the entry has left the stack.
    private TweenHandle flightTweenCase;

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

    public Transform Transform => animalBehaviour.Transform;

    public void SetIndex(int index) => this.index = index;

    public void MarkAsPicked() => isPicked = true;

    /// <summary>Remembers the creature's flight onto the holder, so that a reset stops it.</summary>
    public void SetFlightTween(TweenCase? tweenCase) => flightTweenCase = tweenCase;

    /// <summary>Hands the holder back to its pool: detached and deactivated.</summary>
    public void Reset()
    {
        if (!flightTweenCase.IsNone && !flightTweenCase.IsCompleted)
            flightTweenCase.Kill();
        flightTweenCase = default;
        storageObject.Transform.SetParent(null);
        storageObject.SetActive(false);
    }
}
