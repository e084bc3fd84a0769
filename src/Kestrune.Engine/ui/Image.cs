namespace Kestrune.Engine;

/// <summary>A sprite (or a plain colour) drawn over the element's rectangle.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;
    private int fillOrigin;
    [RuntimeState]
    private bool reportedFill;

    /// <summary>Name of the sprite in <see cref="SpriteLibrary"/>; null draws the colour alone.</summary>
    public string? SpriteName { get; set; }

    /// <summary>The sprite, or null when none is set or the name is unknown (reported once).</summary>
    public Sprite? Sprite => SpriteName == null ? null : SpriteLibrary.Get(SpriteName);

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Where the fill starts (see <see cref="Engine.FillMethod"/>), kept within the method's range.</summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set => fillOrigin = Math.Clamp(value, 0, 3);
    }

    public bool FillClockwise { get; set; } = true;

    /// <summary>
    /// A horizontal or vertical fill drawn nine-sliced into its filled part instead of cut from the whole
    /// picture, so a rounded bar keeps its rounded end however little of it is filled.
    /// </summary>
    public bool FillSliced { get; set; }

    /// <summary>Shown part of a filled image, in [0, 1]; other values are clamped (reported once).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set
        {
            if (!(value >= 0f && value <= 1f))
            {
                if (!reportedFill)
                {
                    reportedFill = true;
                    Log.Warning($"[UI]: {SceneObject?.Name} fill amount {value} clamped to [0, 1]");
                }
                value = float.IsNaN(value) ? 0f : Mathx.Clamp01(value);
            }
            fillAmount = value;
        }
    }

    /// <summary>Keeps the sprite's aspect inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Resizes the rectangle to the sprite's size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is { } s)
            RectTransform.SizeDelta = s.Size;
    }
}
