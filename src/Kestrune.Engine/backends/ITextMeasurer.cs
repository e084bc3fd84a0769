namespace Kestrune.Engine;

/// <summary>Measures text in the font the backend draws with (labels size themselves through it).</summary>
public interface ITextMeasurer
{
    /// <summary>Width in pixels of one line of text at a font size (pixels per line height).</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance between two lines' baselines at a font size.</summary>
    float LineHeight(float fontSize);
}
