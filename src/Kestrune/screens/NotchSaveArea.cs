/*
 * Turns the screen's safe area into anchor fractions and sets them on the panels in safePanels.
 * Refresh is cheap enough to call every frame, as UIController does: it compares area, size and
 * orientation with the last values and goes on to ApplySafeArea only when one differs.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Keeps the safe panels inside the screen's safe area (notches, system bars).</summary>
public sealed class NotchSaveArea
{
    public enum Orientation
    {
        Portrait = 0,
        Landscape = 1,
    }

    public RectTransform[] safePanels = Array.Empty<RectTransform>();
    public bool ConformX = true;
    public bool ConformY = true;

    [RuntimeState]
    private Rect lastSafeArea;
    [RuntimeState]
    private (int Width, int Height) lastScreenSize;
    [RuntimeState]
    private Orientation lastOrientation;

    public Rect LastSafeArea => lastSafeArea;

    public void Refresh()
    {
        var safeArea = Screen.SafeArea;
        var screenSize = (Screen.Width, Screen.Height);
        var orientation = Screen.Width >= Screen.Height ? Orientation.Landscape : Orientation.Portrait;
        if (safeArea == lastSafeArea && screenSize == lastScreenSize && orientation == lastOrientation)
            return;
        lastSafeArea = safeArea;
        lastScreenSize = screenSize;
        lastOrientation = orientation;
        ApplySafeArea(safeArea, screenSize.Width, screenSize.Height);
    }

    private void ApplySafeArea(Rect area, int screenWidth, int screenHeight)
    {
        // The engine's safe area is measured from the top-left; anchors count from the bottom-left.
        var x = area.X;
        // YMax is the lower edge counted from the top. On a 2000-high screen, an area from 100 to
        // 1950 gives y = 50 and height 1850, so the anchors run from 0.025 to 0.95.
        var y = screenHeight - area.YMax;
        var w = area.Width;
        var h = area.Height;
        // An axis that does not conform spans the whole screen, so its anchors become 0 and 1.
        if (!ConformX)
        {
            x = 0f;
            w = screenWidth;
        }
        if (!ConformY)
        {
            y = 0f;
            h = screenHeight;
        }
        if (screenWidth <= 0 || screenHeight <= 0)
            return;
        var min = new Vector2(x / screenWidth, y / screenHeight);
        var max = new Vector2((x + w) / screenWidth, (y + h) / screenHeight);
        // Negated as a whole so that NaN, which fails every comparison, is refused too; the panels
        // then keep their anchors.
        if (!(min.X >= 0f && min.Y >= 0f && max.X >= 0f && max.Y >= 0f))
            return;
        foreach (var panel in safePanels)
        {
            if (panel == null)
                continue;
            panel.AnchorMin = min;
            panel.AnchorMax = max;
        }
    }
}
