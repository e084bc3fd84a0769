namespace Kestrune.Engine;

/// <summary>The game clock, advanced once per frame by the host.</summary>
public static class Time
{
    static Time()
    {
        StaticReset.Register(Reset);
    }

    /// <summary>Scaled seconds of the current frame (or of the fixed step inside FixedUpdate).</summary>
    public static float DeltaTime { get; internal set; }

    /// <summary>Real seconds of the current frame, clamped by the maximum delta.</summary>
    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the host started (at the start of this frame).</summary>
    public static float TimeSinceStart { get; internal set; }

    /// <summary>Unscaled seconds since the host started.</summary>
    public static float UnscaledTime { get; internal set; }

    /// <summary>Scaled time at which the current fixed step runs.</summary>
    public static float FixedTime { get; internal set; }

    /// <summary>Real seconds since the host was created (wall clock on the desktop, summed frames headless).</summary>
    public static float RealtimeSinceStartup { get; internal set; }

    /// <summary>Multiplies the game clock; 0 pauses scaled time.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value >= 0f ? value : timeScale;
    }

    public static float FixedDeltaTime { get; set; } = 0.02f;
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Frames completed so far.</summary>
    public static int FrameCount { get; internal set; }

    /// <summary>True while FixedUpdate and the physics step run.</summary>
    public static bool InFixedStep { get; internal set; }

    private static float timeScale = 1f;

    private static void Reset()
    {
        DeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        TimeSinceStart = 0f;
        UnscaledTime = 0f;
        FixedTime = 0f;
        RealtimeSinceStartup = 0f;
        timeScale = 1f;
        FixedDeltaTime = 0.02f;
        MaximumDeltaTime = 1f / 3f;
        FrameCount = 0;
        InFixedStep = false;
    }
}
