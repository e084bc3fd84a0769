using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Small builders shared by the page templates: elements, panels, labels and buttons.</summary>
public static class ScreenKit
{
    public static readonly Color PanelColor = new(0.16f, 0.2f, 0.32f, 0.94f);
    public static readonly Color ButtonColor = new(1f, 0.78f, 0.25f);
    public static readonly Color AdvertButtonColor = new(0.36f, 0.78f, 0.42f);
    public static readonly Color CloseButtonColor = new(0.92f, 0.36f, 0.34f);

    public static RectTransform Element(string name, Transform parent)
    {
        var obj = SceneObject.Create<RectTransform>(name);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        return (RectTransform)obj.Transform;
    }

    /// <summary>A page root that fills its parent, with its own canvas and input receiver.</summary>
    public static RectTransform Page(string name, Transform parent)
    {
        var page = Element(name, parent);
        page.Stretch();
        page.SceneObject.AddComponent<Canvas>();
        page.SceneObject.AddComponent<GraphicRaycaster>();
        return page;
    }

    /// <summary>A full-screen dark image that catches every touch behind a modal panel.</summary>
    public static Image Fade(RectTransform page)
    {
        var fade = Element("Fade", page);
        fade.Stretch();
        var image = fade.SceneObject.AddComponent<Image>();
        image.Color = new Color(0f, 0f, 0f, 0f);
        return image;
    }

    public static RectTransform Panel(string name, Transform parent, Vector2 size, Vector2 position, Color color)
    {
        var panel = Element(name, parent);
        panel.SizeDelta = size;
        panel.AnchoredPosition = position;
        var image = panel.SceneObject.AddComponent<Image>();
        image.SpriteName = GameIcons.PANEL;
        image.Type = ImageType.Sliced;
        image.Color = color;
        return panel;
    }

    public static Label Text(string name, Transform parent, string text, float size, Vector2 box, Vector2 position)
    {
        var rt = Element(name, parent);
        rt.SizeDelta = box;
        rt.AnchoredPosition = position;
        var label = rt.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Bold = true;
        label.RaycastTarget = false;
        return label;
    }

    public static Image Icon(string name, Transform parent, string sprite, float size, Vector2 position)
    {
        var rt = Element(name, parent);
        rt.SizeDelta = new Vector2(size, size);
        rt.AnchoredPosition = position;
        var image = rt.SceneObject.AddComponent<Image>();
        image.SpriteName = sprite;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A rounded button with an optional caption; the action is bound here.</summary>
    public static Button Button(string name, Transform parent, Vector2 size, Vector2 position, Color color, string? caption, Action? onClick)
    {
        var rt = Element(name, parent);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        var image = rt.SceneObject.AddComponent<Image>();
        image.SpriteName = GameIcons.BUTTON;
        image.Type = ImageType.Sliced;
        image.Color = color;
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (caption != null)
            Text("Caption", rt, caption, 30f, size, Vector2.Zero);
        if (onClick != null)
            button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A round close button with a cross.</summary>
    public static Button CloseButton(Transform parent, Vector2 position, Action onClick)
    {
        var rt = Element("Close Button", parent);
        rt.SizeDelta = new Vector2(80f, 80f);
        rt.AnchoredPosition = position;
        var image = rt.SceneObject.AddComponent<Image>();
        image.SpriteName = GameIcons.CIRCLE;
        image.Color = CloseButtonColor;
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        Icon("Cross", rt, GameIcons.CLOSE, 44f, Vector2.Zero);
        button.OnClick.AddListener(onClick);
        return button;
    }
}
