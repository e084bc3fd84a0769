using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

public static partial class TweenExtensions
{
    /// <summary>Tints a material's colour property (the main colour by default).</summary>
    public static TweenCase DOColor(this Material tween, Color resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.MaterialColor(tween, Material.COLOR, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Tints a material's named colour property.</summary>
    public static TweenCase DOColor(this Material tween, string property, Color resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.MaterialColor(tween, property, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Changes a material's named float property.</summary>
    public static TweenCase DoFloat(this Material tween, string property, float resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.MaterialFloat(tween, property, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Tints a colour of the renderer's property block.</summary>
    public static TweenCase DOPropertyBlockColor(this Renderer tween, string property, MaterialPropertyBlock propertyBlock, Color resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.PropertyBlockColor(tween, property, propertyBlock, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Changes a float of the renderer's property block.</summary>
    public static TweenCase DOPropertyBlockFloat(this Renderer tween, string property, MaterialPropertyBlock propertyBlock, float resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.PropertyBlockFloat(tween, property, propertyBlock, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Tints a sprite.</summary>
    public static TweenCase DOColor(this SpriteRenderer tween, Color resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.SpriteColor(tween, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Fades a sprite's alpha, keeping its colour.</summary>
    public static TweenCase DOFade(this SpriteRenderer tween, float resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.SpriteFade(tween, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Resizes a sprite.</summary>
    public static TweenCase DOSize(this SpriteRenderer tween, Vector2 resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.SpriteSize(tween, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Resizes a sprite by a factor of its size now.</summary>
    public static TweenCase DOSizeScale(this SpriteRenderer tween, float scale, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.SpriteSize(tween, tween.Size * scale), time, delay, unscaledTime, tweenType);

    /// <summary>Tints a world text.</summary>
    public static TweenCase DOColor(this WorldText tween, Color resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.WorldTextColor(tween, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Fades a world text's alpha, keeping its colour.</summary>
    public static TweenCase DOFade(this WorldText tween, float resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.WorldTextFade(tween, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Changes a world text's line height.</summary>
    public static TweenCase DOFontSize(this WorldText tween, float resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.WorldTextFontSize(tween, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Changes a camera's field of view.</summary>
    public static TweenCase DOFieldOfView(this Camera tween, float resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.CameraFieldOfView(tween, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Changes a virtual camera's field of view.</summary>
    public static TweenCase DOFieldOfView(this VirtualCamera tween, float resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.VirtualCameraFieldOfView(tween, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Changes an orthographic camera's size.</summary>
    public static TweenCase DOSize(this Camera tween, float resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.CameraSize(tween, resultValue), time, delay, unscaledTime, tweenType);

    /// <summary>Changes an audio source's volume.</summary>
    public static TweenCase DOVolume(this AudioSource tween, float resultValue, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Run(new TweenCases.Volume(tween, resultValue), time, delay, unscaledTime, tweenType);
}
