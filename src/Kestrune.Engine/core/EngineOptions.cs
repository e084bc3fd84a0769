namespace Kestrune.Engine;

/// <summary>How a host is set up.</summary>
public sealed class EngineOptions
{
    /// <summary>No window, no sound device; input comes from the caller.</summary>
    public bool Headless { get; set; } = true;

    /// <summary>Where saves, logs and analytics go; null uses the user's data directory.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>Where preferences go; null uses the data directory when headless, else the user's config directory.</summary>
    public string? ConfigDirectory { get; set; }

    public int Seed { get; set; }

    public float FixedDeltaTime { get; set; } = 0.02f;

    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    /// <summary>Write the log to a file in the data directory.</summary>
    public bool LogToFile { get; set; } = true;

    public IWindow? Window { get; set; }
    public IRenderBackend? Renderer { get; set; }
    public IInputBackend? InputBackend { get; set; }
    public IAudioBackend? Audio { get; set; }
}
