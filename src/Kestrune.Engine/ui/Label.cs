namespace Kestrune.Engine;

/// <summary>
/// Text drawn in the element's rectangle, wrapped into lines by the backend's text measurer. Lines are
/// measured again only when the text, the size or the width changes.
/// </summary>
public sealed class Label : Graphic
{
    private string text = "";
    private float fontSize = 32f;
    private float lineSpacing = 1f;
    [RuntimeState]
    private readonly List<LabelLine> lines = new(2);
    [RuntimeState]
    private string? linesText;
    [RuntimeState]
    private float linesSize = -1f;
    [RuntimeState]
    private float linesWidth = -1f;
    [RuntimeState]
    private bool linesWrap;
    [RuntimeState]
    private ITextMeasurer? linesMeasurer;
    [RuntimeState]
    private float widest;
    [RuntimeState]
    private float pixelScale = 1f;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>Line height in canvas units (kept positive).</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Breaks lines at spaces (or inside long words) to fit the width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Multiplier of the font's line height.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => lineSpacing = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    public bool Bold { get; set; }

    /// <summary>Font size in surface pixels after the canvas scale and element scale (last layout pass).</summary>
    public float PixelFontSize => fontSize * pixelScale;

    /// <summary>Canvas units to surface pixels for this label (last layout pass).</summary>
    public float PixelScale => pixelScale;

    /// <summary>Distance between lines in canvas units.</summary>
    public float LineHeight => TextMeasure.Measurer.LineHeight(fontSize) * lineSpacing;

    /// <summary>The lines for the current width (slices of <see cref="Text"/>).</summary>
    public IReadOnlyList<LabelLine> Lines
    {
        get
        {
            EnsureLines(RectTransform.Rect.Width);
            return lines;
        }
    }

    /// <summary>Width of the widest line without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            EnsureLines(float.PositiveInfinity);
            return widest;
        }
    }

    /// <summary>Height of the text wrapped to a width.</summary>
    public float GetPreferredHeight(float width)
    {
        EnsureLines(width);
        return lines.Count * LineHeight;
    }

    /// <summary>The text of one line (allocates; for tests and tools).</summary>
    public string LineText(int index) => text.Substring(lines[index].Start, lines[index].Length);

    internal override void OnLayout(RectTransform rt, float pixelScale)
    {
        this.pixelScale = pixelScale;
        EnsureLines(rt.Rect.Width);
    }

    private void EnsureLines(float width)
    {
        var measurer = TextMeasure.Measurer;
        var wrap = Wrap && float.IsFinite(width);
        if (!wrap)
            width = float.PositiveInfinity;
        // The same text set again (even as a new string) keeps its lines.
        if (linesText != null && linesSize == fontSize && linesWrap == wrap && linesMeasurer == measurer && (!wrap || linesWidth == width)
            && (ReferenceEquals(linesText, text) || linesText == text))
        {
            linesText = text;
            return;
        }
        linesText = text;
        linesSize = fontSize;
        linesWidth = width;
        linesWrap = wrap;
        linesMeasurer = measurer;
        lines.Clear();
        widest = 0f;
        var start = 0;
        while (true)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0)
                end = text.Length;
            WrapParagraph(measurer, start, end, wrap ? MathF.Max(0f, width) : float.PositiveInfinity);
            if (end >= text.Length)
                break;
            start = end + 1;
        }
    }

    private void WrapParagraph(ITextMeasurer measurer, int start, int end, float width)
    {
        if (start == end)
        {
            lines.Add(new LabelLine(start, 0, 0f));
            return;
        }
        var lineStart = start;
        while (lineStart < end)
        {
            var fit = -1;
            var fitWidth = 0f;
            var k = lineStart;
            var next = end;
            while (k <= end)
            {
                var wordEnd = k;
                while (wordEnd < end && text[wordEnd] != ' ')
                    wordEnd++;
                var w = Measure(measurer, lineStart, wordEnd);
                if (w <= width)
                {
                    fit = wordEnd;
                    fitWidth = w;
                    k = wordEnd + 1;
                    if (wordEnd >= end)
                    {
                        next = end;
                        break;
                    }
                    continue;
                }
                if (fit < 0)
                {
                    // The first word alone is too wide: break it between characters (at least one).
                    var m = lineStart + 1;
                    while (m < wordEnd && Measure(measurer, lineStart, m + 1) <= width)
                        m++;
                    fit = m;
                    fitWidth = Measure(measurer, lineStart, m);
                    next = m;
                }
                else
                {
                    next = fit;
                    while (next < end && text[next] == ' ')
                        next++;
                }
                break;
            }
            if (fit < 0)
            {
                fit = end;
                fitWidth = Measure(measurer, lineStart, end);
                next = end;
            }
            lines.Add(new LabelLine(lineStart, fit - lineStart, fitWidth));
            widest = MathF.Max(widest, fitWidth);
            if (next <= lineStart)
                next = lineStart + 1;
            lineStart = next;
        }
    }

    private float Measure(ITextMeasurer measurer, int from, int to) => measurer.MeasureWidth(text.AsSpan(from, to - from), fontSize);
}
