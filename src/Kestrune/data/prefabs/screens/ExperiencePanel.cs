/*
 * Lays out the level star and experience bar inside a shared counter panel, then puts a
 * LevelXpManager on that panel and hands it the fill, both labels and the experience data. The
 * caller gets the panel's CurrencyUI, so it can be listed with the other currency counters.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The experience panel of the game page: the level star with its number and the bar towards the next level.</summary>
public static class ExperiencePanel
{
    public static readonly Vector2 SIZE = new(240f, 64f);

    private static readonly Color backColor = new(0.16f, 0.2f, 0.32f, 0.94f);
    private static readonly Color barBackColor = new(0.08f, 0.1f, 0.18f, 0.9f);
    private static readonly Color barColor = new(0.36f, 0.62f, 1f);

    public static CurrencyUI Build(Transform parent)
    {
        var ui = ScreenKit.CounterPanel("Experience Panel", parent, SIZE, backColor, out var panel);

        var star = ScreenKit.Icon("Level Star", panel, GameIcons.LEVEL_STAR, 60f, Vector2.Zero);
        // Pinned to the middle of the left edge; 60 wide and centred at 36, the star covers x from
        // 6 to 66.
        star.RectTransform.AnchorMin = star.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
        star.RectTransform.AnchoredPosition = new Vector2(36f, 0f);
        ui.icon = star;
        var level = ScreenKit.Text("Level", star.RectTransform, "1", 26f, new Vector2(60f, 60f), Vector2.Zero);

        var barBack = ScreenKit.Element("Bar", panel);
        barBack.AnchorMin = new Vector2(0f, 0.5f);
        barBack.AnchorMax = new Vector2(1f, 0.5f);
        // Insets from both panel edges: at a width of 240 the bar is 240 - 74 - 12 = 154 wide and
        // 32 high, starting 8 past the star.
        barBack.OffsetMin = new Vector2(74f, -16f);
        barBack.OffsetMax = new Vector2(-12f, 16f);
        ScreenKit.Sliced(barBack, GameIcons.BUTTON, barBackColor, raycastTarget: false);
        var fillImage = ScreenKit.FillBar("Fill", barBack, GameIcons.BUTTON, barColor, 0f, sliced: true);

        var amount = ScreenKit.Text("Amount", barBack, "0/30", 22f, new Vector2(150f, 32f), Vector2.Zero);

        var manager = panel.SceneObject.AddComponent<LevelXpManager>();
        manager.xpFillImage = fillImage;
        manager.xpText = amount;
        manager.levelText = level;
        // Null when no game data is current.
        manager.xPDatabase = GameDataAssets.Current?.Xp;
        return ui;
    }
}
