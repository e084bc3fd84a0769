namespace Kestrune.Engine;

/// <summary>
/// The text measurer in use: an explicit override, else the render backend when it measures text,
/// else the headless estimate.
/// </summary>
public static class TextMeasure
{
    /// <summary>The override one host measures with.</summary>
    private sealed class State
    {
        public ITextMeasurer? Override;
    }

    private static State S => HostContext.Current.Get<State>();

    /// <summary>Set by a host or a test to measure with something other than the render backend.</summary>
    public static ITextMeasurer? Override { get => S.Override; set => S.Override = value; }

    public static ITextMeasurer Measurer =>
        Override ?? EngineHost.Current?.Options.Renderer as ITextMeasurer ?? HeadlessTextMeasurer.Instance;
}
