/*
 * Builds a scene of UI widgets in code, so canvas drawing can be checked by eye. Build registers
 * the sprites, sets up a scaled screen canvas, hands its background panel to one builder per
 * widget group, then adds a world-space canvas beside it under the same root. The builders go
 * through small factory helpers, which all end in Element, the one place where a rectangle is
 * parented, anchored and sized. A GalleryMotion component on the root receives references to the
 * widgets that move and animates them each frame.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Testing;

/// <summary>
/// A test page with every kind of screen widget, for looking at the canvas drawing: images (simple,
/// sliced, radial, horizontal and vertical fills), labels (alignments, wrapping), buttons (live and
/// disabled), a fading canvas group, vertical and grid layouts, a scroll view, a safe-area panel, a
/// canvas sorted on top and a world-space canvas with a radial indicator.
/// </summary>
public static class UiGalleryPage
{
    /// <summary>
    /// These names are the keys between SpriteLibrary and the SpriteName of each image, so
    /// RegisterSprites has to cover any name added here.
    /// </summary>
    public const string PANEL_SPRITE = "gallery-panel";
    public const string RING_SPRITE = "gallery-ring";
    public const string STAR_SPRITE = "gallery-star";

    /// <summary>Builds the page on the current host; the returned object holds both canvases.</summary>
    public static SceneObject Build()
    {
        // Runs first, so that each sprite name is known before an element refers to it.
        RegisterSprites();
        var root = new SceneObject("UI Gallery");

        var screen = SceneObject.Create<RectTransform>("Gallery Canvas");
        screen.Transform.SetParent(root.Transform, worldPositionStays: false);
        var canvas = screen.AddComponent<Canvas>();
        canvas.SortOrder = 10;
        var scaler = screen.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        scaler.MatchWidthOrHeight = 0.5f;
        screen.AddComponent<GraphicRaycaster>();

        var safe = Element(screen.Transform, "Safe Area", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        safe.SceneObject.AddComponent<SafeAreaPanel>();
        // Anchors at opposite corners stretch the panel with its parent; the size of -40 is then
        // added to the stretched size, leaving a margin of 20 on each side.
        var background = Element(safe, "Background", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-40f, -40f));
        var bg = background.SceneObject.AddComponent<Image>();
        bg.SpriteName = PANEL_SPRITE;
        bg.Type = ImageType.Sliced;
        bg.Color = new Color(0.95f, 0.96f, 1f, 0.6f);
        var title = Label(background, "Title", new Vector2(0f, 1f), Vector2.One, new Vector2(0f, -30f), new Vector2(0f, 50f), "Screen widgets", 36f, TextAlignment.UpperCenter);
        title.Color = new Color(0.15f, 0.2f, 0.4f);

        // Created before the builders run, because BuildFills writes its widgets straight into
        // this component.
        var animator = root.AddComponent<GalleryMotion>();
        BuildTexts(background);
        animator.Counter = BuildButtons(background);
        BuildFills(background, animator);
        BuildLists(background);
        // Parented to the canvas itself rather than to the background, so the badge is outside the
        // safe-area panel.
        BuildOnTop(screen.Transform);
        animator.WorldFill = BuildWorldCanvas(root.Transform);
        return root;
    }

    private static void BuildTexts(RectTransform parent)
    {
        // Anchor and pivot are both the top-left corner, so the position is the offset between the
        // two corners: 30 in from the left and 90 down.
        var column = Element(parent, "Texts", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(30f, -90f), new Vector2(330f, 300f), new Vector2(0f, 1f));
        var layout = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 6f;
        layout.Padding = new RectOffset(8, 8, 8, 8);
        column.SceneObject.AddComponent<Image>().Color = new Color(0.85f, 0.9f, 1f);
        foreach (var (text, align) in new[] { ("Left", TextAlignment.MiddleLeft), ("Centre", TextAlignment.MiddleCenter), ("Right", TextAlignment.MiddleRight) })
        {
            // The column's layout group arranges these rows, so the zero anchors and the 10 by 10
            // size are only starting values.
            var label = Label(column, text, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f), text, 26f, align);
            label.Color = new Color(0.1f, 0.1f, 0.2f);
            label.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 34f;
        }
        // Unlike the rows above, this one gets no LayoutElement: a fixed preferred height would
        // defeat the point of showing a row that grows with its wrapped text.
        var wrapped = Label(column, "Wrapped", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f),
            "A longer label wraps onto several lines to fit the width of its column and grows the row.", 22f, TextAlignment.UpperLeft);
        wrapped.Color = new Color(0.2f, 0.2f, 0.3f);
    }

    private static Label BuildButtons(RectTransform parent)
    {
        // Centred over the button pair: the buttons sit at x 110 and 280, whose midpoint is 195.
        var counter = Label(parent, "Clicks", new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(195f, 170f), new Vector2(330f, 30f), "Clicks: 0", 24f, TextAlignment.MiddleCenter);
        counter.Color = new Color(0.1f, 0.1f, 0.2f);
        var clicks = 0;
        var live = Button(parent, "Button", new Vector2(110f, 110f), "Press me", new Color(0.3f, 0.7f, 0.4f));
        // The listener captures the local count, which therefore lives as long as the listener and
        // starts from zero for each page built. The increment comes before the text is made, so
        // the first press shows 1.
        live.OnClick.AddListener(() => counter.Text = "Clicks: " + ++clicks);
        var off = Button(parent, "Disabled Button", new Vector2(280f, 110f), "Disabled", new Color(0.8f, 0.4f, 0.3f));
        off.Interactable = false;
        return counter;
    }

    private static void BuildFills(RectTransform parent, GalleryMotion motion)
    {
        var radial = Image(parent, "Radial Fill", new Vector2(0.5f, 1f), new Vector2(-120f, -170f), new Vector2(140f, 140f), RING_SPRITE, new Color(0.2f, 0.6f, 1f));
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillOrigin = 2;
        var horizontal = Image(parent, "Horizontal Fill", new Vector2(0.5f, 1f), new Vector2(60f, -130f), new Vector2(200f, 30f), null, new Color(1f, 0.7f, 0.2f));
        horizontal.Type = ImageType.Filled;
        horizontal.FillMethod = FillMethod.Horizontal;
        var vertical = Image(parent, "Vertical Fill", new Vector2(0.5f, 1f), new Vector2(190f, -170f), new Vector2(30f, 140f), null, new Color(0.6f, 0.3f, 0.9f));
        vertical.Type = ImageType.Filled;
        vertical.FillMethod = FillMethod.Vertical;
        var star = Image(parent, "Simple Star", new Vector2(0.5f, 1f), new Vector2(60f, -210f), new Vector2(120f, 80f), STAR_SPRITE, Color.White);
        star.PreserveAspect = true;

        var group = Element(parent, "Fading Group", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(300f, 150f));
        // Alpha is animated on the group rather than on each colour, so the panel and its label
        // fade together.
        motion.Group = group.SceneObject.AddComponent<CanvasGroup>();
        group.SceneObject.AddComponent<Image>().Color = new Color(1f, 0.5f, 0.6f);
        Label(group, "Group Label", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, "Canvas group alpha", 24f, TextAlignment.MiddleCenter).Color = Color.White;
        // The order matters: GalleryMotion offsets each fill by its index, so radial leads,
        // horizontal is 0.2 ahead of it and vertical 0.4.
        motion.Fills = new[] { radial, horizontal, vertical };
    }

    private static void BuildLists(RectTransform parent)
    {
        var view = Element(parent, "Scroll View", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-30f, -90f), new Vector2(300f, 300f), new Vector2(1f, 1f));
        view.SceneObject.AddComponent<Image>().Color = new Color(0.9f, 0.9f, 0.9f);
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        // Stretched across the view's width and pinned to its top edge, with a starting height of
        // zero; the pivot at the top makes added height extend downwards.
        var content = Element(view, "Content", new Vector2(0f, 1f), Vector2.One, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1f));
        var list = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 4f;
        list.Padding = new RectOffset(6, 6, 6, 6);
        content.SceneObject.AddComponent<ContentSizeFitter>();
        scroll.Content = content;
        // Fifteen rows of 44, 14 gaps of 4 and 12 of padding come to 728, well over the view's
        // height of 300, so there is something to scroll.
        for (var i = 0; i < 15; i++)
        {
            var row = Element(content, "Row " + i, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f));
            row.SceneObject.AddComponent<Image>().Color = i % 2 == 0 ? new Color(0.75f, 0.85f, 1f) : new Color(0.85f, 0.95f, 0.85f);
            row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 44f;
            Label(row, "Text", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, "Scroll row " + (i + 1), 22f, TextAlignment.MiddleCenter).Color = new Color(0.1f, 0.1f, 0.2f);
        }

        // The size fits four columns by three rows exactly: 4 × 66 + 3 × 12 = 300 wide and 3 × 66
        // + 2 × 6 = 210 high. Change the cell size, spacing or cell count together with it.
        var grid = Element(parent, "Grid", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(300f, 210f), new Vector2(1f, 0f));
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(66f, 66f);
        layout.Spacing = new Vector2(12f, 6f);
        layout.ChildAlignment = TextAlignment.MiddleCenter;
        for (var i = 0; i < 12; i++)
        {
            var cell = Element(grid, "Cell " + i, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);
            var image = cell.SceneObject.AddComponent<Image>();
            image.SpriteName = i % 3 == 0 ? STAR_SPRITE : RING_SPRITE;
            // Red rises from 0.3 to 0.85 and blue falls from 0.9 to 0.35 over the 12 cells, which
            // makes the cell order visible; from the 16th cell on, red would pass 1.
            image.Color = new Color(0.3f + 0.05f * i, 0.5f, 0.9f - 0.05f * i);
        }
    }

    private static void BuildOnTop(Transform canvasRoot)
    {
        var badge = Element(canvasRoot, "Sorted Badge", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(180f, 44f), new Vector2(0f, 1f));
        var nested = badge.SceneObject.AddComponent<Canvas>();
        // Lets the nested canvas use its own order, 50, instead of following the parent canvas at
        // 10.
        nested.OverrideSorting = true;
        nested.SortOrder = 50;
        var image = badge.SceneObject.AddComponent<Image>();
        image.SpriteName = PANEL_SPRITE;
        image.Type = ImageType.Sliced;
        image.Color = new Color(0.2f, 0.2f, 0.25f);
        Label(badge, "Badge Text", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, "Sorted on top", 20f, TextAlignment.MiddleCenter).Color = Color.White;
    }

    private static Image BuildWorldCanvas(Transform root)
    {
        var world = SceneObject.Create<RectTransform>("World Indicator");
        var rt = (RectTransform)world.Transform;
        rt.SetParent(root, worldPositionStays: false);
        rt.SizeDelta = new Vector2(200f, 200f);
        rt.LocalPosition = new Vector3(0f, 2.2f, 0f);
        // Turns canvas units into world units: the 200-unit canvas becomes 2 wide, and its
        // 180-unit rings 1.8.
        rt.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        var canvas = world.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.DynamicPixelsPerUnit = 2f;
        Image(rt, "Ring Back", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 180f), RING_SPRITE, new Color(0f, 0f, 0f, 0.3f));
        var fill = Image(rt, "Ring Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 180f), RING_SPRITE, new Color(0.3f, 0.9f, 0.4f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        // Only the coloured ring is returned for animation; the dim one behind it stays whole as
        // the track.
        return fill;
    }

    /// <summary>
    /// Each name is checked before registering, so building the page again reuses the sprites, and
    /// a sprite already held under one of these names is kept.
    /// </summary>
    private static void RegisterSprites()
    {
        // The slice border of 20 is larger than the corner radius of 16, so the rounded corners
        // lie wholly inside the border and keep their shape when the panel is stretched.
        if (!SpriteLibrary.Contains(PANEL_SPRITE))
            SpriteLibrary.Register(new Sprite(PANEL_SPRITE, 64f, 64f, new[] { SpriteShape.RoundedRect(Vector2.Zero, new Vector2(64f, 64f), 16f, Color.White) }, sliceBorder: 20f));
        if (!SpriteLibrary.Contains(RING_SPRITE))
            SpriteLibrary.Register(new Sprite(RING_SPRITE, 64f, 64f, new[] { SpriteShape.Ring(new Vector2(32f, 32f), 26f, 10f, Color.White) }));
        if (!SpriteLibrary.Contains(STAR_SPRITE))
        {
            var points = new Vector2[10];
            for (var i = 0; i < points.Length; i++)
            {
                // Ten points 36 degrees apart alternate between radius 30 and 13, giving five
                // tips. Point 0 is at (32, 4) and point 1 at about (39.6, 23.5).
                var a = -MathF.PI / 2f + i * MathF.PI / 5f;
                var r = i % 2 == 0 ? 30f : 13f;
                // The centre is at y 34, not 32, because the star reaches 30 to one side but only
                // about 24.3 to the other; it then spans roughly 4 to 58.3 of the 64 units.
                points[i] = new Vector2(32f + MathF.Cos(a) * r, 34f + MathF.Sin(a) * r);
            }
            SpriteLibrary.Register(new Sprite(STAR_SPRITE, 64f, 64f, new[]
            {
                SpriteShape.Polygon(new Color(1f, 0.85f, 0.2f), points),
                SpriteShape.Stroke(3f, new Color(0.7f, 0.45f, 0f), true, points),
            }));
        }
    }

    /// <summary>
    /// Creates a rectangle under the parent and returns its transform, from which callers reach the
    /// scene object to add components. A null pivot means the centre; the parameter is nullable
    /// because zero is itself a valid pivot, the corner.
    /// </summary>
    private static RectTransform Element(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name).Transform;
        rt.SetParent(parent, worldPositionStays: false);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    private static Label Label(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, string text, float fontSize, TextAlignment alignment)
    {
        var label = Element(parent, name, anchorMin, anchorMax, position, size).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        // Labels lie over other widgets, such as the full face of a button, and must not take the
        // pointer hits meant for them.
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// One anchor serves as both minimum and maximum, so the image keeps its given size instead of
    /// stretching. A null sprite leaves it without a sprite name.
    /// </summary>
    private static Image Image(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string? sprite, Color color)
    {
        var image = Element(parent, name, anchor, anchor, position, size).SceneObject.AddComponent<Image>();
        image.SpriteName = sprite;
        image.Color = color;
        return image;
    }

    /// <summary>
    /// Places the centre of a 150 by 56 button relative to the parent's bottom-left corner; the
    /// caller attaches any listener.
    /// </summary>
    private static Button Button(Transform parent, string name, Vector2 position, string text, Color color)
    {
        var rt = Element(parent, name, Vector2.Zero, Vector2.Zero, position, new Vector2(150f, 56f));
        var image = rt.SceneObject.AddComponent<Image>();
        image.SpriteName = PANEL_SPRITE;
        image.Type = ImageType.Sliced;
        image.Color = color;
        var button = rt.SceneObject.AddComponent<Button>();
        Label(rt, "Text", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, text, 24f, TextAlignment.MiddleCenter).Color = Color.White;
        return button;
    }

    /// <summary>Keeps the page moving: fills run round, the group breathes.</summary>
    private sealed class GalleryMotion : Behaviour
    {
        /// <summary>
        /// Build adds the component before it has the widgets, so the empty array and the null
        /// checks in Update cover fields not yet set.
        /// </summary>
        public Image[] Fills = Array.Empty<Image>();
        public Image? WorldFill;
        public CanvasGroup? Group;
        public Label? Counter;

        protected override void Update()
        {
            var t = Time.UnscaledTime;
            // One cycle lasts 4 seconds: at t = 5 the product is 1.25 and the remainder 0.25.
            var fill = t * 0.25f % 1f;
            for (var i = 0; i < Fills.Length; i++)
                Fills[i].FillAmount = (fill + i * 0.2f) % 1f;
            if (WorldFill != null)
                WorldFill.FillAmount = 1f - fill;
            if (Group != null)
                Group.Alpha = 0.55f + 0.45f * MathF.Sin(t * 2f);
        }
    }
}
