using Kestrune.Engine;

namespace Kestrune;

/// <summary>Where a zone offers the purchase area of a neighbouring zone.</summary>
[Serializable]
public sealed class ZonePurchaseCase
{
    public Transform? zonePurchaseTransform;
    public Zone? linkedZone;

    public Transform? ZonePurchaseTransform => zonePurchaseTransform;

    public Zone? LinkedZone => linkedZone;
}
