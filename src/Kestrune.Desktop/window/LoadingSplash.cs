using System.Numerics;
using Raylib_cs;

namespace Kestrune.Desktop;

/// <summary>
/// Paints the loading screen straight into the window as soon as it opens, before the engine and the game
/// have started: the window shows it until the game's own loading screen, which looks the same, takes over.
/// </summary>
public static class LoadingSplash
{
    /// <summary>The backdrop alone, for the moment between the window opening and the font being ready.</summary>
    public static void DrawBackdrop()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ToRaylib(LoadingScreen.BackgroundColor));
        Raylib.EndDrawing();
    }

    /// <summary>The whole loading screen, with the game's font when there is one.</summary>
    public static void Draw(UiFont? font)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        // As the loading screen's canvas scales: halfway between fitting the width and the height.
        var reference = LoadingScreen.ReferenceResolution;
        var scale = MathF.Sqrt(width / reference.X * (height / reference.Y));
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ToRaylib(LoadingScreen.BackgroundColor));
        foreach (var line in LoadingScreen.Lines)
        {
            var size = line.Size * scale;
            var centreY = height * (1f - (line.Bottom + line.Top) * 0.5f);
            if (font != null)
            {
                var w = font.MeasureLine(line.Text, size);
                font.DrawLine(line.Text, new Vector2((width - w) * 0.5f, centreY - size * 0.5f), size, ToRaylib(line.Color));
            }
            else
            {
                var w = Raylib.MeasureText(line.Text, (int)size);
                Raylib.DrawText(line.Text, (int)((width - w) * 0.5f), (int)(centreY - size * 0.5f), (int)size, ToRaylib(line.Color));
            }
        }
        Raylib.EndDrawing();
    }

    private static Raylib_cs.Color ToRaylib(Engine.Color c) =>
        new((byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
            (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255), (byte)255);
}
