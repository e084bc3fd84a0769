namespace Kestrune.Desktop;

/// <summary>How the desktop window opens.</summary>
public sealed class WindowSettings
{
    public const int MIN_WIDTH = 320;
    public const int MIN_HEIGHT = 240;
    public const int MAX_WIDTH = 7680;
    public const int MAX_HEIGHT = 4320;

    public string Title { get; set; } = "Kestrune";

    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public bool Fullscreen { get; set; }

    /// <summary>Samples per pixel of the window's frame buffer: 0 (none) or 4.</summary>
    public int Msaa { get; set; }

    /// <summary>Open without showing the window (tools that only want pictures).</summary>
    public bool Hidden { get; set; }

    /// <summary>
    /// The requested size brought into a range a window can have; the reason is set when it had to change.
    /// </summary>
    public static (int Width, int Height) ClampSize(int width, int height, out string? reason)
    {
        var w = Math.Clamp(width, MIN_WIDTH, MAX_WIDTH);
        var h = Math.Clamp(height, MIN_HEIGHT, MAX_HEIGHT);
        reason = w != width || h != height ? $"window size {width}x{height} is not usable; using {w}x{h}" : null;
        return (w, h);
    }
}
