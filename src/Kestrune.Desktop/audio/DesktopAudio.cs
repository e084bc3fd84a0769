using Kestrune.Engine;
using Raylib_cs;

namespace Kestrune.Desktop;

/// <summary>Opens the sound device for the window, or a silent one with a single log line saying why.</summary>
public static class DesktopAudio
{
    public static IAudioBackend Open(bool mute)
    {
        if (mute)
        {
            Log.Info("[Audio]: sound is muted (--mute); playing silently");
            return new SilentAudioBackend();
        }
        try
        {
            if (OpenDevice())
            {
                Log.Info("[Audio]: sound device opened");
                return new RaylibAudioBackend();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"[Audio]: no audio device could be opened ({e.GetType().Name}); playing silently");
            return new SilentAudioBackend();
        }
        Log.Warning("[Audio]: no audio device could be opened; playing silently");
        return new SilentAudioBackend();
    }

    // Without a device, ALSA and raylib would each report the failure at length; the one line above says it.
    private static bool OpenDevice()
    {
        using var alsa = AlsaErrorSilencer.Start();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }
}
