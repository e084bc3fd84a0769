using System.Numerics;

namespace Kestrune.Engine;

/// <summary>Text drawn in the world (floating numbers, labels over objects).</summary>
public sealed class WorldText : Renderer
{
    private string text = "";
    private float fontSize = 0.5f;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>Height of a line in world units.</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = float.IsFinite(value) && value > 0f ? value : 0.01f;
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Colour of a rim around the letters that keeps them readable on any floor; alpha 0 draws none.</summary>
    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0f);

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Turned to face the camera.</summary>
    public bool Billboard { get; set; } = true;

    public override Bounds LocalBounds
    {
        get
        {
            var width = TextMeasure.Measurer.MeasureWidth(text, fontSize);
            return new Bounds(Vector3.Zero, new Vector3(width, fontSize, 0f));
        }
    }
}
