namespace Kestrune.Engine;

/// <summary>The kinds of vector shape a sprite is made of.</summary>
public enum SpriteShapeKind
{
    /// <summary>A filled circle: <see cref="SpriteShape.Center"/>, <see cref="SpriteShape.Radius"/>.</summary>
    Circle,

    /// <summary>A filled ellipse inside the box <see cref="SpriteShape.Position"/>, <see cref="SpriteShape.Size"/>.</summary>
    Ellipse,

    /// <summary>A circle outline: centre, radius and <see cref="SpriteShape.Thickness"/>.</summary>
    Ring,

    /// <summary>A filled box from <see cref="SpriteShape.Position"/> (top-left) of <see cref="SpriteShape.Size"/>.</summary>
    Rect,

    /// <summary>A filled box with corners rounded by <see cref="SpriteShape.Radius"/>.</summary>
    RoundedRect,

    /// <summary>A filled polygon through <see cref="SpriteShape.Points"/> (convex or simple).</summary>
    Polygon,

    /// <summary>A line of <see cref="SpriteShape.Thickness"/> through the points, closed when <see cref="SpriteShape.Closed"/>.</summary>
    Stroke,
}
