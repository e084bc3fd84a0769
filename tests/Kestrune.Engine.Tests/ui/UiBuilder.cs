/*
 * Builds UI trees in code for the tests: MakeCanvas gives the root, Element and Centered hang
 * rects under a parent, and With puts components on them.
 */
using System.Numerics;

namespace Kestrune.Engine.Tests;

/// <summary>Small helpers to build canvases and elements in tests.</summary>
internal static class UiBuilder
{
    public static Canvas MakeCanvas(string name = "Canvas", int sortOrder = 0, Vector2? reference = null, float match = 0f)
    {
        var obj = SceneObject.Create<RectTransform>(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        var scaler = obj.AddComponent<CanvasScaler>();
        // A Vector2 cannot be a constant parameter default, so null stands for 1280 by 720.
        scaler.ReferenceResolution = reference ?? new Vector2(1280f, 720f);
        scaler.MatchWidthOrHeight = match;
        obj.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>
    /// Size is added to the span between the anchors: anchors (0, 1) to (1, 1) with size (0, 1000)
    /// under a 300-wide parent give 300 by 1000.
    /// </summary>
    public static RectTransform Element(Component parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = SceneObject.Create<RectTransform>(name);
        var rt = (RectTransform)obj.Transform;
        rt.SetParent(parent.Transform, worldPositionStays: false);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public static RectTransform Centered(Component parent, string name, Vector2 position, Vector2 size) =>
        Element(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);

    /// <summary>
    /// Returns the new component and not the rect, so keep the rect in a variable if children are
    /// to be added.
    /// </summary>
    public static T With<T>(this RectTransform rt) where T : Component, new() => rt.SceneObject.AddComponent<T>();

    /// <summary>
    /// Differences must be strictly below the tolerance, and a NaN in either rect fails the check.
    /// </summary>
    public static void AssertRect(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance &&
            MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"expected {expected}, got {actual}");
    }
}
