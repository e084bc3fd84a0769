/*
 * Works on the CPU alone and keeps no state between calls. Rasterize walks the sprite's shapes and
 * has Draw blend each into a float buffer whose colours are premultiplied by alpha, then divides
 * the alpha out again and converts to bytes. Draw asks Bounds which pixels a shape can touch and
 * Inside which samples it covers. The two must agree for each shape kind: a box smaller than what
 * Inside accepts cuts the shape off.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Desktop;

/// <summary>
/// Turns a vector sprite into RGBA pixels (straight alpha), anti-aliased by 4 × 4 samples per pixel and
/// composited shape over shape in list order.
/// </summary>
public static class SpriteRasterizer
{
    /// <summary>
    /// Per axis, so a pixel has 16 samples and edge coverage moves in steps of 1/16.
    /// </summary>
    private const int SAMPLES = 4;

    /// <summary>Pixel size for a sprite drawn at scale pixels per sprite unit (at least 1 × 1).</summary>
    public static (int width, int height) PixelSize(Sprite sprite, float scale) =>
        (Math.Max(1, (int)MathF.Ceiling(sprite.Width * scale)), Math.Max(1, (int)MathF.Ceiling(sprite.Height * scale)));

    /// <summary>
    /// Returns width × height × 4 bytes, row by row from sprite y = 0, with the dimensions
    /// PixelSize gives for the same arguments.
    /// </summary>
    public static byte[] Rasterize(Sprite sprite, float scale)
    {
        var (w, h) = PixelSize(sprite, scale);
        var acc = new float[w * h * 4];
        foreach (var shape in sprite.Shapes)
            Draw(acc, w, h, scale, shape);
        var rgba = new byte[w * h * 4];
        for (var i = 0; i < w * h; i++)
        {
            var a = acc[i * 4 + 3];
            // Untouched pixels stay at four zero bytes, and the division below never meets a zero
            // alpha.
            if (a <= 0f)
                continue;
            // Undoes the premultiplying: half-transparent pure red is stored as 0.5 with alpha
            // 0.5, and 0.5 / 0.5 gives back 255.
            rgba[i * 4] = ToByte(acc[i * 4] / a);
            rgba[i * 4 + 1] = ToByte(acc[i * 4 + 1] / a);
            rgba[i * 4 + 2] = ToByte(acc[i * 4 + 2] / a);
            rgba[i * 4 + 3] = ToByte(a);
        }
        return rgba;
    }

    /// <summary>
    /// Adding 0.5 before the cast rounds to the nearest value instead of down; 1 gives 255.5, which
    /// still casts to 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)(Mathx.Clamp01(v) * 255f + 0.5f);

    private static void Draw(float[] acc, int w, int h, float scale, SpriteShape shape)
    {
        if (shape.Color.A <= 0f || !Bounds(shape, out var min, out var max))
            return;
        // Clips the shape's box to the image. The end indices are inclusive, and a shape wholly
        // outside leaves start above end, so the loops do not run.
        var x0 = Math.Max(0, (int)MathF.Floor(min.X * scale));
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y * scale));
        var x1 = Math.Min(w - 1, (int)MathF.Ceiling(max.X * scale));
        var y1 = Math.Min(h - 1, (int)MathF.Ceiling(max.Y * scale));
        var c = shape.Color;
        const float step = 1f / SAMPLES;
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var hits = 0;
                for (var sy = 0; sy < SAMPLES; sy++)
                {
                    for (var sx = 0; sx < SAMPLES; sx++)
                    {
                        // Samples sit at the centres of a 4 × 4 grid, at 0.125, 0.375, 0.625 and
                        // 0.875 of the pixel. Dividing by the scale returns to sprite units: at
                        // scale 2, the first sample of pixel 3 is at 1.5625.
                        var p = new Vector2(x + (sx + 0.5f) * step, y + (sy + 0.5f) * step) / scale;
                        if (Inside(shape, p))
                            hits++;
                    }
                }
                if (hits == 0)
                    continue;
                // Coverage acts as extra transparency: a colour with alpha 0.5 and 8 of 16 hits
                // blends at 0.25.
                var alpha = c.A * hits / (SAMPLES * SAMPLES);
                var i = (y * w + x) * 4;
                var keep = 1f - alpha;
                // Source-over blending on premultiplied values, which is why the shape's colour is
                // multiplied here but the stored one is not. Alpha 0.25 over 0.5 gives 0.25 + 0.5
                // × 0.75 = 0.625.
                acc[i] = c.R * alpha + acc[i] * keep;
                acc[i + 1] = c.G * alpha + acc[i + 1] * keep;
                acc[i + 2] = c.B * alpha + acc[i + 2] * keep;
                acc[i + 3] = alpha + acc[i + 3] * keep;
            }
        }
    }

    /// <summary>
    /// Gives the box in sprite units and returns false when the shape has no area to draw, so that
    /// Draw can skip it.
    /// </summary>
    private static bool Bounds(SpriteShape s, out Vector2 min, out Vector2 max)
    {
        switch (s.Kind)
        {
            case SpriteShapeKind.Circle:
                min = s.Center - new Vector2(s.Radius);
                max = s.Center + new Vector2(s.Radius);
                return s.Radius > 0f;
            case SpriteShapeKind.Ring:
                // The thickness is centred on the radius: 24 with thickness 4 covers distances
                // from 22 to 26.
                var outer = s.Radius + s.Thickness * 0.5f;
                min = s.Center - new Vector2(outer);
                max = s.Center + new Vector2(outer);
                return s.Thickness > 0f;
            case SpriteShapeKind.Ellipse or SpriteShapeKind.Rect or SpriteShapeKind.RoundedRect:
                min = s.Position;
                max = s.Position + s.Size;
                return s.Size.X > 0f && s.Size.Y > 0f;
            // Takes the kinds defined by points, polygon and stroke.
            default:
                if (s.Points.Length == 0)
                {
                    min = max = default;
                    return false;
                }
                // Starts inverted, so the first point replaces both corners.
                min = new Vector2(float.MaxValue);
                max = new Vector2(float.MinValue);
                foreach (var p in s.Points)
                {
                    min = Vector2.Min(min, p);
                    max = Vector2.Max(max, p);
                }
                if (s.Kind == SpriteShapeKind.Stroke)
                {
                    // A stroke reaches half its thickness beyond its points, so the box must grow
                    // by that much.
                    var pad = new Vector2(s.Thickness * 0.5f);
                    min -= pad;
                    max += pad;
                    return s.Thickness > 0f;
                }
                // Fewer than three points enclose no area.
                return s.Points.Length >= 3;
        }
    }

    /// <summary>True when a point (sprite units) is covered by the shape.</summary>
    public static bool Inside(SpriteShape s, Vector2 p)
    {
        switch (s.Kind)
        {
            case SpriteShapeKind.Circle:
                return Vector2.DistanceSquared(p, s.Center) <= s.Radius * s.Radius;
            case SpriteShapeKind.Ring:
            {
                var d = Vector2.Distance(p, s.Center);
                return MathF.Abs(d - s.Radius) <= s.Thickness * 0.5f;
            }
            case SpriteShapeKind.Ellipse:
            {
                var half = s.Size * 0.5f;
                // Scales the ellipse to a unit circle. A zero size yields NaN or infinity here,
                // and the comparison then returns false.
                var q = (p - (s.Position + half)) / half;
                return q.LengthSquared() <= 1f;
            }
            case SpriteShapeKind.Rect:
                return p.X >= s.Position.X && p.Y >= s.Position.Y && p.X <= s.Position.X + s.Size.X && p.Y <= s.Position.Y + s.Size.Y;
            case SpriteShapeKind.RoundedRect:
            {
                var half = s.Size * 0.5f;
                // Folds the four corners into one and measures from the centre of that corner's
                // circle. In a 64 × 64 box with radius 16, the point (62, 62) gives (14, 14),
                // whose squared length 392 exceeds 256, so it is outside.
                var q = Vector2.Abs(p - (s.Position + half)) - (half - new Vector2(s.Radius));
                if (q.X > s.Radius || q.Y > s.Radius)
                    return false;
                // Negative parts become zero, so along a straight side only the distance to that
                // side counts: (62, 32) gives (14, 0) and is inside.
                return Vector2.Max(q, Vector2.Zero).LengthSquared() <= s.Radius * s.Radius;
            }
            case SpriteShapeKind.Polygon:
                return InsidePolygon(s.Points, p);
            case SpriteShapeKind.Stroke:
                return NearPath(s.Points, s.Closed, p, s.Thickness * 0.5f);
            default:
                return false;
        }
    }

    /// <summary>
    /// Even-odd test: counts the edges crossed by a ray towards larger x, and an odd count means
    /// inside. Starting j at the last point closes the outline.
    /// </summary>
    private static bool InsidePolygon(Vector2[] pts, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var a = pts[i];
            var b = pts[j];
            // The first check accepts only edges with ends on different sides of the ray, so the
            // division cannot be by zero and a vertex shared by two edges is not counted twice.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    /// <summary>
    /// Compares squared distances to the nearest point of each segment, which rounds the ends and
    /// joints. A single point becomes a dot, and an empty path covers nothing.
    /// </summary>
    private static bool NearPath(Vector2[] pts, bool closed, Vector2 p, float halfWidth)
    {
        var r2 = halfWidth * halfWidth;
        if (pts.Length == 1)
            return Vector2.DistanceSquared(p, pts[0]) <= r2;
        // A closed path has one more segment, from the last point back to the first through the
        // modulo below.
        var segments = closed ? pts.Length : pts.Length - 1;
        for (var i = 0; i < segments; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            var ab = b - a;
            var len2 = ab.LengthSquared();
            // Position of the nearest point along the segment, held between its ends. From (0, 0)
            // to (10, 0), the point (13, 1) gives 1.3, clamped to 1. A segment of zero length
            // counts as its start point.
            var t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
            if (Vector2.DistanceSquared(p, a + ab * t) <= r2)
                return true;
        }
        return false;
    }
}
