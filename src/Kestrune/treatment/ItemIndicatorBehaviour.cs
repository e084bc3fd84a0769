using Kestrune.Engine;

namespace Kestrune;

/// <summary>The icon of the wanted item that floats above a table while its creature waits for it.</summary>
public sealed class ItemIndicatorBehaviour : Behaviour
{
    private const float FADE_IN_DURATION = 0.2f;

    public CanvasGroup? canvasGroup;
    public Image? iconImage;
    public SpriteRenderer? iconRenderer;

    [RuntimeState]
    private TweenCase? fadeTweenCase;

    [RuntimeState]
    private Item? item;

    public Item? Item => item;

    protected override void Awake()
    {
        iconRenderer ??= GetComponentInChildren<SpriteRenderer>(includeInactive: true);
    }

    /// <summary>Shows the item's icon, fading in from transparent.</summary>
    public void Initialise(Item? item)
    {
        this.item = item;
        if (iconRenderer == null)
            return;

        iconRenderer.SpriteName = item?.icon.Name;
        SetAlpha(0f);
        fadeTweenCase.KillActive();
        fadeTweenCase = Tween.DoFloat(0f, 1f, FADE_IN_DURATION, SetAlpha);
    }

    /// <summary>Hides at once, even in the middle of fading in, and goes back to the pool.</summary>
    public void Disable()
    {
        fadeTweenCase.KillActive();
        fadeTweenCase = null;
        SetAlpha(0f);
        SceneObject.SetActive(false);
    }

    private void SetAlpha(float alpha)
    {
        if (iconRenderer == null)
            return;
        iconRenderer.Color = iconRenderer.Color.WithAlpha(alpha);
    }
}
