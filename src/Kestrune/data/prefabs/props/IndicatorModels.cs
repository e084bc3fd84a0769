using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// The waiting ring that runs down while the player stands at something, and the item bubble over a table.
/// Both are small world canvases tilted towards the game camera, so they fade as one through a canvas group.
/// </summary>
public static class IndicatorModels
{
    public const string WAITING_INDICATOR = "Waiting Indicator";
    public const string ITEM_INDICATOR = "Item Indicator";

    private const float CANVAS_PIXELS = 100f;

    /// <summary>The waiting ring for objects that own one (dispensers), built the same way as the pooled one.</summary>
    [ProcessWide("a prefab made by its build method holds no object of any host; each instance is built afresh")]
    public static readonly Prefab WaitingIndicatorTemplate = new(WAITING_INDICATOR, WaitingIndicator, activeOnInstantiate: false);

    [PrefabBuilder(WAITING_INDICATOR, Active = false)]
    public static void WaitingIndicator(SceneObject root)
    {
        var (canvas, group) = WorldCanvas(root, 1.6f);
        UiKit.Image(UiKit.Fill(canvas, "Back"), GameIcons.CIRCLE, new Color(0f, 0f, 0f, 0.35f));
        var fill = UiKit.Image(UiKit.Fill(canvas, "Fill", 8f), GameIcons.CIRCLE, new Color(0.45f, 0.86f, 0.42f, 0.95f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillClockwise = false;
        fill.FillAmount = 1f;
        UiKit.Image(UiKit.Fill(canvas, "Rim"), GameIcons.RING, Color.White);

        var indicator = root.AddComponent<WaitingIndicatorBehaviour>();
        indicator.canvasGroup = group;
        indicator.fillbarImage = fill;
    }

    [PrefabBuilder(ITEM_INDICATOR, Active = false)]
    public static void ItemIndicator(SceneObject root)
    {
        var (canvas, group) = WorldCanvas(root, 1.5f);
        UiKit.Image(UiKit.Fill(canvas, "Bubble"), GameIcons.CIRCLE, Color.White);
        UiKit.Image(UiKit.Fill(canvas, "Bubble Rim"), GameIcons.RING, new Color(0.3f, 0.6f, 0.85f));
        var icon = UiKit.Image(UiKit.Fill(canvas, "Icon", 18f), "TamporaPill", Color.White);
        icon.PreserveAspect = true;

        var indicator = root.AddComponent<ItemIndicatorBehaviour>();
        indicator.canvasGroup = group;
        indicator.iconImage = icon;
    }

    private static (RectTransform Canvas, CanvasGroup Group) WorldCanvas(SceneObject root, float worldSize)
    {
        var obj = SceneObject.Create<RectTransform>("Canvas");
        var rt = (RectTransform)obj.Transform;
        rt.SetParent(root.Transform, worldPositionStays: false);
        rt.SizeDelta = new Vector2(CANVAS_PIXELS, CANVAS_PIXELS);
        rt.LocalScale = Vector3.One * (worldSize / CANVAS_PIXELS);
        // Leaning back as far as the game camera looks down, the canvas faces it.
        rt.LocalEulerAngles = new Vector3(MainCamera.ViewPitch, 0f, 0f);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.DynamicPixelsPerUnit = 2f;
        return (rt, UiKit.Group(rt, 0f));
    }
}
