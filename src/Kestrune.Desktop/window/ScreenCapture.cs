using Kestrune.Engine;
using Raylib_cs;

namespace Kestrune.Desktop;

/// <summary>Reads the frame being drawn back as a PNG. Call between BeginDrawing and EndDrawing.</summary>
public static class ScreenCapture
{
    public static bool Write(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"[Window]: cannot write the screenshot \"{path}\": {e.Message}");
            return false;
        }
        // 2D drawn since the last flush is still in the batch: flush it, or it is missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok)
            Log.Error($"[Window]: could not write the screenshot {full}");
        return ok;
    }
}
