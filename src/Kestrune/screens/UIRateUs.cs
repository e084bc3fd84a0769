using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The small page asking the player to rate the game.</summary>
public sealed class UIRateUs : UIPage
{
    public static readonly Vector2 DEFAULT_HAND_POSITION = new(160f, -60f);
    public static readonly Vector2 ACTIVE_HAND_POSITION = new(-160f, 240f);

    public Image? fadeImage;
    public RectTransform? panel;
    public RectTransform?[] starTransforms = Array.Empty<RectTransform?>();
    public Image? hand;

    public override void Initialise()
    {
    }

    public override void PlayShowAnimation() => throw new NotImplementedException();

    public override void PlayHideAnimation() => throw new NotImplementedException();

    public void RateButton() => throw new NotImplementedException();

    public void CloseButton() => throw new NotImplementedException();

    public void BigCloseButton() => throw new NotImplementedException();
}
