using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// The tutorial's banner on the game page: a dark rounded strip at the top centre, between the level
/// panel and the round buttons, above the clinic's far wall rather than over the floor being played on.
/// </summary>
public static class TutorialBannerScreen
{
    public static readonly Vector2 Size = new(600f, 58f);
    private static readonly Color backing = new(0.12f, 0.15f, 0.26f, 0.9f);
    private static readonly Color rim = new(1f, 0.78f, 0.25f);

    public static TutorialBanner Build(RectTransform page)
    {
        var rt = UiKit.Anchored(page, "Tutorial Banner", UiKit.TopCenter, new Vector2(0f, -22f), Size);
        var group = UiKit.Group(rt, 0f);
        UiKit.Image(UiKit.Fill(rt, "Rim", -3f), GameIcons.PANEL, rim);
        UiKit.Image(UiKit.Fill(rt, "Backing"), GameIcons.PANEL, backing);
        var label = UiKit.Label(UiKit.Fill(rt, "Line", 8f), string.Empty, 28f, Color.White, bold: true);
        label.Wrap = false;
        var banner = rt.SceneObject.AddComponent<TutorialBanner>();
        banner.label = label;
        banner.canvasGroup = group;
        rt.SceneObject.SetActive(false);
        return banner;
    }
}
