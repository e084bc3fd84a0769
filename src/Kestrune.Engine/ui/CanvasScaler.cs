using System.Numerics;

namespace Kestrune.Engine;

/// <summary>Scales a screen canvas with the screen, so a layout made for one resolution fits others.</summary>
public sealed class CanvasScaler : Behaviour
{
    private Vector2 referenceResolution = new(1080f, 1920f);
    private float match;
    private float scaleFactor = 1f;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The resolution the layout was made for.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set => referenceResolution = new Vector2(Positive(value.X, 1080f), Positive(value.Y, 1920f));
    }

    /// <summary>0 matches the width, 1 the height; values between blend (clamped to [0, 1]).</summary>
    public float MatchWidthOrHeight
    {
        get => match;
        set => match = float.IsFinite(value) ? Mathx.Clamp01(value) : 0f;
    }

    /// <summary>The factor of <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set => scaleFactor = Positive(value, 1f);
    }

    /// <summary>Canvas units to pixels for a screen of this size.</summary>
    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
            return scaleFactor;
        // Blend in log space so matching halfway between a wide and a tall screen is symmetric.
        var logWidth = MathF.Log2(Math.Max(1, screenWidth) / referenceResolution.X);
        var logHeight = MathF.Log2(Math.Max(1, screenHeight) / referenceResolution.Y);
        return MathF.Pow(2f, Mathx.Lerp(logWidth, logHeight, match));
    }

    internal override void OnAttached()
    {
        base.OnAttached();
        if (SceneObject.GetComponent<Canvas>() is { } canvas)
            canvas.ScalerComponent = this;
    }

    private static float Positive(float v, float fallback) => float.IsFinite(v) && v > 0f ? v : fallback;
}
