using Kestrune.Engine;

namespace Kestrune.Upgrades;

/// <summary>A permanent improvement with an ordered list of stages; only the reached stage index is saved.</summary>
public abstract class BaseUpgrade
{
    public UpgradeType upgradeType = UpgradeType.None;
    public string title = string.Empty;
    public SpriteReference icon;
    public SpriteReference disabledIcon;

    [RuntimeState]
    protected UpgradeSavableObject save = new();

    private SimpleCallback? onUpgraded;

    /// <summary>Raised after every change of the level.</summary>
    public event SimpleCallback OnUpgraded
    {
        add => onUpgraded += value;
        remove => onUpgraded -= value;
    }

    public virtual UpgradeType UpgradeType => upgradeType;

    public virtual string Title => title;

    public abstract BaseUpgradeStage[] Upgrades { get; }

    public SpriteReference Icon => icon;

    public SpriteReference DisabledIcon => disabledIcon;

    public int UpgradeLevel
    {
        get => save.upgradeLevel;
        set => save.upgradeLevel = value;
    }

    public int UpgradesCount => Upgrades.Length;

    public bool IsMaxedOut => UpgradeLevel + 1 >= UpgradesCount;

    public BaseUpgradeStage? CurrentStage => StageAt(UpgradeLevel);

    public BaseUpgradeStage? NextStage => IsMaxedOut ? null : StageAt(UpgradeLevel + 1);

    public abstract void Initialise();

    /// <summary>Advances one stage when there is one.</summary>
    public abstract void UpgradeStage();

    public virtual void SetSave(UpgradeSavableObject save)
    {
        this.save = save;
    }

    public virtual void ResetUpgrade()
    {
        UpgradeLevel = 0;
        InvokeOnUpgraded();
    }

    public void InvokeOnUpgraded() => onUpgraded?.Invoke();

    /// <summary>The price of a stage, or −1 past the last one.</summary>
    public int GetUpgradeCost(int level) => StageAt(level)?.Price ?? -1;

    public SpriteReference? GetPreviewImage(int level) => StageAt(level)?.PreviewSprite;

    private BaseUpgradeStage? StageAt(int level)
    {
        var stages = Upgrades;
        return level >= 0 && level < stages.Length ? stages[level] : null;
    }
}
