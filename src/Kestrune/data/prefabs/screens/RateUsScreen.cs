using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The rate-us page: a panel with five stars, a pointing hand, the rate and close buttons.</summary>
public static class RateUsScreen
{
    public const int STARS = 5;

    public static UIRateUs Build(RectTransform parent)
    {
        var rateUs = ScreenKit.ModalPage<UIRateUs>("Rate Us Page", parent, new Vector2(720f, 460f), out var panel);
        ScreenKit.Text("Title", panel, "ENJOYING THE CLINIC?", 40f, new Vector2(640f, 60f), new Vector2(0f, 170f));
        ScreenKit.Text("Message", panel, "Rate us in the store!", 30f, new Vector2(640f, 50f), new Vector2(0f, 110f));
        ScreenKit.CloseButton(panel, new Vector2(330f, 200f), rateUs.CloseButton);

        var stars = new RectTransform?[STARS];
        for (var i = 0; i < STARS; i++)
            stars[i] = ScreenKit.Icon("Star " + i, panel, GameIcons.LEVEL_STAR, 90f, new Vector2(-240f + 120f * i, 20f)).RectTransform;
        rateUs.starTransforms = stars;

        ScreenKit.Button("Rate Button", panel, new Vector2(300f, 84f), new Vector2(0f, -150f), ScreenKit.ButtonColor, "RATE", rateUs.RateButton);
        // The hand's positions are measured from below the stars: it starts by the rate button and rises to point at them.
        var handAnchor = ScreenKit.Element("Hand Anchor", panel);
        handAnchor.AnchoredPosition = new Vector2(0f, -270f);
        rateUs.hand = ScreenKit.Icon("Hand", handAnchor, GameIcons.POINTING_HAND, 110f, UIRateUs.DEFAULT_HAND_POSITION);
        return rateUs;
    }
}
