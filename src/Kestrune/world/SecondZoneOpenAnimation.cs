using Kestrune.Engine;

namespace Kestrune;

/// <summary>Opening look with a floor material of its own.</summary>
public sealed class SecondZoneOpenAnimation : ZoneOpenAnimation
{
    public Material? floorMaterial;

    protected override Material? OpenFloorMaterial => floorMaterial;
}
