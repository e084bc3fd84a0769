/*
 * Builds an empty, scaled canvas under the given parent and returns it for the caller to fill.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The screen canvas kept under the initialiser for system overlays.</summary>
public static class SystemCanvas
{
    public const string NAME = "System Canvas";
    /// <summary>
    /// Kept below LoadingScreen.SORT_ORDER (1000), so the two canvases never tie.
    /// </summary>
    public const int SORT_ORDER = 900;

    public static Canvas Create(Transform parent)
    {
        var root = SceneObject.Create<RectTransform>(NAME);
        root.Transform.SetParent(parent, worldPositionStays: false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SORT_ORDER;
        // Equal to LoadingScreen.ReferenceResolution; change both together.
        root.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1280f, 720f);
        root.AddComponent<GraphicRaycaster>();
        return canvas;
    }
}
