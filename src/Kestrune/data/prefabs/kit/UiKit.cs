using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// Builds screen canvases in code: canvases with a scaler and raycaster, anchored elements, images,
/// labels and buttons. Positions are canvas units at the 1280 × 720 reference resolution.
/// </summary>
public static class UiKit
{
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 TopCenter = new(0.5f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 BottomCenter = new(0.5f, 0f);

    /// <summary>An overlay canvas (a root object, or under a parent) that scales with the screen.</summary>
    public static Canvas Canvas(string name, int sortOrder = 0, Transform? parent = null, float matchWidthOrHeight = 0.5f)
    {
        var obj = SceneObject.Create<RectTransform>(name);
        if (parent != null)
            obj.Transform.SetParent(parent, worldPositionStays: false);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = matchWidthOrHeight;
        obj.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>An element anchored at one point of its parent (or stretched between two anchors).</summary>
    public static RectTransform Element(Component parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = SceneObject.Create<RectTransform>(name);
        var rt = (RectTransform)obj.Transform;
        rt.SetParent(parent.Transform, worldPositionStays: false);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot ?? Center;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>An element anchored at one point, its pivot on that point.</summary>
    public static RectTransform Anchored(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Element(parent, name, anchor, anchor, position, size, anchor);

    /// <summary>An element filling its parent, inset by a margin on every side.</summary>
    public static RectTransform Fill(Component parent, string name, float margin = 0f)
    {
        var rt = Element(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        rt.OffsetMin = new Vector2(margin, margin);
        rt.OffsetMax = new Vector2(-margin, -margin);
        return rt;
    }

    /// <summary>Adds an image to an element.</summary>
    public static Image Image(RectTransform rt, string? sprite, Color color, bool raycastTarget = false)
    {
        var image = rt.SceneObject.AddComponent<Image>();
        image.SpriteName = sprite;
        // Sprites made to stretch (panels, buttons) keep their corners through nine-slicing.
        if (SpriteLibrary.TryGet(sprite, out var s) && s.SliceBorder > 0f)
            image.Type = ImageType.Sliced;
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>A new element with an image.</summary>
    public static Image Image(Component parent, string name, string? sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size, bool raycastTarget = false) =>
        Image(Anchored(parent, name, anchor, position, size), sprite, color, raycastTarget);

    /// <summary>Adds a label to an element.</summary>
    public static Label Label(RectTransform rt, string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false)
    {
        var label = rt.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.Bold = bold;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A new element with a label.</summary>
    public static Label Label(Component parent, string name, string text, float fontSize, Color color, Vector2 anchor, Vector2 position, Vector2 size, TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false) =>
        Label(Anchored(parent, name, anchor, position, size), text, fontSize, color, alignment, bold);

    /// <summary>A button: a tinted rounded image that takes clicks, with an optional caption.</summary>
    public static Button Button(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, string? caption = null, float fontSize = 28f, string sprite = GameIcons.BUTTON)
    {
        var rt = Anchored(parent, name, anchor, position, size);
        var image = Image(rt, sprite, color, raycastTarget: true);
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (caption != null)
            Label(Fill(rt, "Caption", 6f), caption, fontSize, Engine.Color.White, bold: true);
        return button;
    }

    /// <summary>Adds a canvas group (fades and blocks a whole element).</summary>
    public static CanvasGroup Group(RectTransform rt, float alpha = 1f)
    {
        var group = rt.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        return group;
    }
}
