namespace Kestrune.Engine;

/// <summary>Draws the frame (scene, canvases) and takes screenshots.</summary>
public interface IRenderBackend
{
    /// <summary>Draws everything live this frame and presents it.</summary>
    void Render();

    /// <summary>Writes the last presented frame as a PNG.</summary>
    bool TakeScreenshot(string path);

    void Shutdown();
}
