using System.Numerics;

namespace Kestrune.Engine;

/// <summary>Scene-wide look: ambient light, and the sun used when no light is enabled.</summary>
public static class RenderSettings
{
    static RenderSettings()
    {
        StaticReset.Register(Reset);
    }

    /// <summary>Light added to every lit surface.</summary>
    public static Color AmbientColor { get; set; } = new(0.55f, 0.58f, 0.65f);

    /// <summary>Direction of the default sun when no directional light is enabled.</summary>
    public static Vector3 DefaultLightDirection { get; set; } = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    /// <summary>Colour of the rim light lit materials may add (alpha 0 switches it off).</summary>
    public static Color RimColor { get; set; } = new(1f, 1f, 1f, 0.25f);

    /// <summary>Colour of blob shadows under characters.</summary>
    public static Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.25f);

    private static void Reset()
    {
        AmbientColor = new Color(0.55f, 0.58f, 0.65f);
        DefaultLightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));
        RimColor = new Color(1f, 1f, 1f, 0.25f);
        ShadowColor = new Color(0f, 0f, 0f, 0.25f);
    }
}
