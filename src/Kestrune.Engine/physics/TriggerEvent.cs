namespace Kestrune.Engine;

/// <summary>An enter or exit waiting to be sent once the step's overlaps are known.</summary>
internal struct TriggerEvent
{
    public Collider A;
    public Collider B;
    public bool Enter;
}
