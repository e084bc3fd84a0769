namespace Kestrune.Engine;

/// <summary>
/// The text measurer in use: an explicit override, else the render backend when it measures text,
/// else the headless estimate.
/// </summary>
public static class TextMeasure
{
    static TextMeasure()
    {
        StaticReset.Register(() => Override = null);
    }

    /// <summary>Set by a host or a test to measure with something other than the render backend.</summary>
    public static ITextMeasurer? Override { get; set; }

    public static ITextMeasurer Measurer =>
        Override ?? EngineHost.Current?.Options.Renderer as ITextMeasurer ?? HeadlessTextMeasurer.Instance;
}
