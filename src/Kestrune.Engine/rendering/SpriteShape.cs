using System.Numerics;

namespace Kestrune.Engine;

/// <summary>
/// One shape of a vector sprite, in the sprite's own pixel space (origin top-left, y down), drawn in
/// list order. Build them with the factory methods.
/// </summary>
public sealed class SpriteShape
{
    private SpriteShape(SpriteShapeKind kind, Color color)
    {
        Kind = kind;
        Color = color;
    }

    public SpriteShapeKind Kind { get; }

    public Color Color { get; }

    /// <summary>Centre of a circle or ring.</summary>
    public Vector2 Center { get; private init; }

    /// <summary>Radius of a circle or ring; corner radius of a rounded box.</summary>
    public float Radius { get; private init; }

    /// <summary>Top-left corner of a box or ellipse.</summary>
    public Vector2 Position { get; private init; }

    /// <summary>Width and height of a box or ellipse.</summary>
    public Vector2 Size { get; private init; }

    /// <summary>Corners of a polygon or the path of a stroke.</summary>
    public Vector2[] Points { get; private init; } = Array.Empty<Vector2>();

    /// <summary>Line width of a stroke or ring.</summary>
    public float Thickness { get; private init; }

    /// <summary>Whether a stroke returns to its first point.</summary>
    public bool Closed { get; private init; }

    public static SpriteShape Circle(Vector2 center, float radius, Color color) =>
        new(SpriteShapeKind.Circle, color) { Center = center, Radius = NonNegative(radius) };

    public static SpriteShape Ellipse(Vector2 position, Vector2 size, Color color) =>
        new(SpriteShapeKind.Ellipse, color) { Position = position, Size = NonNegative(size) };

    public static SpriteShape Ring(Vector2 center, float radius, float thickness, Color color) =>
        new(SpriteShapeKind.Ring, color) { Center = center, Radius = NonNegative(radius), Thickness = NonNegative(thickness) };

    public static SpriteShape Rect(Vector2 position, Vector2 size, Color color) =>
        new(SpriteShapeKind.Rect, color) { Position = position, Size = NonNegative(size) };

    public static SpriteShape RoundedRect(Vector2 position, Vector2 size, float cornerRadius, Color color)
    {
        var s = NonNegative(size);
        return new SpriteShape(SpriteShapeKind.RoundedRect, color)
        {
            Position = position,
            Size = s,
            Radius = MathF.Min(NonNegative(cornerRadius), MathF.Min(s.X, s.Y) * 0.5f),
        };
    }

    public static SpriteShape Polygon(Color color, params Vector2[] points) =>
        new(SpriteShapeKind.Polygon, color) { Points = points ?? Array.Empty<Vector2>() };

    public static SpriteShape Stroke(float thickness, Color color, bool closed, params Vector2[] points) =>
        new(SpriteShapeKind.Stroke, color) { Points = points ?? Array.Empty<Vector2>(), Thickness = NonNegative(thickness), Closed = closed };

    private static float NonNegative(float v) => float.IsFinite(v) ? MathF.Max(0f, v) : 0f;

    private static Vector2 NonNegative(Vector2 v) => new(NonNegative(v.X), NonNegative(v.Y));
}
