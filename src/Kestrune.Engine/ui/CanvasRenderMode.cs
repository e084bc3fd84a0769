namespace Kestrune.Engine;

/// <summary>Where a canvas is drawn.</summary>
public enum CanvasRenderMode
{
    /// <summary>On top of everything, in screen pixels.</summary>
    ScreenSpaceOverlay,

    /// <summary>Over the given camera's view (laid out like an overlay canvas, drawn before overlays).</summary>
    ScreenSpaceCamera,

    /// <summary>A flat panel in the world, placed by its transform.</summary>
    WorldSpace,
}
