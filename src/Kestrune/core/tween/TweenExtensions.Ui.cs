using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

public static partial class TweenExtensions
{
    /// <summary>Moves a screen element's anchored position.</summary>
    public static TweenCase DOAnchoredPosition(this RectTransform tween, Vector2 resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.AnchoredPosition(tween, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Moves a screen element's anchored position and depth.</summary>
    public static TweenCase DOAnchoredPosition(this RectTransform tween, Vector3 resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.AnchoredPosition3D(tween, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Moves the anchored position of a graphic's element.</summary>
    public static TweenCase DOAnchoredPosition(this Graphic tween, Vector2 resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.AnchoredPosition(tween.RectTransform, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Moves the anchored position and depth of a graphic's element.</summary>
    public static TweenCase DOAnchoredPosition(this Graphic tween, Vector3 resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.AnchoredPosition3D(tween.RectTransform, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Moves the anchored position with a curve's value added as vertical offset.</summary>
    public static TweenCase DOAnchoredPositionWithVerticalOffset(this RectTransform tween, Vector2 resultValue, AnimationCurve verticalOffset, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.AnchoredPositionWithVerticalOffset(tween, resultValue, verticalOffset), time, delay, unscaledTime, tweenType);

    /// <summary>Shakes the anchored position around where it is now; ends back there.</summary>
    public static TweenCase DOAnchoredPositionShake(this RectTransform tween, float magnitude, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.AnchoredPositionShake(tween, magnitude), time, delay, unscaledTime, tweenType);

    /// <summary>Shakes the anchored position of a graphic's element; ends back where it was.</summary>
    public static TweenCase DOAnchoredPositionShake(this Graphic tween, float magnitude, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.AnchoredPositionShake(tween.RectTransform, magnitude), time, delay, unscaledTime, tweenType);

    /// <summary>Scales a screen element's size delta by a factor of its size now.</summary>
    public static TweenCase DOSizeScale(this RectTransform tween, float scale, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.SizeDelta(tween, tween.SizeDelta * scale), time, delay, unscaledTime, tweenType);

    /// <summary>Resizes a screen element's size delta.</summary>
    public static TweenCase DOSize(this RectTransform tween, Vector2 resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.SizeDelta(tween, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Changes a layout element's preferred height.</summary>
    public static TweenCase DOPreferredHeight(this LayoutElement tween, float resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.PreferredHeight(tween, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Tints a graphic (image or label).</summary>
    public static TweenCase DOColor(this Graphic tween, Color resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.GraphicColor(tween, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Fades a graphic's alpha, keeping its colour.</summary>
    public static TweenCase DOFade(this Graphic tween, float resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.GraphicFade(tween, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Fades a canvas group.</summary>
    public static TweenCase DOFade(this CanvasGroup tween, float resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(TweenCases.CanvasGroupFade.Take(tween, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Changes an image's fill amount.</summary>
    public static TweenCase DOFillAmount(this Image tween, float resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.FillAmount(tween, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Changes a label's font size.</summary>
    public static TweenCase DOFontSize(this Label tween, float resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.LabelFontSize(tween, resultValue), time, delay, unscaledTime, tweenType);
}
