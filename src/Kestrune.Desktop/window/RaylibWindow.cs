/*
 * Opens a raylib window in the constructor, then follows what the game asks for at the start of
 * every frame. BeginFrame applies the wanted frame rate, waits on the pacer, and compares
 * Screen.FullScreen with the window's real state, calling SetFullscreen when they differ. The
 * remembered windowed size serves two ends: it is restored on leaving full screen, and it is what
 * Width and Height report after Close. Once closed is set, the properties answer from fields or
 * constants instead of calling raylib.
 */
using Kestrune.Engine;
using Raylib_cs;

namespace Kestrune.Desktop;

/// <summary>
/// The game's raylib window: resizable, high-DPI aware, Esc does not close it, F11 (or
/// <see cref="Screen.FullScreen"/>) switches full screen, and the frame rate follows
/// <see cref="Application.TargetFrameRate"/> (60 when the game sets none), held by a <see cref="FramePacer"/>.
/// </summary>
public sealed class RaylibWindow : IWindow
{
    public const int DEFAULT_FRAME_RATE = 60;

    /// <summary>
    /// No wanted rate can equal this, as ApplyFrameRate picks positive ones, so the first call
    /// always reaches the pacer.
    /// </summary>
    private int appliedFrameRate = int.MinValue;
    private readonly FramePacer pacer = new();
    private int windowedWidth;
    private int windowedHeight;
    private bool closed;
    /// <summary>
    /// Starting as true means a window that opens with focus logs nothing, while one that opens
    /// without it logs the loss on the first BeginFrame.
    /// </summary>
    private bool focusSeen = true;

    /// <summary>Opens the window; throws <see cref="StartupException"/> when no window can be opened.</summary>
    public RaylibWindow(WindowSettings settings)
    {
        var (width, height) = WindowSettings.ClampSize(settings.Width, settings.Height, out var reason);
        if (reason != null)
            Log.Warning("[Window]: " + reason);

        if (DisplayProbe.Problem() is { } problem)
            throw new StartupException("could not open a window: " + problem);

        RaylibLog.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (settings.Msaa >= 4)
            flags |= ConfigFlags.Msaa4xHint;
        if (settings.Hidden)
            flags |= ConfigFlags.HiddenWindow;
        // raylib reads these flags while creating the window, so they must be set before
        // InitWindow.
        Raylib.SetConfigFlags(flags);
        RaylibLog.Opening = true;
        Raylib.InitWindow(width, height, settings.Title);
        RaylibLog.Opening = false;
        // InitWindow returns no result, so this is where a failed opening shows.
        if (!Raylib.IsWindowReady())
            throw new StartupException("could not open a window (is a display available? on a machine without one, run under xvfb-run)");

        Raylib.SetExitKey(KeyboardKey.Null);
        SetIcon();
        Raylib.SetWindowMinSize(WindowSettings.MIN_WIDTH, WindowSettings.MIN_HEIGHT);
        FitToMonitor(width, height);
        // Read back after FitToMonitor, which may have made the window smaller than requested.
        windowedWidth = Raylib.GetScreenWidth();
        windowedHeight = Raylib.GetScreenHeight();
        ApplyFrameRate();
        if (settings.Fullscreen)
            SetFullscreen(true);
        // Taken from the window itself, so that the first BeginFrame finds no difference and does
        // not toggle.
        Screen.FullScreen = Raylib.IsWindowFullscreen();
        Log.Info($"[Window]: opened {Width}x{Height}{(Screen.FullScreen ? " full screen" : "")}, multisampling {(settings.Msaa >= 4 ? "4x" : "off")}");
    }

    public bool ShouldClose => closed || Raylib.WindowShouldClose();

    public bool IsFocused => !closed && Raylib.IsWindowFocused();

    public int Width => closed ? windowedWidth : Raylib.GetScreenWidth();

    public int Height => closed ? windowedHeight : Raylib.GetScreenHeight();

    /// <summary>
    /// A scale of 1 counts as 96, so a monitor at 150 % gives 144.
    /// </summary>
    public float Dpi => closed ? 96f : 96f * Raylib.GetWindowScaleDPI().X;

    public float FrameTime => closed ? 0f : (float)pacer.LastFrameSeconds;

    public double RealTime => closed ? 0.0 : Raylib.GetTime();

    public bool IsFullscreen => !closed && Raylib.IsWindowFullscreen();

    /// <summary>The frame rate the window aims at now.</summary>
    public int FrameRate => appliedFrameRate;

    public void BeginFrame()
    {
        if (closed)
            return;
        ApplyFrameRate();
        pacer.WaitForNextFrame();
        var focused = Raylib.IsWindowFocused();
        if (focused != focusSeen)
        {
            focusSeen = focused;
            Log.Info(focused ? "[Window]: focus gained" : "[Window]: focus lost");
        }
        // F11 only changes the wish; the comparison below does the switch, so the key and game
        // code take the same path.
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
            Screen.FullScreen = !Raylib.IsWindowFullscreen();
        if (Screen.FullScreen != Raylib.IsWindowFullscreen())
            SetFullscreen(Screen.FullScreen);
        // Full-screen sizes are kept out, or leaving full screen would restore the monitor's size.
        if (!Raylib.IsWindowFullscreen() && Raylib.IsWindowResized())
        {
            windowedWidth = Raylib.GetScreenWidth();
            windowedHeight = Raylib.GetScreenHeight();
        }
    }

    public void Close()
    {
        if (closed)
            return;
        closed = true;
        Raylib.CloseWindow();
    }

    private void ApplyFrameRate()
    {
        var wanted = Application.TargetFrameRate > 0 ? Application.TargetFrameRate : DEFAULT_FRAME_RATE;
        if (wanted == appliedFrameRate)
            return;
        appliedFrameRate = wanted;
        // Our own pacer keeps the rate; raylib's limiter would add its late wake-ups to every frame.
        Raylib.SetTargetFPS(0);
        pacer.SetRate(wanted);
    }

    private void SetFullscreen(bool on)
    {
        if (on == Raylib.IsWindowFullscreen())
            return;
        if (on)
        {
            windowedWidth = Raylib.GetScreenWidth();
            windowedHeight = Raylib.GetScreenHeight();
            // Full screen takes the monitor's own mode, so the picture is not stretched.
            var monitor = Raylib.GetCurrentMonitor();
            var mw = Raylib.GetMonitorWidth(monitor);
            var mh = Raylib.GetMonitorHeight(monitor);
            if (mw > 0 && mh > 0)
                Raylib.SetWindowSize(mw, mh);
            Raylib.ToggleFullscreen();
        }
        else
        {
            // The opposite order to entering: the size has to reach the window, not the
            // full-screen mode.
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(windowedWidth, windowedHeight);
        }
        // The real state is written back, so a toggle that did not take is not tried again on each
        // frame.
        Screen.FullScreen = Raylib.IsWindowFullscreen();
        Log.Info(Screen.FullScreen ? "[Window]: full screen" : $"[Window]: windowed {windowedWidth}x{windowedHeight}");
    }

    // A clinic badge drawn here, so the window needs no image file.
    private static void SetIcon()
    {
        var icon = Raylib.GenImageColor(64, 64, new Raylib_cs.Color(0, 0, 0, 0));
        Raylib.ImageDrawCircle(ref icon, 32, 32, 30, new Raylib_cs.Color(92, 196, 170, 255));
        Raylib.ImageDrawCircle(ref icon, 32, 32, 25, new Raylib_cs.Color(120, 220, 192, 255));
        Raylib.ImageDrawRectangle(ref icon, 26, 14, 12, 36, Raylib_cs.Color.White);
        Raylib.ImageDrawRectangle(ref icon, 14, 26, 36, 12, Raylib_cs.Color.White);
        Raylib.SetWindowIcon(icon);
        // The pixels live in unmanaged memory, which the garbage collector does not free.
        Raylib.UnloadImage(icon);
    }

    /// <summary>
    /// Shrinks just the side that is too long: 1000x900 on a 1366x768 monitor becomes 1000x768. The
    /// minimum size wins over a smaller monitor, and an unknown monitor size changes nothing.
    /// </summary>
    private static void FitToMonitor(int width, int height)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var mw = Raylib.GetMonitorWidth(monitor);
        var mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0 || (width <= mw && height <= mh))
            return;
        var w = Math.Max(WindowSettings.MIN_WIDTH, Math.Min(width, mw));
        var h = Math.Max(WindowSettings.MIN_HEIGHT, Math.Min(height, mh));
        Log.Warning($"[Window]: window size {width}x{height} is larger than the screen ({mw}x{mh}); using {w}x{h}");
        Raylib.SetWindowSize(w, h);
    }
}
