using System.Collections.Immutable;
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Builds the loading screen of the first scene: a full-screen backdrop with the loading message.</summary>
public static class LoadingScreen
{
    public const string NAME = "Loading Screen";
    public const int SORT_ORDER = 1000;
    public const string TITLE = "Kestrune";
    public const string SUBTITLE = "Creature Clinic";

    // The window paints the same picture before the engine runs (see the desktop host), so the look lives here once.
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);
    public static readonly Color BackgroundColor = new(0.98f, 0.86f, 0.72f);
    public static readonly Color TitleColor = new(0.36f, 0.24f, 0.42f);
    public static readonly Color SubtitleColor = new(0.55f, 0.42f, 0.6f);

    /// <summary>Each line of the screen: its text, its band (bottom and top, as fractions of the height from the bottom), size and colour.</summary>
    public static readonly ImmutableArray<(string Name, string Text, float Bottom, float Top, float Size, Color Color)> Lines =
    [
        ("Title", TITLE, 0.52f, 0.72f, 96f, TitleColor),
        ("Subtitle", SUBTITLE, 0.44f, 0.52f, 36f, SubtitleColor),
        ("Loading Text", GameLoading.LOADING_MESSAGE, 0.1f, 0.25f, 44f, TitleColor),
    ];

    public static LoadingGraphics Create()
    {
        var root = SceneObject.Create<RectTransform>(NAME);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SORT_ORDER;
        root.AddComponent<CanvasScaler>().ReferenceResolution = ReferenceResolution;
        root.AddComponent<GraphicRaycaster>();
        var group = root.AddComponent<CanvasGroup>();

        var background = Stretched(root, "Background").AddComponent<Image>();
        background.Color = BackgroundColor;

        // The last line is the one the loading writes its messages into.
        Label? label = null;
        foreach (var line in Lines)
        {
            label = Text(root, line.Name, line.Bottom, line.Top, line.Size, line.Color);
            label.Text = line.Text;
        }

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
