using System.Numerics;
using Kestrune.Engine;
using static Kestrune.ModelKit;

namespace Kestrune;

/// <summary>Money notes and stacks, purchase pads and power-up pads.</summary>
public static class EconomyModels
{
    public const string MONEY = "Money Note";
    public const string MONEY_STACK = "Money Stack";
    public const string PURCHASE_AREA = "Purchase Area";
    public const string POWER_UP_PAD = "Power Up Pad";
    public const string PURCHASE_AD_TRIGGER = "Purchase Ad Trigger";
    public const string POWER_UP_PAD_MONEY_500 = "Power Up Pad Money 500";
    public const string POWER_UP_PAD_MONEY_750 = "Power Up Pad Money 750";
    public const string POWER_UP_PAD_SPEED = "Power Up Pad Speed";
    public const string POWER_UP_CONTROLLER = "Power Up Controller";
    public const string REWARD_POINTS = "Reward Points";
    public const string REWARD_POINTS_PARK = "Park";
    public const string REWARD_POINTS_ZONES = "Zones";

    /// <summary>Slots of a money stack: columns × rows on the floor, in layers.</summary>
    public const int STACK_COLUMNS = 3;
    public const int STACK_ROWS = 4;
    public const int STACK_LAYERS = 4;

    /// <summary>Height of one layer of notes at their full scale.</summary>
    public const float STACK_LAYER_HEIGHT = 0.15f;

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    [PrefabBuilder(MONEY)]
    public static void MoneyNote(SceneObject root)
    {
        Box(root, "Note", V(0f, 0.05f, 0f), V(0.6f, 0.1f, 0.32f), Palette.Money);
        Box(root, "Band", V(0f, 0.05f, 0f), V(0.14f, 0.11f, 0.33f), Palette.White);
        Tube(root, "Seal", V(0f, 0.105f, 0f), V(0.12f, 0.01f, 0.12f), Palette.MoneyDark);
    }

    [PrefabBuilder(MONEY_STACK)]
    public static void MoneyStack(SceneObject root)
    {
        Tile(root, "Mat", V(0f, 0.01f, 0f), new Vector2(2.4f, 1.9f), Palette.MoneyDark);
        var slots = Pivot(root, "Slots", Vector3.Zero);
        var holders = new Transform[STACK_COLUMNS * STACK_ROWS * STACK_LAYERS];
        // Filled layer by layer, so a small pile spreads over the mat before it grows upwards.
        for (var l = 0; l < STACK_LAYERS; l++)
        {
            for (var r = 0; r < STACK_ROWS; r++)
            {
                for (var c = 0; c < STACK_COLUMNS; c++)
                {
                    var index = (l * STACK_ROWS + r) * STACK_COLUMNS + c;
                    holders[index] = Pivot(slots, $"Slot {index}", V((c - 1) * 0.7f, 0.02f + l * STACK_LAYER_HEIGHT, (r - 1.5f) * 0.42f)).Transform;
                }
            }
        }

        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = V(3f, 2f, 2.6f);
        trigger.Center = V(0f, 1f, 0f);
        var stack = root.AddComponent<MoneyStackBehaviour>();
        stack.moneyPrefab = new TemplateReference(MONEY);
        stack.stackElementsHolders = holders;
    }

    [PrefabBuilder(PURCHASE_AREA)]
    public static void PurchaseArea(SceneObject root)
    {
        // The floor frame is laid out for a 2 × 2 footprint; tables and rooms stretch it to their own.
        var frame = Pivot(root, "Frame", Vector3.Zero);
        Box(frame, "Base", V(0f, 0.02f, 0f), V(2f, 0.04f, 2f), Palette.PadBase);
        // The border fills as money goes in: a bright frame grown from zero along its length.
        var border = Pivot(frame, "Border", V(0f, 0.045f, 0f));
        Box(border, "Border Back", V(0f, 0f, 0f), V(2f, 0.01f, 2f), Palette.Ink, MaterialLook.Unlit);
        var fill = Pivot(border, "Border Fill", V(0f, 0.005f, 0f));
        Box(fill, "Fill", V(0f, 0f, 0f), V(2f, 0.01f, 2f), Palette.PadFill, MaterialLook.Unlit);
        var inner = Pivot(border, "Inner", V(0f, 0.012f, 0f));
        Box(inner, "Plate", V(0f, 0f, 0f), V(2f, 0.01f, 2f), Palette.PadBase);
        inner.Transform.LocalScale = V(1.7f / 2f, 1f, 1.7f / 2f);

        // What the pad says sits on its canvas, drawn for the reference canvas scale.
        var canvas = Pivot(root, "Canvas", V(0f, 0.07f, 0f));
        var payable = Pivot(canvas, "Payable", Vector3.Zero);
        var price = Text(payable, "Price", "0", V(0f, 0f, -0.2f), 0.55f, Palette.White);
        price.OutlineColor = Palette.Ink;
        var currency = Icon(payable, "Currency Icon", "Money", V(0f, 0f, 0.42f), 0.55f);
        var blocked = Pivot(canvas, "Blocked", Vector3.Zero);
        var lockIcon = Icon(blocked, "Lock Icon", GameIcons.LOCK, Vector3.Zero, 0.9f);
        lockIcon.SceneObject.SetActive(false);
        var levelLocked = Pivot(canvas, "Level Locked", Vector3.Zero);
        var levelIcon = Icon(levelLocked, "Level Icon", GameIcons.LEVEL_STAR, V(-0.35f, 0f, 0f), 0.6f);
        levelIcon.SceneObject.SetActive(false);
        var levelText = Text(levelLocked, "Level Text", "2", V(0.3f, 0f, 0f), 0.45f, Palette.Yellow);
        levelText.SceneObject.SetActive(false);

        // Tables, dispensers and fences of a room not yet bought stand over its pad: what it costs shows through them.
        foreach (var label in canvas.GetComponentsInChildren<Renderer>(includeInactive: true))
            label.DrawOnTop = true;

        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = V(2f, PurchaseAreaBehaviour.TRIGGER_HEIGHT, 2f);
        trigger.Center = V(0f, PurchaseAreaBehaviour.TRIGGER_HEIGHT * 0.5f, 0f);

        var area = root.AddComponent<PurchaseAreaBehaviour>();
        area.canvasRectTransform = canvas.Transform;
        area.amountText = price;
        area.currencyImage = currency;
        area.blockImage = lockIcon;
        area.borderImage = fill.Transform;
        area.levelNeededText = levelText;
        area.levelImage = levelIcon;
        area.frameTransform = frame.Transform;
        area.innerTransform = inner.Transform;
        area.triggerCollider = trigger;
        area.defaultSize = new Vector2(2f, 2f);
    }

    [PrefabBuilder(PURCHASE_AD_TRIGGER)]
    public static void PurchaseAdTrigger(SceneObject root)
    {
        // Stands beside its pad: the player steps here to be offered the advert unlock.
        var spot = Pivot(root, "Spot", V(1.9f, 0f, 0f));
        Tube(spot, "Base", V(0f, 0.03f, 0f), V(1.2f, 0.06f, 1.2f), Palette.PadBase);
        Ring(spot, "Ring", V(0f, 0.065f, 0f), 1.15f, 0.06f, Palette.Yellow, MaterialLook.Unlit);
        Icon(spot, "Advert Icon", GameIcons.ADVERT, V(0f, 0.08f, 0f), 0.7f);

        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = V(1.2f, 2f, 1.2f);
        trigger.Center = V(1.9f, 1f, 0f);
        root.AddComponent<PurchaseAreaAdTrigger>();
    }

    /// <summary>One per level: spawns the reward pads at the level's reward points.</summary>
    [PrefabBuilder(POWER_UP_CONTROLLER)]
    public static void PowerUpControllerObject(SceneObject root) => root.AddComponent<PowerUpController>();

    /// <summary>
    /// The level's reward points: put free points under "Park" and two per zone, in zone order, under
    /// "Zones"; set the level on its <see cref="RewardsTransforms"/>.
    /// </summary>
    [PrefabBuilder(REWARD_POINTS)]
    public static void RewardPoints(SceneObject root)
    {
        Pivot(root, REWARD_POINTS_PARK, Vector3.Zero);
        Pivot(root, REWARD_POINTS_ZONES, Vector3.Zero);
        root.AddComponent<RewardsTransforms>();
    }

    [PrefabBuilder(POWER_UP_PAD)]
    public static void PowerUpPad(SceneObject root) =>
        PowerUpPad(root, PowerUpInteractionZone.RewardType.Money_150, "Money", "+150", "5");

    [PrefabBuilder(POWER_UP_PAD_MONEY_500)]
    public static void PowerUpPadMoney500(SceneObject root) =>
        PowerUpPad(root, PowerUpInteractionZone.RewardType.Money_500, "Money", "+500", "12");

    [PrefabBuilder(POWER_UP_PAD_MONEY_750)]
    public static void PowerUpPadMoney750(SceneObject root) =>
        PowerUpPad(root, PowerUpInteractionZone.RewardType.Money_750, "Money", "+750", "18");

    [PrefabBuilder(POWER_UP_PAD_SPEED)]
    public static void PowerUpPadSpeed(SceneObject root) =>
        PowerUpPad(root, PowerUpInteractionZone.RewardType.MovementSpeed_50, "UpgradeSpeed", "+12.5%", "10");

    /// <summary>The description of the pad's reward in the data, whose amount and price the pad shows; none when the data lacks it.</summary>
    private static Reward.RewardDrop? DropFor(PowerUpInteractionZone.RewardType rewardType)
    {
        var drops = GameDataAssets.Current?.Rewards.Rewards;
        if (drops == null || drops.Length == 0)
            return null;
        foreach (var drop in drops[0].rewardDrop)
        {
            if ((int)drop.RewardsType == (int)rewardType)
                return drop;
        }
        return null;
    }

    private static void PowerUpPad(SceneObject root, PowerUpInteractionZone.RewardType rewardType, string icon, string text, string gems)
    {
        Tube(root, "Base", V(0f, 0.04f, 0f), V(1.8f, 0.08f, 1.8f), Palette.Purple);
        Tube(root, "Face", V(0f, 0.085f, 0f), V(1.5f, 0.01f, 1.5f), Palette.FloorLilac, MaterialLook.Unlit);
        var fill = Pivot(root, "Fill", V(0f, 0.092f, 0f));
        Tube(fill, "Fill Disc", Vector3.Zero, V(1.5f, 0.01f, 1.5f), Palette.Yellow, MaterialLook.Unlit);
        fill.Transform.LocalScale = V(0f, 1f, 0f);
        Ring(root, "Glow Ring", V(0f, 0.1f, 0f), 1.7f, 0.05f, Palette.Yellow, MaterialLook.Unlit);
        var reward = Pivot(root, "Reward", V(0f, 1.1f, 0f));
        Icon(reward, "Reward Icon", icon, Vector3.Zero, 0.8f, upright: true, billboard: true);
        // Above the icon, clear of the yellow disc, with a dark rim: readable whatever floor is behind it.
        // The built-in texts only stand in when the data has no description of the reward.
        var drop = DropFor(rewardType);
        var amount = Text(reward, "Reward Text", drop?.EffectText() ?? text, V(0f, 0.72f, 0f), 0.42f, Palette.White, billboard: true, flat: false);
        amount.OutlineColor = Palette.Ink;
        var price = Pivot(root, "Price", V(0f, 0.11f, 0.45f));
        Icon(price, "Price Icon", "Gem", V(-0.25f, 0f, 0f), 0.35f);
        var gemPrice = drop?.GemPrice.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? gems;
        Text(price, "Price Text", gemPrice, V(0.15f, 0f, 0f), 0.3f, Palette.White).OutlineColor = Palette.Ink;
        var lockIcon = Icon(root, "Lock", GameIcons.LOCK, V(0f, 0.12f, 0f), 0.9f);
        lockIcon.SceneObject.SetActive(false);

        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = V(1.8f, 2f, 1.8f);
        trigger.Center = V(0f, 1f, 0f);
        var zone = root.AddComponent<PowerUpInteractionZone>();
        zone.rewardType = rewardType;
        zone.fillTransform = fill.Transform;
        zone.lockObject = lockIcon.SceneObject;
    }
}
