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

    /// <summary>An element of the given size, placed at <paramref name="position"/> from its parent's centre.</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 size, Vector2 position)
    {
        var rt = Element(name, parent);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A sliced picture over the whole element, so rounded corners keep their size however it stretches.</summary>
    public static Image Sliced(RectTransform rt, string sprite, Color color, bool raycastTarget = true)
    {
        var image = rt.SceneObject.AddComponent<Image>();
        image.SpriteName = sprite;
        image.Type = ImageType.Sliced;
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>
    /// A bar over the whole of <paramref name="parent"/> that fills from the left; touches pass through it.
    /// <paramref name="sliced"/>: the filled part is drawn nine-sliced, so a rounded bar keeps its round end.
    /// </summary>
    public static Image FillBar(string name, RectTransform parent, string sprite, Color color, float amount, bool sliced = false)
    {
        var fill = Element(name, parent);
        fill.Stretch();
        var image = fill.SceneObject.AddComponent<Image>();
        image.SpriteName = sprite;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = amount;
        image.FillSliced = sliced;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A modal page: the page root with its component, a dimmer that closes the page when tapped, and the
    /// centred panel that slides.
    /// </summary>
    public static T ModalPage<T>(string name, Transform parent, Vector2 panelSize, out RectTransform panel) where T : UIModalPage, new()
    {
        var page = Page(name, parent);
        var modal = page.SceneObject.AddComponent<T>();
        modal.fadeImage = Fade(page);
        modal.fadeImage.SceneObject.AddComponent<Button>().OnClick.AddListener(modal.BigCloseButton);
        panel = Panel("Panel", page, panelSize, Vector2.Zero, PanelColor);
        modal.panel = panel;
        return modal;
    }

    /// <summary>A panel of the game page's counter column: a see-through backdrop and the counter that fades and lays it out.</summary>
    public static CurrencyUI CounterPanel(string name, Transform parent, Vector2 size, Color color, out RectTransform panel)
    {
        panel = Element(name, parent);
        panel.SizeDelta = size;
        Sliced(panel, GameIcons.PANEL, color, raycastTarget: false);
        var ui = panel.SceneObject.AddComponent<CurrencyUI>();
        ui.canvasGroup = panel.SceneObject.AddComponent<CanvasGroup>();
        ui.layoutElement = panel.SceneObject.AddComponent<LayoutElement>();
        ui.layoutElement.PreferredHeight = size.Y;
        ui.rectTransform = panel;
        return ui;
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
        var panel = Element(name, parent, size, position);
        Sliced(panel, GameIcons.PANEL, color);
        return panel;
    }

    public static Label Text(string name, Transform parent, string text, float size, Vector2 box, Vector2 position)
    {
        var rt = Element(name, parent, box, position);
        var label = rt.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Bold = true;
        label.RaycastTarget = false;
        return label;
    }

    public static Image Icon(string name, Transform parent, string sprite, float size, Vector2 position)
    {
        var rt = Element(name, parent, new Vector2(size, size), position);
        var image = rt.SceneObject.AddComponent<Image>();
        image.SpriteName = sprite;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A rounded button with an optional caption; the action is bound here.</summary>
    public static Button Button(string name, Transform parent, Vector2 size, Vector2 position, Color color, string? caption, Action? onClick)
    {
        var rt = Element(name, parent, size, position);
        var image = Sliced(rt, GameIcons.BUTTON, color);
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
        var rt = Element("Close Button", parent, new Vector2(80f, 80f), position);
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
