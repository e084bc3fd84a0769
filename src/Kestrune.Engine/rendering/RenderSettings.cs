using System.Numerics;

namespace Kestrune.Engine;

/// <summary>Scene-wide look: ambient light, and the sun used when no light is enabled.</summary>
public static class RenderSettings
{
    /// <summary>The look of one host's scenes.</summary>
    private sealed class State
    {
        public Color AmbientColor = new(0.55f, 0.58f, 0.65f);
        public Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));
        public Color RimColor = new(1f, 1f, 1f, 0.25f);
        public Color ShadowColor = new(0f, 0f, 0f, 0.25f);
    }

    private static State S => HostContext.Current.Get<State>();

    /// <summary>Light added to every lit surface.</summary>
    public static Color AmbientColor { get => S.AmbientColor; set => S.AmbientColor = value; }

    /// <summary>Direction of the default sun when no directional light is enabled.</summary>
    public static Vector3 DefaultLightDirection { get => S.DefaultLightDirection; set => S.DefaultLightDirection = value; }

    /// <summary>Colour of the rim light lit materials may add (alpha 0 switches it off).</summary>
    public static Color RimColor { get => S.RimColor; set => S.RimColor = value; }

    /// <summary>Colour of blob shadows under characters.</summary>
    public static Color ShadowColor { get => S.ShadowColor; set => S.ShadowColor = value; }
}
