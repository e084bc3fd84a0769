using Kestrune.Engine;

namespace Kestrune;

/// <summary>A corral for the larger creatures: a table whose gate swings open after each cure so the creature can run out.</summary>
public class TableCorralBehaviour : TableBehaviour
{
    public Transform? doorTransform;

    [RuntimeState]
    private TweenCase? doorTweenCase;

    public override void OnAnimalCured(Transform character) => throw new NotImplementedException();
}
