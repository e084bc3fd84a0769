using System.Collections.Immutable;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// The picture-quality choices of the settings page over the stored graphics quality: how edges are
/// smoothed, and the share of the window's resolution the clinic is drawn at.
/// </summary>
public static class QualitySettings
{
    /// <summary>Plain edges, the cheap smoothing pass, or four samples per pixel (which the window takes at its next start).</summary>
    public static readonly ImmutableArray<string> EDGE_CHOICES = ["Sharp", "Smooth", "4x MSAA"];

    public static readonly ImmutableArray<string> SCALE_CHOICES = ["100%", "85%", "70%", "50%"];

    private static readonly ImmutableArray<float> scales = [1f, 0.85f, 0.7f, 0.5f];

    public static int EdgeChoice() => GraphicsQuality.Msaa >= 4 ? 2 : GraphicsQuality.SmoothEdges ? 1 : 0;

    public static void SetEdgeChoice(int choice) =>
        GraphicsQuality.Store(choice == 2 ? 4 : 0, null, choice == 1);

    /// <summary>The listed scale nearest to the stored one.</summary>
    public static int ScaleChoice()
    {
        var best = 0;
        for (var i = 1; i < scales.Length; i++)
        {
            if (MathF.Abs(scales[i] - GraphicsQuality.RenderScale) < MathF.Abs(scales[best] - GraphicsQuality.RenderScale))
                best = i;
        }
        return best;
    }

    public static void SetScaleChoice(int choice) =>
        GraphicsQuality.Store(null, scales[Math.Clamp(choice, 0, scales.Length - 1)], null);
}
