using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The pad on the floor that takes money from the player into the object it sells.</summary>
public sealed class PurchaseAreaBehaviour : Behaviour
{
    public const float SHOW_DURATION = 0.38f;
    public const float BORDER_FILL_DURATION = 0.5f;
    public const float HIDE_DURATION = 0.5f;

    /// <summary>The canvas scale the pad's content is drawn for; other scales grow or shrink it.</summary>
    public const float REFERENCE_CANVAS_SCALE = 0.06f;

    /// <summary>The border multiplier the border width is drawn for; a larger one gives a thinner border.</summary>
    public const float REFERENCE_BORDER_MULTIPLIER = 4.5f;

    /// <summary>Border width in world units at the reference multiplier.</summary>
    public const float BORDER_WIDTH = 0.15f;

    /// <summary>Height of the pad's trigger volume.</summary>
    public const float TRIGGER_HEIGHT = 2f;

    public Transform? canvasRectTransform;
    public WorldText? amountText;
    public SpriteRenderer? currencyImage;
    public SpriteRenderer? blockImage;
    public Transform? borderImage;
    public WorldText? levelNeededText;
    public SpriteRenderer? levelImage;

    /// <summary>The pad's floor frame (base and border), sized to the pad's footprint.</summary>
    public Transform? frameTransform;

    /// <summary>The inner plate that leaves the border visible around it.</summary>
    public Transform? innerTransform;

    /// <summary>The pad's trigger volume, sized with the footprint.</summary>
    public BoxCollider? triggerCollider;

    /// <summary>Footprint of the template in world units, before any layout.</summary>
    public Vector2 defaultSize = new(2f, 2f);

    [RuntimeState]
    private CurrencyType requiredCurrencyType;

    [RuntimeState]
    private Currency? currency;

    [RuntimeState]
    private IPurchaseObject? targetPurchaseObject;

    [RuntimeState]
    private bool isBlocked;

    [RuntimeState]
    private bool isPurchasingEnabled;

    [RuntimeState]
    private bool isAdAllowed;

    [RuntimeState]
    private PurchaseAreaAdTrigger? purchaseAreaAdTrigger;

    // Kept apart so that lifting one lock never opens a pad the other still holds.
    [RuntimeState]
    private bool isBlockedByState;

    [RuntimeState]
    private bool isXpLocked;

    [RuntimeState]
    private PlayerBehavior? purchasingPlayer;

    [RuntimeState]
    private TweenHandle scaleTweenCase;

    [RuntimeState]
    private TweenHandle borderTweenCase;

    public IPurchaseObject? TargetPurchaseObject => targetPurchaseObject;

    public CurrencyType RequiredCurrencyType => requiredCurrencyType;

    public bool IsBlocked => isBlocked;

    public bool IsXpLocked => isXpLocked;

    public bool IsPurchasingEnabled => isPurchasingEnabled;

    public bool IsAdAllowed => isAdAllowed;

    public PurchaseAreaAdTrigger? PurchaseAreaAdTrigger => purchaseAreaAdTrigger;

    public void Initialise(IPurchaseObject targetPurchaseObject, bool blockState, bool isAdAllowed)
    {
        this.targetPurchaseObject = targetPurchaseObject;
        this.isAdAllowed = isAdAllowed;
        // A pooled pad may come back from a hide animation: it starts whole.
        KillTweens();
        Transform.LocalScale = Vector3.One;
        isPurchasingEnabled = false;
        purchasingPlayer = null;
        isBlockedByState = false;
        isXpLocked = false;

        purchaseAreaAdTrigger = null;
        if (isAdAllowed)
        {
            var trigger = LevelController.CreatePurchaseAreaAdTrigger();
            if (trigger != null)
            {
                trigger.Transform.Position = Transform.Position;
                trigger.SceneObject.SetActive(true);
                trigger.Initialise(targetPurchaseObject);
                purchaseAreaAdTrigger = trigger;
            }
        }

        requiredCurrencyType = targetPurchaseObject.PriceCurrencyType;
        currency = CurrenciesController.GetCurrency(requiredCurrencyType);
        if (currencyImage != null && currency != null)
            currencyImage.SpriteName = currency.Icon.Name;

        SetAmount(targetPurchaseObject.PriceAmount - targetPurchaseObject.PlacedCurrencyAmount);
        SetBlockState(blockState);

        if (ZoneOf(targetPurchaseObject) is { } zone)
        {
            SetLevelNeeded(zone.ID + 1);
            SetXpLockState(LevelXpManager.StoredLevel - 1 < zone.ID);
        }
        else
        {
            // Pads are pooled: a table's pad never shows a level from an earlier use.
            SetShown(levelNeededText, false);
            SetShown(levelImage, false);
        }
    }

    public void SetAmount(int amount)
    {
        if (amountText != null)
            amountText.Text = CurrenciesHelper.Format(amount);
    }

    public void SetXpLockState(bool xpLockState)
    {
        isXpLocked = xpLockState;
        RefreshBlocked();
        if (xpLockState)
        {
            SetShown(amountText, false);
            SetShown(currencyImage, false);
            SetShown(blockImage, false);
            SetShown(levelNeededText, true);
            SetShown(levelImage, true);
        }
        else
        {
            SetShown(blockImage, isBlockedByState);
            SetShown(amountText, !isBlockedByState);
            SetShown(currencyImage, !isBlockedByState);
            SetShown(levelNeededText, false);
            SetShown(levelImage, false);
        }
        UpdateAdTrigger();
    }

    public void SetBlockState(bool blockState)
    {
        isBlockedByState = blockState;
        RefreshBlocked();
        SetShown(amountText, !blockState);
        SetShown(currencyImage, !blockState);
        SetShown(blockImage, blockState);

        if (targetPurchaseObject != null && ZoneOf(targetPurchaseObject) is { } zone)
        {
            SetLevelNeeded(zone.ID + 1);
            if (zone.ID is 1 or 2)
            {
                SetShown(levelNeededText, false);
                SetShown(levelImage, false);
            }
            // Lifting the block must not uncover a price that the experience lock still holds.
            if (!blockState)
                SetXpLockState(LevelXpManager.StoredLevel - 1 < zone.ID);
        }
        UpdateAdTrigger();
    }

    public void SetLevelNeeded(int level)
    {
        if (levelNeededText != null)
            levelNeededText.Text = CurrenciesHelper.Format(level);
    }

    /// <summary>Lays the pad out for an object whose shape differs from the template (tables and table rooms).</summary>
    public void TransformInitialise(Vector3 position, Quaternion rotation, Vector2 size, float canvasSize, float borderMultiplier)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;

        var footprint = size * canvasSize;
        if (frameTransform != null)
            frameTransform.LocalScale = new Vector3(footprint.X / defaultSize.X, 1f, footprint.Y / defaultSize.Y);
        if (innerTransform != null)
        {
            var border = borderMultiplier > 0f ? BORDER_WIDTH * REFERENCE_BORDER_MULTIPLIER / borderMultiplier : BORDER_WIDTH;
            var innerX = MathF.Max(0f, footprint.X - 2f * border) / footprint.X;
            var innerZ = MathF.Max(0f, footprint.Y - 2f * border) / footprint.Y;
            innerTransform.LocalScale = new Vector3(float.IsFinite(innerX) ? innerX : 0f, 1f, float.IsFinite(innerZ) ? innerZ : 0f);
        }
        if (canvasRectTransform != null)
            canvasRectTransform.LocalScale = new Vector3(canvasSize / REFERENCE_CANVAS_SCALE);
        if (triggerCollider != null)
        {
            triggerCollider.Size = new Vector3(footprint.X, TRIGGER_HEIGHT, footprint.Y);
            triggerCollider.Center = new Vector3(0f, TRIGGER_HEIGHT * 0.5f, 0f);
        }
    }

    public void Enable()
    {
        KillTweens();
        SceneObject.SetActive(true);
        Transform.LocalScale = Vector3.One;
        SetBorderFill(1f);
    }

    public void EnableWithAnimation()
    {
        KillTweens();
        SceneObject.SetActive(true);
        Transform.LocalScale = Vector3.Zero;
        scaleTweenCase = Transform.DOScale(1f, SHOW_DURATION).SetEasing(Ease.Type.SineOut);
        SetBorderFill(0f);
        if (borderImage != null)
            borderTweenCase = borderImage.DOScaleX(1f, BORDER_FILL_DURATION);
    }

    public void Disable()
    {
        KillTweens();
        SceneObject.SetActive(false);
    }

    public void DisableWithAnimation()
    {
        KillTweens();
        scaleTweenCase = Transform.DOScale(0f, HIDE_DURATION).SetEasing(Ease.Type.CircOut).OnComplete(Deactivate);
    }

    private void Deactivate()
    {
        scaleTweenCase = default;
        SceneObject.SetActive(false);
    }

    private void KillTweens()
    {
        scaleTweenCase.KillActive();
        scaleTweenCase = default;
        borderTweenCase.KillActive();
        borderTweenCase = default;
    }

    private void SetBorderFill(float fill)
    {
        if (borderImage == null)
            return;
        var scale = borderImage.LocalScale;
        borderImage.LocalScale = new Vector3(fill, scale.Y, scale.Z);
    }

    protected override void OnDisable()
    {
        // A pad that goes away under the player (opened, pooled on unload) takes its pay-in with it.
        StopPurchasing();
        if (purchaseAreaAdTrigger != null)
            purchaseAreaAdTrigger.SceneObject.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isBlocked || targetPurchaseObject == null || !other.CompareTag(PhysicsHelper.TAG_PLAYER))
            return;
        var player = other.SceneObject.GetComponentInParent<PlayerBehavior>();
        if (player == null)
            return;
        player.SetPurchaseObject(targetPurchaseObject);
        targetPurchaseObject.OnPlayerEntered(player);
        purchasingPlayer = player;
        isPurchasingEnabled = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        // Leaving always ends the pay-in, even when the pad was blocked meanwhile.
        if (isPurchasingEnabled && other.CompareTag(PhysicsHelper.TAG_PLAYER))
            StopPurchasing();
    }

    private void StopPurchasing()
    {
        if (!isPurchasingEnabled)
            return;
        var player = purchasingPlayer;
        isPurchasingEnabled = false;
        purchasingPlayer = null;
        if (player == null || targetPurchaseObject == null)
            return;
        player.ResetPurchaseObject(targetPurchaseObject);
        targetPurchaseObject.OnPlayerExited(player);
    }

    private void RefreshBlocked()
    {
        isBlocked = isBlockedByState || isXpLocked;
        // A pad that turns blocked under the player stops taking money at once.
        if (isBlocked)
            StopPurchasing();
    }

    private void UpdateAdTrigger()
    {
        if (purchaseAreaAdTrigger != null)
            purchaseAreaAdTrigger.SetState(!isBlocked);
    }

    private static Zone? ZoneOf(IPurchaseObject target) => target.Transform.SceneObject.GetComponent<Zone>();

    private static void SetShown(Component? part, bool shown)
    {
        if (part != null)
            part.SceneObject.SetActive(shown);
    }
}
