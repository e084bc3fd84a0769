/*
 * Loads the label font, measures text for layout and draws WorldText in the 3D scene. Measuring
 * and drawing both split at line feeds and take widths from UiFont, so they agree on where lines
 * end. DrawWorldText works in font pixels along two scaled axes, so one layout serves any
 * orientation or world size.
 */
using System.Numerics;
using Kestrune.Engine;
using Raylib_cs;

namespace Kestrune.Desktop;

public sealed partial class RaylibRenderer
{
    /// <summary>
    /// Set by LoadFont in the constructor; measuring or drawing needs it loaded.
    /// </summary>
    private UiFont font = null!;

    /// <summary>The font labels are drawn with.</summary>
    public UiFont Font => font;

    /// <summary>
    /// The clamp bounds the raster size: a setting of 4 loads at 8, and 400 at 256.
    /// </summary>
    private void LoadFont() => font = UiFont.Load(settings.FontPath, Math.Clamp(settings.FontRasterSize, 8, 256));

    private void UnloadFont() => font.Unload();

    /// <summary>
    /// Slices the span line by line without allocating strings. Empty text is measured as one empty
    /// line.
    /// </summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        // The widest line of a multi-line text.
        var widest = 0f;
        while (true)
        {
            var br = text.IndexOf('\n');
            var line = br < 0 ? text : text[..br];
            widest = MathF.Max(widest, font.MeasureLine(line, fontSize));
            if (br < 0)
                return widest;
            text = text[(br + 1)..];
        }
    }

    public float LineHeight(float fontSize) => font.LineHeight(fontSize);

    /// <summary>
    /// One more than the number of line feeds, so empty text counts as one line and a trailing feed
    /// adds an empty one.
    /// </summary>
    private static int LineCount(ReadOnlySpan<char> text)
    {
        var n = 1;
        foreach (var c in text)
        {
            if (c == '\n')
                n++;
        }
        return n;
    }

    /// <summary>
    /// The share of the text's width and height that lies left of and above the anchor.
    /// </summary>
    private static (float x, float y) AlignmentFactors(TextAlignment alignment) => alignment switch
    {
        TextAlignment.UpperLeft => (0f, 0f),
        TextAlignment.UpperCenter => (0.5f, 0f),
        TextAlignment.UpperRight => (1f, 0f),
        TextAlignment.MiddleLeft => (0f, 0.5f),
        TextAlignment.MiddleCenter => (0.5f, 0.5f),
        TextAlignment.MiddleRight => (1f, 0.5f),
        TextAlignment.LowerLeft => (0f, 1f),
        TextAlignment.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };

    private const float OUTLINE_SHARE = 1f / 12f;

    private static readonly (float X, float Y)[] OutlineOffsets =
    {
        (1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f), (0.7f, 0.7f), (-0.7f, 0.7f), (0.7f, -0.7f), (-0.7f, -0.7f),
    };

    /// <summary>World text: lines centred on the object per its alignment, in the plane of its (or the camera's) x and y.</summary>
    private void DrawWorldText(WorldText text, in Matrix4x4 gameWorld)
    {
        // Lines are laid out at the raster size and scaled to the requested world height.
        var size = font.BaseSize;
        // World units per font pixel: FontSize 0.5 with a base size of 64 gives 1/128.
        var unit = text.FontSize / size;
        // TransformNormal leaves out the translation but keeps rotation and scale, so a scaled
        // object scales its text.
        var right = RaylibSpace.Point(Vector3.TransformNormal(Vector3.UnitX, gameWorld)) * unit;
        var up = RaylibSpace.Point(Vector3.TransformNormal(Vector3.UnitY, gameWorld)) * unit;
        var origin = RaylibSpace.Point(gameWorld.Translation);
        var s = text.Text.AsSpan();
        var (ax, ay) = AlignmentFactors(text.Alignment);
        var lineHeight = font.LineHeight(size);
        var total = lineHeight * LineCount(s);
        // y grows downwards from the anchor. Two lines of 40 centred vertically start at -40,
        // which the subtraction below turns into 40 pixels up.
        var y = -total * ay;
        var tint = RaylibSpace.Colour(text.Color);
        var rim = text.OutlineColor;
        // The rim fades together with the letters.
        rim.A *= text.Color.A;
        var rimTint = RaylibSpace.Colour(rim);
        // The rim is the text drawn eight times around its place, a twelfth of the letter height out.
        var rimOffset = size * OUTLINE_SHARE;
        Rlgl.DisableBackfaceCulling();
        while (true)
        {
            var br = s.IndexOf('\n');
            var line = br < 0 ? s : s[..br];
            // Each line is aligned by its own width, not by that of the widest line.
            var x = -font.MeasureLine(line, size) * ax;
            var at = origin + right * x - up * y;
            if (rim.A > 0.002f)
            {
                for (var k = 0; k < 8; k++)
                {
                    var (dx, dy) = OutlineOffsets[k];
                    font.DrawLine3D(line, at + right * (dx * rimOffset) + up * (dy * rimOffset), right, up, size, rimTint);
                }
            }
            // Drawn after the rim so the letters lie over it.
            font.DrawLine3D(line, at, right, up, size, tint);
            if (br < 0)
                break;
            s = s[(br + 1)..];
            y += lineHeight;
        }
        // Flushes what is queued before culling returns, so text stays visible from behind.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }
}
