using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Small helpers for drawing icons on a 64 × 64 canvas (origin top-left, y down).</summary>
internal static class IconShapes
{
    public const float SIZE = 64f;

    public static Vector2 P(float x, float y) => new(x, y);

    public static SpriteShape Disc(float x, float y, float r, Color c) => SpriteShape.Circle(P(x, y), r, c);

    public static SpriteShape Box(float x, float y, float w, float h, Color c) => SpriteShape.Rect(P(x, y), P(w, h), c);

    public static SpriteShape Rounded(float x, float y, float w, float h, float r, Color c) => SpriteShape.RoundedRect(P(x, y), P(w, h), r, c);

    public static SpriteShape Line(float thickness, Color c, params Vector2[] points) => SpriteShape.Stroke(thickness, c, false, points);

    public static SpriteShape Loop(float thickness, Color c, params Vector2[] points) => SpriteShape.Stroke(thickness, c, true, points);

    public static SpriteShape Fill(Color c, params Vector2[] points) => SpriteShape.Polygon(c, points);

    /// <summary>A disc with a darker rim: the base of coins, buttons and badges.</summary>
    public static IEnumerable<SpriteShape> Badge(float x, float y, float r, Color face, Color rim)
    {
        yield return Disc(x, y, r + 3f, IconPalette.Outline);
        yield return Disc(x, y, r, rim);
        yield return Disc(x, y - 1.5f, r - 3.5f, face);
    }

    /// <summary>A star of five points around a centre.</summary>
    public static Vector2[] Star(float cx, float cy, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            pts[i] = P(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return pts;
    }

    /// <summary>A regular polygon (hexagon for gems, and so on).</summary>
    public static Vector2[] Regular(float cx, float cy, float r, int sides, float startDegrees = -90f)
    {
        var pts = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = (startDegrees + i * 360f / sides) * Mathx.DEG_TO_RAD;
            pts[i] = P(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return pts;
    }
}
