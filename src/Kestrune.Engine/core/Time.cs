namespace Kestrune.Engine;

/// <summary>The game clock, advanced once per frame by the host.</summary>
public static class Time
{
    /// <summary>The clocks of one host.</summary>
    private sealed class State
    {
        public float DeltaTime;
        public float UnscaledDeltaTime;
        public double TimeAsDouble;
        public double UnscaledTimeAsDouble;
        public double FixedTimeAsDouble;
        public double RealtimeSinceStartupAsDouble;
        public float TimeScale = 1f;
        public float FixedDeltaTime = 0.02f;
        public float MaximumDeltaTime = 1f / 3f;
        public int FrameCount;
        public bool InFixedStep;
    }

    private static State S => HostContext.Current.Get<State>();

    /// <summary>Scaled seconds of the current frame (or of the fixed step inside FixedUpdate).</summary>
    public static float DeltaTime { get => S.DeltaTime; internal set => S.DeltaTime = value; }

    /// <summary>Real seconds of the current frame, clamped by the maximum delta.</summary>
    public static float UnscaledDeltaTime { get => S.UnscaledDeltaTime; internal set => S.UnscaledDeltaTime = value; }

    /// <summary>Scaled seconds since the host started (at the start of this frame), read from <see cref="TimeAsDouble"/>.</summary>
    public static float TimeSinceStart => (float)TimeAsDouble;

    /// <summary>Scaled seconds since the host started, summed in double precision so that days of play still tick by frames.</summary>
    public static double TimeAsDouble { get => S.TimeAsDouble; internal set => S.TimeAsDouble = value; }

    /// <summary>Unscaled seconds since the host started, read from <see cref="UnscaledTimeAsDouble"/>.</summary>
    public static float UnscaledTime => (float)UnscaledTimeAsDouble;

    public static double UnscaledTimeAsDouble { get => S.UnscaledTimeAsDouble; internal set => S.UnscaledTimeAsDouble = value; }

    /// <summary>Scaled time at which the current fixed step runs, read from <see cref="FixedTimeAsDouble"/>.</summary>
    public static float FixedTime => (float)FixedTimeAsDouble;

    public static double FixedTimeAsDouble { get => S.FixedTimeAsDouble; internal set => S.FixedTimeAsDouble = value; }

    /// <summary>Real seconds since the host was created (wall clock on the desktop, summed frames headless).</summary>
    public static float RealtimeSinceStartup => (float)RealtimeSinceStartupAsDouble;

    public static double RealtimeSinceStartupAsDouble { get => S.RealtimeSinceStartupAsDouble; internal set => S.RealtimeSinceStartupAsDouble = value; }

    /// <summary>
    /// How far a summed clock may fall short of a due time and still count as there: frame times are
    /// floats, so five frames of 0.02 s sum to a hair under 0.1 s.
    /// </summary>
    public const double DUE_TOLERANCE = 1e-6;

    /// <summary>Multiplies the game clock; 0 pauses scaled time.</summary>
    public static float TimeScale
    {
        get => S.TimeScale;
        set
        {
            var state = S;
            state.TimeScale = float.IsFinite(value) && value >= 0f ? value : state.TimeScale;
        }
    }

    public static float FixedDeltaTime { get => S.FixedDeltaTime; set => S.FixedDeltaTime = value; }
    public static float MaximumDeltaTime { get => S.MaximumDeltaTime; set => S.MaximumDeltaTime = value; }

    /// <summary>Frames completed so far.</summary>
    public static int FrameCount { get => S.FrameCount; internal set => S.FrameCount = value; }

    /// <summary>True while FixedUpdate and the physics step run.</summary>
    public static bool InFixedStep { get => S.InFixedStep; internal set => S.InFixedStep = value; }
}
