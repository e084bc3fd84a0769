namespace Kestrune.Engine;

/// <summary>The desktop window, as the host's main loop sees it.</summary>
public interface IWindow
{
    /// <summary>True once the user asked to close the window.</summary>
    bool ShouldClose { get; }

    bool IsFocused { get; }

    int Width { get; }

    int Height { get; }

    float Dpi { get; }

    /// <summary>Real seconds since the previous frame.</summary>
    float FrameTime { get; }

    /// <summary>Real seconds since the window opened.</summary>
    double RealTime { get; }

    /// <summary>Per-frame window housekeeping (resize, fullscreen key); before input is read.</summary>
    void BeginFrame();

    void Close();
}
