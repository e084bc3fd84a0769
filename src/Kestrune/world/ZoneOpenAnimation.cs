using Kestrune.Engine;

namespace Kestrune;

/// <summary>Optional look of a zone's opening: the closed look at start and the pop-up when it is bought.</summary>
public abstract class ZoneOpenAnimation : Behaviour
{
    [RuntimeState]
    protected Zone? zone;

    public virtual void OnZoneInitialised(Zone zone) => throw new NotImplementedException();

    public virtual void OnZoneOpened() => throw new NotImplementedException();
}
