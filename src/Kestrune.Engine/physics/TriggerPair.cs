namespace Kestrune.Engine;

/// <summary>Two colliders that overlap with at least one trigger and one body between them.</summary>
internal struct TriggerPair
{
    public Collider A;
    public Collider B;
    public long Key;
    public int Stamp;
}
