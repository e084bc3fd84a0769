namespace Kestrune.Engine;

/// <summary>
/// The ears of the scene: spatial sources fade with their distance to it. One is live at a time;
/// <see cref="Volume"/> acts on everything heard.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private static float volume = 1f;

    static AudioListener()
    {
        StaticReset.Register(static () => volume = 1f);
    }

    /// <summary>Master volume in [0, 1].</summary>
    public static float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Mathx.Clamp(value, 0f, 1f) : volume;
    }

    protected internal override void OnEnable() => EngineHost.CurrentSystem<AudioSystem>()?.ListenerEnabled(this);

    protected internal override void OnDisable() => EngineHost.CurrentSystem<AudioSystem>()?.ListenerDisabled(this);
}
