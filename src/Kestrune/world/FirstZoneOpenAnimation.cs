using Kestrune.Engine;

namespace Kestrune;

/// <summary>Opening look where floor and walls share one material.</summary>
public sealed class FirstZoneOpenAnimation : ZoneOpenAnimation
{
    public Transform? maskCenterTransform;

    protected override Material? OpenFloorMaterial => environmentMaterial;
}
