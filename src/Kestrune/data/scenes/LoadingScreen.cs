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

        var title = Text(root, "Title", 0.52f, 0.72f, 96f, new Color(0.36f, 0.24f, 0.42f));
        title.Text = "Kestrune";
        var subtitle = Text(root, "Subtitle", 0.44f, 0.52f, 36f, new Color(0.55f, 0.42f, 0.6f));
        subtitle.Text = "Creature Clinic";
        var label = Text(root, "Loading Text", 0.1f, 0.25f, 44f, new Color(0.36f, 0.24f, 0.42f));

        var graphics = root.AddComponent<LoadingGraphics>();
        graphics.loadingText = label;
        graphics.backgroundImage = background;
        graphics.canvasGroup = group;
        return graphics;
    }

    private static Label Text(SceneObject parent, string name, float bottom, float top, float size, Color color)
    {
        var obj = SceneObject.Create<RectTransform>(name);
        var rect = (RectTransform)obj.Transform;
        rect.SetParent(parent.Transform, worldPositionStays: false);
        rect.AnchorMin = new Vector2(0f, bottom);
        rect.AnchorMax = new Vector2(1f, top);
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        var label = obj.AddComponent<Label>();
        label.FontSize = size;
        label.Bold = true;
        label.Color = color;
        label.RaycastTarget = false;
        return label;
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
