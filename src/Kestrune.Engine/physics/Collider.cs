using System.Numerics;

namespace Kestrune.Engine;

/// <summary>Base of the trigger and solid volumes attached to scene objects.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>A trigger reports overlaps instead of blocking.</summary>
    public bool IsTrigger { get; set; }
}
