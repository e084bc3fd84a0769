using Kestrune.Engine;

namespace Kestrune;

/// <summary>A short-lived world text; it returns to its pool by deactivating itself when its animation ends.</summary>
public abstract class FloatingTextBaseBehaviour : Behaviour
{
    public abstract void Activate(string text, float scale);
}
