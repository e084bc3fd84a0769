namespace Kestrune.Engine;

/// <summary>The screen (window) the game draws into, in pixels.</summary>
public static class Screen
{
    static Screen()
    {
        StaticReset.Register(() =>
        {
            Resized = null;
            safeArea = null;
            FullScreen = false;
            CurrentRefreshRate = new RefreshRate(60, 1);
            Set(1280, 720, 96f);
        });
    }

    public static int Width { get; private set; } = 1280;
    public static int Height { get; private set; } = 720;
    public static float Dpi { get; private set; } = 96f;

    /// <summary>The area not covered by notches or system bars; the whole screen on the desktop.</summary>
    public static Rect SafeArea => safeArea ?? new Rect(0, 0, Width, Height);

    public static bool FullScreen { get; set; }

    /// <summary>The refresh rate of the current display mode; set by the window (60/1 headless).</summary>
    public static RefreshRate CurrentRefreshRate { get; set; } = new(60, 1);

    /// <summary>Raised after the size changes.</summary>
    public static event Action? Resized;

    private static Rect? safeArea;

    /// <summary>Sets the screen size; called by the window or by a headless test.</summary>
    public static void Set(int width, int height, float dpi = 96f)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var changed = width != Width || height != Height;
        Width = width;
        Height = height;
        Dpi = dpi > 0f && float.IsFinite(dpi) ? dpi : 96f;
        if (changed)
            Resized?.Invoke();
    }

    /// <summary>Overrides the safe area (tests, phone-like layouts); null restores the full screen.</summary>
    public static void SetSafeArea(Rect? area) => safeArea = area;
}
