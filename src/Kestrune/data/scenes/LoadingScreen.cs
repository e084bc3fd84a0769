using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Builds the loading screen of the first scene: a full-screen backdrop with the loading message.</summary>
public static class LoadingScreen
{
    public const string NAME = "Loading Screen";
    public const int SORT_ORDER = 1000;

    public static LoadingGraphics Create()
    {
        var root = SceneObject.Create<RectTransform>(NAME);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SORT_ORDER;
        root.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1280f, 720f);
        root.AddComponent<GraphicRaycaster>();
        var group = root.AddComponent<CanvasGroup>();

        var background = Stretched(root, "Background").AddComponent<Image>();
        background.Color = new Color(0.98f, 0.86f, 0.72f);

        var textObject = SceneObject.Create<RectTransform>("Loading Text");
        var textRect = (RectTransform)textObject.Transform;
        textRect.SetParent(root.Transform, worldPositionStays: false);
        textRect.AnchorMin = new Vector2(0f, 0.1f);
        textRect.AnchorMax = new Vector2(1f, 0.25f);
        textRect.OffsetMin = Vector2.Zero;
        textRect.OffsetMax = Vector2.Zero;
        var label = textObject.AddComponent<Label>();
        label.FontSize = 44f;
        label.Bold = true;
        label.Color = new Color(0.36f, 0.24f, 0.42f);
        label.RaycastTarget = false;

        var graphics = root.AddComponent<LoadingGraphics>();
        graphics.loadingText = label;
        graphics.backgroundImage = background;
        graphics.canvasGroup = group;
        return graphics;
    }

    private static SceneObject Stretched(SceneObject parent, string name)
    {
        var obj = SceneObject.Create<RectTransform>(name);
        var rect = (RectTransform)obj.Transform;
        rect.SetParent(parent.Transform, worldPositionStays: false);
        rect.Stretch();
        return obj;
    }
}
