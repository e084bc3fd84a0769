namespace Kestrune.Engine;

/// <summary>
/// An engine service that the host advances at fixed points of the frame (physics, navigation,
/// animation, effects, cameras, audio). The engine's own are created with every host in the frame order;
/// others are added with <see cref="EngineHost.AddSystem"/>.
/// </summary>
public interface IEngineSystem
{
    /// <summary>After the behaviours' FixedUpdate, once per fixed step.</summary>
    void FixedStep(float fixedDeltaTime)
    {
    }

    /// <summary>After Update and coroutines (agents move, animators and particles advance).</summary>
    void Frame(float deltaTime)
    {
    }

    /// <summary>After LateUpdate (the camera brain places the camera).</summary>
    void LateFrame(float deltaTime)
    {
    }

    /// <summary>At the end of the frame, before deferred destroys.</summary>
    void EndOfFrame()
    {
    }

    /// <summary>When the host shuts down.</summary>
    void Shutdown()
    {
    }
}
