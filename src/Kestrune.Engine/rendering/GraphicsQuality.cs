using System.Collections.Immutable;
using System.Globalization;

namespace Kestrune.Engine;

/// <summary>
/// How much the picture may cost: multisampling, the share of the window's resolution the 3D scene is drawn
/// at, and a cheap post-process edge smoothing. Kept in the preference store; the renderer reads it every
/// frame, except multisampling, which the window takes when it opens.
/// </summary>
public static class GraphicsQuality
{
    public const string MSAA_KEY = "graphics.msaa";
    public const string RENDER_SCALE_KEY = "graphics.renderScale";
    public const string SMOOTH_EDGES_KEY = "graphics.smoothEdges";

    /// <summary>The sample counts a window can be opened with.</summary>
    public static readonly ImmutableArray<int> MSAA_LEVELS = [0, 4];

    public const float MIN_RENDER_SCALE = 0.5f;
    public const float MAX_RENDER_SCALE = 1f;

    /// <summary>
    /// The defaults are the cheap ones: on a software rasteriser four samples per pixel halve the frame rate at
    /// 1920×1080 and the smoothing pass costs as much again; a machine with a graphics card can afford both.
    /// </summary>
    public const int DEFAULT_MSAA = 0;
    public const float DEFAULT_RENDER_SCALE = 1f;
    public const bool DEFAULT_SMOOTH_EDGES = false;

    /// <summary>The quality one host runs with.</summary>
    private sealed class State
    {
        public int Msaa = DEFAULT_MSAA;
        public float RenderScale = DEFAULT_RENDER_SCALE;
        public bool SmoothEdges = DEFAULT_SMOOTH_EDGES;
    }

    private static State S => HostContext.Current.Get<State>();

    /// <summary>Samples per pixel of the window's multisampling (0 = off); takes effect when the window next opens.</summary>
    public static int Msaa { get => S.Msaa; private set => S.Msaa = value; }

    /// <summary>The 3D scene is drawn at this share of the window's size and stretched to fill it; the screen's panels stay sharp.</summary>
    public static float RenderScale { get => S.RenderScale; private set => S.RenderScale = value; }

    /// <summary>Whether edges of the 3D scene are smoothed by a post-process pass.</summary>
    public static bool SmoothEdges { get => S.SmoothEdges; private set => S.SmoothEdges = value; }

    /// <summary>The nearest level a window offers to the asked sample count.</summary>
    public static int NearestMsaa(int samples) => samples >= 2 ? 4 : 0;

    public static float ClampRenderScale(float scale) =>
        float.IsFinite(scale) ? Math.Clamp(scale, MIN_RENDER_SCALE, MAX_RENDER_SCALE) : DEFAULT_RENDER_SCALE;

    /// <summary>Sets the values for this run without storing them (the command line's switches).</summary>
    public static void Apply(int? msaa, float? renderScale, bool? smoothEdges)
    {
        if (msaa is { } m)
            Msaa = NearestMsaa(m);
        if (renderScale is { } s)
            RenderScale = ClampRenderScale(s);
        if (smoothEdges is { } e)
            SmoothEdges = e;
    }

    /// <summary>
    /// Sets the given values and keeps them in the preference store (the settings page); the others stay as
    /// they are, so a switch given for this run only is not stored by a change of another setting.
    /// </summary>
    public static void Store(int? msaa, float? renderScale, bool? smoothEdges)
    {
        Apply(msaa, renderScale, smoothEdges);
        if (msaa != null)
            Preferences.SetInt(MSAA_KEY, Msaa);
        if (renderScale != null)
            Preferences.SetFloat(RENDER_SCALE_KEY, RenderScale);
        if (smoothEdges != null)
            Preferences.SetInt(SMOOTH_EDGES_KEY, SmoothEdges ? 1 : 0);
    }

    /// <summary>Reads the stored values; missing or damaged ones fall back to the defaults.</summary>
    public static void Load()
    {
        Msaa = NearestMsaa(Preferences.GetInt(MSAA_KEY, DEFAULT_MSAA));
        RenderScale = ClampRenderScale(Preferences.GetFloat(RENDER_SCALE_KEY, DEFAULT_RENDER_SCALE));
        SmoothEdges = Preferences.GetInt(SMOOTH_EDGES_KEY, DEFAULT_SMOOTH_EDGES ? 1 : 0) != 0;
    }

    /// <summary>Reads a sample count the window offers (see <see cref="MSAA_LEVELS"/>) from text.</summary>
    public static bool TryParseMsaa(string text, out int samples) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out samples) && MSAA_LEVELS.Contains(samples);
}
