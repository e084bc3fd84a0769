using Kestrune.Engine;

namespace Kestrune;

/// <summary>The icon of the wanted item that floats above a table while its creature waits for it.</summary>
public sealed class ItemIndicatorBehaviour : Behaviour
{
    private const float FADE_IN_DURATION = 0.2f;

    public CanvasGroup? canvasGroup;
    public Image? iconImage;

    [RuntimeState]
    private TweenHandle fadeTweenCase;

    [RuntimeState]
    private Item? item;

    public Item? Item => item;

    protected override void Awake()
    {
        canvasGroup ??= GetComponentInChildren<CanvasGroup>(includeInactive: true);
    }

    /// <summary>Shows the item's icon, fading in from transparent.</summary>
    public void Initialise(Item? item)
    {
        this.item = item;
        if (iconImage != null)
            iconImage.SpriteName = item?.icon.Name;

        fadeTweenCase.KillActive();
        fadeTweenCase = default;
        if (canvasGroup == null)
            return;
        canvasGroup.Alpha = 0f;
        fadeTweenCase = canvasGroup.DOFade(1f, FADE_IN_DURATION);
    }

    /// <summary>Hides at once, even in the middle of fading in, and goes back to the pool.</summary>
    public void Disable()
    {
        fadeTweenCase.KillActive();
        fadeTweenCase = default;
        if (canvasGroup != null)
            canvasGroup.Alpha = 0f;
        SceneObject.SetActive(false);
    }
}
