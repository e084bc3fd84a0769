using System.Numerics;

namespace Kestrune.Engine;

/// <summary>Draws a sprite from <see cref="SpriteLibrary"/> on a quad in the world.</summary>
public sealed class SpriteRenderer : Renderer
{
    private Vector2 size = Vector2.One;

    /// <summary>Name of the sprite in the library; nothing is drawn when it is unknown.</summary>
    public string? SpriteName { get; set; }

    /// <summary>Tint multiplied with the sprite's colours.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Width and height in world units (the quad lies in the object's XY plane).</summary>
    public Vector2 Size
    {
        get => size;
        set => size = new Vector2(SafeSize(value.X), SafeSize(value.Y));
    }

    /// <summary>Turned to face the camera instead of following the object's rotation.</summary>
    public bool Billboard { get; set; }

    public bool FlipX { get; set; }

    public override Bounds LocalBounds => new(Vector3.Zero, new Vector3(size.X, size.Y, 0f));

    private static float SafeSize(float v) => float.IsFinite(v) ? MathF.Max(0f, v) : 0f;
}
