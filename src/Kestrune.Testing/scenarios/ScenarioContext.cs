using Kestrune.Engine;

namespace Kestrune.Testing;

/// <summary>What a scenario's steps see: the host and a bag of values the steps share.</summary>
public sealed class ScenarioContext
{
    public ScenarioContext(EngineHost host) => Host = host;

    public EngineHost Host { get; }

    public Dictionary<string, object> Values { get; } = new();

    public T Get<T>(string key) => (T)Values[key];

    public void Set(string key, object value) => Values[key] = value;

    /// <summary>Writes a picture of the screen under a name; set by a window run that keeps pictures.</summary>
    public Func<string, bool>? ScreenshotTaker { get; set; }

    /// <summary>A picture of the screen as it is now (nothing headless or without a picture folder).</summary>
    public void Screenshot(string name) => ScreenshotTaker?.Invoke(name);
}
