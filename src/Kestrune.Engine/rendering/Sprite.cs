using System.Numerics;

namespace Kestrune.Engine;

/// <summary>
/// A named vector icon: shapes in a box of <see cref="Width"/> × <see cref="Height"/> sprite pixels
/// (origin top-left, y down), rasterised once by the host into its atlas.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, float width, float height, IReadOnlyList<SpriteShape> shapes, float sliceBorder = 0f)
    {
        Name = name;
        Width = float.IsFinite(width) && width > 0f ? width : 1f;
        Height = float.IsFinite(height) && height > 0f ? height : 1f;
        Shapes = shapes ?? Array.Empty<SpriteShape>();
        SliceBorder = float.IsFinite(sliceBorder) ? Mathx.Clamp(sliceBorder, 0f, MathF.Min(Width, Height) * 0.5f) : 0f;
    }

    public string Name { get; }

    public float Width { get; }

    public float Height { get; }

    public Vector2 Size => new(Width, Height);

    /// <summary>Width over height.</summary>
    public float Aspect => Width / Height;

    /// <summary>Shapes in drawing order.</summary>
    public IReadOnlyList<SpriteShape> Shapes { get; }

    /// <summary>
    /// Border in sprite pixels kept unscaled when the sprite is stretched (nine-slice panels); 0 scales
    /// the whole sprite.
    /// </summary>
    public float SliceBorder { get; }

    public override string ToString() => $"Sprite({Name})";
}
