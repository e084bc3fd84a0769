namespace Kestrune.Engine;

/// <summary>Where a behaviour sits in one update phase's list.</summary>
internal struct PhaseSlot
{
    public PhaseBucket? Bucket;
    public int Index;
}
