using Kestrune.Engine;

namespace Kestrune.Desktop;

/// <summary>Picks the window's renderer; create it after the window has opened.</summary>
public static class DesktopRenderer
{
    public static IRenderBackend Create() => new ClearScreenRenderer();
}
