using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// A short on-screen toast (such as the network-error notice). The view on the system canvas registers
/// itself; without one the message still reaches the log.
/// </summary>
public sealed class FloatingMessage : Behaviour
{
    /// <summary>Seconds a message stays on screen at a time multiplier of 1.</summary>
    public float baseDuration = 2.5f;

    /// <summary>The toast in use by one host.</summary>
    private sealed class State
    {
        public FloatingMessage? Instance;
    }

    private static State S => HostContext.Current.Get<State>();

    /// <summary>The text showing now, or null.</summary>
    public string? CurrentMessage { get; private set; }

    /// <summary>Unscaled time at which the message hides.</summary>
    public float VisibleUntil { get; private set; }

    /// <summary>Raised when a message appears (the view fills its label) and with null when it hides.</summary>
    public event Action<string?>? MessageChanged;

    /// <summary>The toast in use, if any.</summary>
    public static FloatingMessage? Instance => S.Instance;

    /// <summary>Shows a message for a while; a longer time multiplier keeps it up longer.</summary>
    public static void ShowMessage(string text, float timeMultiplier = 1f)
    {
        Log.Info("[FloatingMessage]: " + text);
        S.Instance?.Show(text, timeMultiplier);
    }

    /// <summary>A tap on the toast dismisses it.</summary>
    public void Dismiss()
    {
        if (CurrentMessage == null)
            return;
        CurrentMessage = null;
        MessageChanged?.Invoke(null);
    }

    protected override void Awake() => S.Instance = this;

    protected override void OnDestroy()
    {
        var s = S;
        if (s.Instance == this)
            s.Instance = null;
    }

    protected override void Update()
    {
        if (CurrentMessage != null && Time.UnscaledTime >= VisibleUntil)
            Dismiss();
    }

    private void Show(string text, float timeMultiplier)
    {
        CurrentMessage = text;
        VisibleUntil = Time.UnscaledTime + baseDuration * MathF.Max(0.1f, float.IsFinite(timeMultiplier) ? timeMultiplier : 1f);
        MessageChanged?.Invoke(text);
    }
}
