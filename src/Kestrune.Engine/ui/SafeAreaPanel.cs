using System.Numerics;

namespace Kestrune.Engine;

/// <summary>
/// Keeps its element inside <see cref="Screen.SafeArea"/> (pixels from the top-left) by setting its
/// anchors every layout pass; the offsets stay as authored.
/// </summary>
public sealed class SafeAreaPanel : Behaviour
{
    /// <summary>Follow the safe area horizontally.</summary>
    public bool ConformX { get; set; } = true;

    /// <summary>Follow the safe area vertically.</summary>
    public bool ConformY { get; set; } = true;

    internal void Apply(RectTransform rt)
    {
        var w = (float)Screen.Width;
        var h = (float)Screen.Height;
        var area = Screen.SafeArea;
        var x0 = ConformX ? area.X : 0f;
        var x1 = ConformX ? area.XMax : w;
        var y0 = ConformY ? area.Y : 0f;
        var y1 = ConformY ? area.YMax : h;
        // Anchors are bottom-up, the safe area is top-down.
        var min = new Vector2(Mathx.Clamp01(x0 / w), Mathx.Clamp01(1f - y1 / h));
        var max = new Vector2(Mathx.Clamp01(x1 / w), Mathx.Clamp01(1f - y0 / h));
        if (max.X < min.X || max.Y < min.Y)
        {
            rt.ReportOnce($"got an empty safe area {area}; using the whole screen");
            min = Vector2.Zero;
            max = Vector2.One;
        }
        rt.AnchorMin = min;
        rt.AnchorMax = max;
    }

    internal override void OnAttached()
    {
        base.OnAttached();
        if (Transform is RectTransform rt)
            rt.SafeAreaComponent = this;
    }

    internal override void OnDetached()
    {
        if (Transform is RectTransform rt && rt.SafeAreaComponent == this)
            rt.SafeAreaComponent = null;
    }
}
