namespace Kestrune.Engine;

/// <summary>Plays the engine's audio sources on a real device.</summary>
public interface IAudioBackend
{
    /// <summary>True when a device opened; false means the backend runs silent.</summary>
    bool IsAvailable { get; }

    /// <summary>Called once a frame to keep streams fed.</summary>
    void Update();

    void Shutdown();
}
