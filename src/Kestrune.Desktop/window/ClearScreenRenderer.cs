using Kestrune.Engine;
using Raylib_cs;

namespace Kestrune.Desktop;

/// <summary>
/// The simplest picture the window can show: the main camera's clear colour with the scene's name and the
/// frame rate. It keeps the loop and screenshots working where the scene renderer cannot start.
/// </summary>
public sealed class ClearScreenRenderer : IRenderBackend
{
    private bool shutDown;

    public void Render()
    {
        if (shutDown)
            return;
        Raylib.BeginDrawing();
        Draw();
        Raylib.EndDrawing();
    }

    public bool TakeScreenshot(string path)
    {
        if (shutDown)
            return false;
        Raylib.BeginDrawing();
        Draw();
        var ok = ScreenCapture.Write(path);
        Raylib.EndDrawing();
        return ok;
    }

    public void Shutdown() => shutDown = true;

    private static void Draw()
    {
        var c = Camera.Main?.ClearColor ?? new Engine.Color(0.55f, 0.75f, 0.95f);
        Raylib.ClearBackground(new Raylib_cs.Color(ToByte(c.R), ToByte(c.G), ToByte(c.B), (byte)255));
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        Raylib.DrawRectangle(0, h - 48, w, 48, new Raylib_cs.Color(30, 40, 60, 200));
        Raylib.DrawText("Kestrune", 16, h - 38, 30, Raylib_cs.Color.RayWhite);
        Raylib.DrawFPS(w - 100, h - 32);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
