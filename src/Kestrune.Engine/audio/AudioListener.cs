namespace Kestrune.Engine;

/// <summary>
/// The ears of the scene: spatial sources fade with their distance to it. One is live at a time;
/// <see cref="Volume"/> acts on everything heard.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>The master volume of one host.</summary>
    private sealed class State
    {
        public float Volume = 1f;
    }

    private static State S => HostContext.Current.Get<State>();

    /// <summary>Master volume in [0, 1].</summary>
    public static float Volume
    {
        get => S.Volume;
        set
        {
            var s = S;
            s.Volume = float.IsFinite(value) ? Mathx.Clamp(value, 0f, 1f) : s.Volume;
        }
    }

    protected internal override void OnEnable() => EngineHost.CurrentSystem<AudioSystem>()?.ListenerEnabled(this);

    protected internal override void OnDisable() => EngineHost.CurrentSystem<AudioSystem>()?.ListenerDisabled(this);
}
