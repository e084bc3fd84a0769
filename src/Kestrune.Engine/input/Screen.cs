namespace Kestrune.Engine;

/// <summary>The screen (window) the game draws into, in pixels.</summary>
public static class Screen
{
    /// <summary>The screen one host draws into.</summary>
    private sealed class State
    {
        public int Width = 1280;
        public int Height = 720;
        public float Dpi = 96f;
        public Rect? SafeArea;
        public bool FullScreen;
        public RefreshRate CurrentRefreshRate = new(60, 1);
        public Action? Resized;
    }

    private static State S => HostContext.Current.Get<State>();

    public static int Width => S.Width;
    public static int Height => S.Height;
    public static float Dpi => S.Dpi;

    /// <summary>The area not covered by notches or system bars; the whole screen on the desktop.</summary>
    public static Rect SafeArea
    {
        get
        {
            var s = S;
            return s.SafeArea ?? new Rect(0, 0, s.Width, s.Height);
        }
    }

    public static bool FullScreen { get => S.FullScreen; set => S.FullScreen = value; }

    /// <summary>The refresh rate of the current display mode; set by the window (60/1 headless).</summary>
    public static RefreshRate CurrentRefreshRate { get => S.CurrentRefreshRate; set => S.CurrentRefreshRate = value; }

    /// <summary>Raised after the size changes.</summary>
    public static event Action? Resized
    {
        add => S.Resized += value;
        remove => S.Resized -= value;
    }

    /// <summary>Sets the screen size; called by the window or by a headless test.</summary>
    public static void Set(int width, int height, float dpi = 96f)
    {
        var s = S;
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var changed = width != s.Width || height != s.Height;
        s.Width = width;
        s.Height = height;
        s.Dpi = dpi > 0f && float.IsFinite(dpi) ? dpi : 96f;
        if (changed)
            s.Resized?.Invoke();
    }

    /// <summary>Overrides the safe area (tests, phone-like layouts); null restores the full screen.</summary>
    public static void SetSafeArea(Rect? area) => S.SafeArea = area;
}
