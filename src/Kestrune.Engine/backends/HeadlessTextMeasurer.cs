namespace Kestrune.Engine;

/// <summary>
/// A font-free estimate of text size for headless runs: per-character advances close to a common sans
/// font, so layouts that depend on text size behave much as they do in the window.
/// </summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public static readonly HeadlessTextMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        if (!(fontSize > 0f) || !float.IsFinite(fontSize))
            return 0f;
        var em = 0f;
        foreach (var c in text)
            em += Advance(c);
        return em * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize > 0f && float.IsFinite(fontSize) ? fontSize * 1.2f : 0f;

    private static float Advance(char c) => c switch
    {
        ' ' => 0.28f,
        'i' or 'l' or 'j' or 't' or 'f' or 'r' or 'I' or '.' or ',' or '\'' or '!' or '|' or ':' or ';' => 0.3f,
        'm' or 'w' or 'M' or 'W' => 0.85f,
        >= 'A' and <= 'Z' => 0.66f,
        >= '0' and <= '9' => 0.56f,
        '\n' or '\r' => 0f,
        _ => 0.53f,
    };
}
