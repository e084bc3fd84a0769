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

    /// <summary>Scaled seconds since the host started (at the start of this frame), read from <see cref="TimeAsDouble"/>.</summary>
    public static float TimeSinceStart => (float)TimeAsDouble;

    /// <summary>Scaled seconds since the host started, summed in double precision so that days of play still tick by frames.</summary>
    public static double TimeAsDouble { get; internal set; }

    /// <summary>Unscaled seconds since the host started, read from <see cref="UnscaledTimeAsDouble"/>.</summary>
    public static float UnscaledTime => (float)UnscaledTimeAsDouble;

    public static double UnscaledTimeAsDouble { get; internal set; }

    /// <summary>Scaled time at which the current fixed step runs, read from <see cref="FixedTimeAsDouble"/>.</summary>
    public static float FixedTime => (float)FixedTimeAsDouble;

    public static double FixedTimeAsDouble { get; internal set; }

    /// <summary>Real seconds since the host was created (wall clock on the desktop, summed frames headless).</summary>
    public static float RealtimeSinceStartup => (float)RealtimeSinceStartupAsDouble;

    public static double RealtimeSinceStartupAsDouble { get; internal set; }

    /// <summary>
    /// How far a summed clock may fall short of a due time and still count as there: frame times are
    /// floats, so five frames of 0.02 s sum to a hair under 0.1 s.
    /// </summary>
    public const double DUE_TOLERANCE = 1e-6;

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
        TimeAsDouble = 0d;
        UnscaledTimeAsDouble = 0d;
        FixedTimeAsDouble = 0d;
        RealtimeSinceStartupAsDouble = 0d;
        timeScale = 1f;
        FixedDeltaTime = 0.02f;
        MaximumDeltaTime = 1f / 3f;
        FrameCount = 0;
        InFixedStep = false;
    }
}
