using System.Runtime.InteropServices;

namespace Kestrune.Engine;

/// <summary>
/// Runs the screen canvases: routes the pointer after Update (against what was drawn last frame) and
/// lays every canvas out after LateUpdate, so the renderer draws this frame's final state.
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    private readonly List<Canvas> screenCanvases = new(16);
    private readonly List<Canvas> worldCanvases = new(16);

    /// <summary>Screen canvases (and nested canvases sorted on their own) in drawing order, bottom first.</summary>
    public ReadOnlySpan<Canvas> ScreenCanvases => CollectionsMarshal.AsSpan(screenCanvases);

    /// <summary>World canvases (each drawn into its own texture, then into the world).</summary>
    public ReadOnlySpan<Canvas> WorldCanvases => CollectionsMarshal.AsSpan(worldCanvases);

    internal List<Canvas> ScreenCanvasList => screenCanvases;

    internal List<Canvas> WorldCanvasList => worldCanvases;

    /// <summary>Lays every canvas out now.</summary>
    public void RunLayout() => UiLayout.Run(screenCanvases, worldCanvases);

    void IEngineSystem.Frame(float deltaTime) => EventSystem.Process(this);

    void IEngineSystem.LateFrame(float deltaTime) => RunLayout();
}
