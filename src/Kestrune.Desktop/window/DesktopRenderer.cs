using Kestrune.Engine;

namespace Kestrune.Desktop;

/// <summary>Picks the window's renderer; create it after the window has opened.</summary>
public static class DesktopRenderer
{
    public static IRenderBackend Create()
    {
        try
        {
            return new RaylibRenderer(new RendererSettings());
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Exception("[Render]: the scene renderer could not start; showing a plain screen", e);
            return new ClearScreenRenderer();
        }
    }
}
