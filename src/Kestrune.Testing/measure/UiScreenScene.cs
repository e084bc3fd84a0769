/*
 * Builds a fixed, deterministic UI tree for measuring layout and raycasts. Build creates the
 * canvas root first, then hangs the header, the scrolling list and the grid under it, each placed
 * by anchors as a share of its parent. All child rects go through Element, and the caller adds the
 * graphics and layout components to what it returns. Texts, colours and sizes come from loop
 * indices alone, so repeated builds give the same load.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Testing;

/// <summary>
/// The UI reference load: one scaled canvas with 300 elements — a header, a scrolling list of 40 rows
/// (background button, icon, two labels, badge) and a grid of 89 cells.
/// </summary>
public static class UiScreenScene
{
    public const int ROWS = 40;
    /// <summary>
    /// With 40 rows this makes 300 graphics: 1 header, 9 counters, 1 list background, 40 rows of 5,
    /// and 89 cells. The list content and the grid container carry none, so changing either count
    /// changes the load.
    /// </summary>
    public const int CELLS = 89;

    /// <summary>Builds the screen on the current host and returns its canvas.</summary>
    public static Canvas Build()
    {
        var root = SceneObject.Create<RectTransform>("Bench Canvas");
        var canvas = root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        scaler.MatchWidthOrHeight = 1f;
        root.AddComponent<GraphicRaycaster>();

        var header = Element(root.Transform, "Header", new Vector2(0f, 1f), Vector2.One, Vector2.Zero, new Vector2(0f, 160f), new Vector2(0.5f, 1f));
        header.SceneObject.AddComponent<Image>().Color = new Color(0.2f, 0.3f, 0.5f);
        for (var i = 0; i < 9; i++)
        {
            // Counter i spans from i/9 to (i+1)/9 of the header's width; the negative size then
            // trims 10 units across and 20 down.
            var item = Element(header, "Counter " + i, new Vector2(i / 9f, 0f), new Vector2((i + 1) / 9f, 1f), Vector2.Zero, new Vector2(-10f, -20f), new Vector2(0.5f, 0.5f));
            // Counters 0, 3 and 6 become icons and the other six become labels.
            if (i % 3 == 0)
                item.SceneObject.AddComponent<Image>().SpriteName = "coin";
            else
                item.SceneObject.AddComponent<Label>().Text = (i * 1250).ToString();
        }

        // The list stretches over the top 70% of the canvas. Taking 160 off the height and moving
        // the centre down 80 keeps the bottom edge in place and lowers the top by 160, just clear
        // of the header.
        var view = Element(root.Transform, "List", new Vector2(0f, 0.3f), new Vector2(1f, 1f), new Vector2(0f, -80f), new Vector2(-40f, -160f), new Vector2(0.5f, 0.5f));
        view.SceneObject.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.2f);
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        var content = Element(view, "Content", new Vector2(0f, 1f), Vector2.One, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1f));
        var list = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 8f;
        list.Padding = new RectOffset(10, 10, 10, 10);
        content.SceneObject.AddComponent<ContentSizeFitter>();
        scroll.Content = content;
        for (var r = 0; r < ROWS; r++)
        {
            var row = Element(content, "Row " + r, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f), new Vector2(0.5f, 0.5f));
            row.SceneObject.AddComponent<Image>().SpriteName = "panel";
            row.SceneObject.AddComponent<Button>();
            row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 120f;
            Element(row, "Icon", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(100f, 100f), new Vector2(0.5f, 0.5f))
                .SceneObject.AddComponent<Image>().SpriteName = "star";
            // With the pivot on the left edge, the title starts 140 units in and still ends at 70%
            // of the row. The icon covers 20 to 120, which leaves a gap of 20.
            var title = Element(row, "Title", new Vector2(0f, 0.5f), new Vector2(0.7f, 1f), new Vector2(140f, 0f), new Vector2(-140f, 0f), new Vector2(0f, 0.5f))
                .SceneObject.AddComponent<Label>();
            title.Text = "Upgrade number " + r + " makes the nurses walk faster";
            title.Alignment = TextAlignment.MiddleLeft;
            title.FontSize = 30f;
            Element(row, "Price", new Vector2(0.7f, 0f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(-20f, 0f), new Vector2(0.5f, 0.5f))
                .SceneObject.AddComponent<Label>().Text = (r * 150).ToString();
            // Centred 30 units in from the top right corner and 40 wide, so 10 units remain to
            // each edge.
            Element(row, "Badge", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(40f, 40f), new Vector2(0.5f, 0.5f))
                .SceneObject.AddComponent<Image>().SpriteName = "lock";
        }

        var gridRect = Element(root.Transform, "Grid", Vector2.Zero, new Vector2(1f, 0.3f), Vector2.Zero, new Vector2(-40f, -40f), new Vector2(0.5f, 0.5f));
        var grid = gridRect.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(90f, 60f);
        grid.Spacing = new Vector2(8f, 8f);
        // The remainder is taken before the division, so red cycles through 0, 0.5 and 1.
        for (var c = 0; c < CELLS; c++)
            Element(gridRect, "Cell " + c, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f))
                .SceneObject.AddComponent<Image>().Color = new Color(c % 3 / 2f, 0.6f, 0.8f);
        return canvas;
    }

    /// <summary>
    /// Where the two anchors are equal, size is the rect's own size; where they differ, it is added
    /// to the stretched span, so -20 means 20 less than the span.
    /// </summary>
    private static RectTransform Element(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name).Transform;
        rt.SetParent(parent, worldPositionStays: false);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }
}
