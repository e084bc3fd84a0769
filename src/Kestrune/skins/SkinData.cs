namespace Kestrune.SkinStore;

/// <summary>One skin of the catalogue: how it is unlocked, what it costs and the character template it puts on the player.</summary>
public sealed class SkinData
{
    public enum PurchaseType
    {
        InGameCurrency = 0,
        RewardedVideo = 1,
    }

    public string uniqueId = string.Empty;
    // Editor state only.
    public bool isExpanded;
    public int id;
    public int tabId;
    public bool isDummy;
    public string name = string.Empty;
    public SpriteReference openedSprite;
    public SpriteReference lockedSprite;
    public SpriteReference preview2DSprite;
    public TemplateReference prefab;
    public TemplateReference previewPrefab;
    public PurchaseType purchaseType;
    public CurrencyType currency;
    public int cost;
    [NonSerialized]
    public SkinSave? save;

    public string UniqueId => uniqueId;

    public int Id => id;

    public int TabId => tabId;

    public TabData Tab => SkinStoreController.GetTab(tabId);

    public bool IsDummy => isDummy;

    public string Name => name;

    public SpriteReference OpenedSprite => openedSprite;

    public SpriteReference LockedSprite => lockedSprite;

    public SpriteReference Preview2DSprite => preview2DSprite;

    public TemplateReference Prefab => prefab;

    public TemplateReference PreviewPrefab => previewPrefab;

    public PurchaseType PurchType => purchaseType;

    public CurrencyType Currency => currency;

    public int Cost => cost;

    // Without an attached record (a catalogue not yet initialised) a skin reads as locked and unwatched.
    public bool IsUnlocked
    {
        get => save != null && save.isUnlocked;
        set
        {
            if (save != null)
                save.isUnlocked = value;
        }
    }

    public int RewardedVideoWatchedAmount
    {
        get => save?.rewardedVideoWatchedAmount ?? 0;
        set
        {
            if (save != null)
                save.rewardedVideoWatchedAmount = value;
        }
    }

    /// <summary>The skin's save record: unlock state and the number of rewarded adverts watched for it.</summary>
    [Serializable]
    public sealed class SkinSave : ISaveObject
    {
        public bool isUnlocked;
        public int rewardedVideoWatchedAmount;

        public void Flush()
        {
        }
    }
}
