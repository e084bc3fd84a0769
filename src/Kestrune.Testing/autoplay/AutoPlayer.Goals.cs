using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Testing;

public sealed partial class AutoPlayer
{
    private const float TOUCH_RADIUS = 0.45f;
    private const float FOLLOW_RADIUS = 0.9f;
    // Carrying creatures that no open table takes: after this long they go down again.
    private const float USELESS_LOAD_TIME = 20f;
    // Carrying only items nothing needs: after this long they are thrown away.
    private const float USELESS_ITEMS_TIME = 3f;
    // How far the bot walks for a reward pad.
    private const float REWARD_REACH = 30f;
    private const int MAX_REWARD_STREAK = 3;
    // How long a creature the bot gave up on is passed over.
    private const float PASS_OVER_TIME = 30f;
    // Between two rounds a money stack is worth the walk from this much on.
    private const int RICH_STACK = 50;
    private const float REWARD_PASS_OVER_TIME = 120f;

    private AnimalBehaviour? chosenAnimal;
    private TableBehaviour? chosenTable;
    private float uselessAnimalsSince = -1f;
    private int rewardStreak;
    private float uselessItemsSince = -1f;
    // The last few errands given up on (creatures, pads, rewards), each passed over until its time: with only
    // one remembered, two failing errands would take turns for ever.
    private readonly object?[] passedOver = new object?[8];
    private readonly float[] passedOverUntil = new float[8];
    private int passedOverNext;
    private readonly List<TableBehaviour> openTables = new();
    private int openTablesFrame = -1;

    private AutoPlayGoal ChooseGoal(PlayerBehavior player)
    {
        var level = LevelController.CurrentLevel;
        if (level == null)
            return AutoPlayGoal.None;

        var tutorial = level.levelTutorialBehaviour;
        var stage = TutorialController.CurrentTutorialStage;
        if (tutorial != null && stage is not (TutorialStage.None or TutorialStage.Done) && TutorialGoal(player, tutorial, stage) is { } guided)
            return guided;

        // A busy clinic always has a cure to fetch for; with empty hands between two rounds the bot first
        // spends what it has, as a player growing the clinic would, and leaves a finished clinic.
        var emptyHanded = player.CarryingItemsAmount == 0 && !player.IsAnimalCarrying();
        return CureGoal(player, level)
            ?? PlaceGoal(player, level)
            ?? (emptyHanded ? MoneyGoal(level, onlyWhenRich: true) ?? PurchaseGoal(player, level) ?? HireGoal(level, tutorialAsks: false) ?? ClinicChangeGoal(player, level) : null)
            ?? FetchGoal(player, level)
            ?? MoneyGoal(level, onlyWhenRich: false)
            ?? PurchaseGoal(player, level)
            ?? HireGoal(level, tutorialAsks: false)
            ?? RewardGoal(player)
            ?? ClinicChangeGoal(player, level)
            ?? PickGoal(player, level)
            ?? IdleGoal(player, level);
    }

    // The guide's own target for each stage; the stages that ask to pay fall back to earning while the money is short.
    private AutoPlayGoal? TutorialGoal(PlayerBehavior player, LevelTutorialBehaviour tutorial, TutorialStage stage)
    {
        var level = LevelController.CurrentLevel!;
        switch (stage)
        {
            case TutorialStage.PickFirstAnimal:
            case TutorialStage.PickSecondAnimal:
                var guided = tutorial.SpawnedAnimal;
                if (CureGoal(player, level) is { } cure)
                    return cure;
                if (PlaceGoal(player, level) is { } place)
                    return place;
                if (FetchGoal(player, level) is { } fetch)
                    return fetch;
                if (guided != null && IsWaiting(guided) && player.IsAnimalPickupAllowed())
                    return Follow(AutoPlayGoalKind.PickAnimal, guided);
                return IdleGoal(player, level);
            case TutorialStage.PickMoney:
                return MoneyGoal(level, onlyWhenRich: false) ?? (tutorial.moneyStackBehaviour != null
                    ? new AutoPlayGoal(AutoPlayGoalKind.CollectMoney, tutorial.moneyStackBehaviour.Transform.Position, tutorial.moneyStackBehaviour, TOUCH_RADIUS)
                    : null);
            case TutorialStage.UnlockFirstTable:
                return PadGoal(tutorial.secondTableBehaviour?.PurchaseAreaBehaviour);
            case TutorialStage.UnlockSecondTable:
                return PadGoal(tutorial.thirdTableBehaviour?.PurchaseAreaBehaviour);
            case TutorialStage.UnlockTableZone:
                return PadGoal(tutorial.tableZoneBehaviour?.PurchaseAreaBehaviour);
            case TutorialStage.UnlockSecondTableZone:
                return PadGoal(tutorial.secondTableZoneBehaviour?.PurchaseAreaBehaviour);
            case TutorialStage.HireNurse:
                return HireGoal(level, tutorialAsks: true);
            default:
                return null;
        }
    }

    // Carrying the item a creature on a table needs: walk into that creature.
    private AutoPlayGoal? CureGoal(PlayerBehavior player, Level level)
    {
        if (player.CarryingItemsAmount == 0)
            return null;
        AnimalBehaviour? best = null;
        var bestDistance = float.MaxValue;
        foreach (var table in OpenTables(level))
        {
            if (!table.IsAnimalPlaced || table.AnimalBehaviour is not { } animal || animal.IsCured || animal.ActiveSickness is not { } sickness)
                continue;
            if (!player.HasItem(sickness.requiredItem))
                continue;
            var distance = FlatDistance(player.Transform.Position, animal.Transform.Position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = animal;
            }
        }
        return best != null ? new AutoPlayGoal(AutoPlayGoalKind.CureAnimal, best.Transform.Position, best, TOUCH_RADIUS) : null;
    }

    // Carrying a creature: the nearest free table that takes its kind.
    private AutoPlayGoal? PlaceGoal(PlayerBehavior player, Level level)
    {
        if (!player.IsAnimalCarrying() || player.CarryingAnimalsAmount == 0)
        {
            chosenTable = null;
            return null;
        }
        if (chosenTable != null && !(IsFreeFor(chosenTable, player) && chosenTable.IsActiveAndEnabled))
            chosenTable = null;
        if (chosenTable == null)
        {
            var bestDistance = float.MaxValue;
            foreach (var table in OpenTables(level))
            {
                if (!IsFreeFor(table, player))
                    continue;
                var distance = FlatDistance(player.Transform.Position, table.Transform.Position);
                if (distance < bestDistance)
                {
                    bestDistance = distance;
                    chosenTable = table;
                }
            }
        }
        return chosenTable != null ? new AutoPlayGoal(AutoPlayGoalKind.PlaceAnimal, chosenTable.Transform.Position, chosenTable, TOUCH_RADIUS) : null;
    }

    // A creature lies on a table waiting for an item the player does not hold: that item's dispenser.
    private AutoPlayGoal? FetchGoal(PlayerBehavior player, Level level)
    {
        if (!player.HasFreeSpace())
            return null;
        DispenserBuilding? best = null;
        var bestDistance = float.MaxValue;
        foreach (var table in OpenTables(level))
        {
            if (!table.IsAnimalPlaced || table.AnimalBehaviour is not { } animal || animal.IsCured || animal.ActiveSickness is not { } sickness)
                continue;
            var item = sickness.requiredItem;
            if (CountCarried(player, item) >= CountNeeded(level, item))
                continue;
            var dispenser = table.Zone?.GetDispenser(item) ?? FindDispenser(level, item);
            if (dispenser == null)
                continue;
            var distance = FlatDistance(player.Transform.Position, DispenserPoint(dispenser));
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = dispenser;
            }
        }
        return best != null ? new AutoPlayGoal(AutoPlayGoalKind.FetchItem, DispenserPoint(best), best, TOUCH_RADIUS) : null;
    }

    private AutoPlayGoal? MoneyGoal(Level level, bool onlyWhenRich)
    {
        MoneyStackBehaviour? best = null;
        foreach (var zone in level.Zones)
        {
            var stack = zone?.moneyStackBehaviour;
            if (stack == null || !stack.IsActive || stack.CollectedMoney <= 0 || (onlyWhenRich && stack.CollectedMoney < RICH_STACK))
                continue;
            if (best == null || stack.CollectedMoney > best.CollectedMoney)
                best = stack;
        }
        return best != null ? new AutoPlayGoal(AutoPlayGoalKind.CollectMoney, best.Transform.Position, best, TOUCH_RADIUS) : null;
    }

    // The cheapest pad whose remaining price the balance covers.
    private AutoPlayGoal? PurchaseGoal(PlayerBehavior player, Level level)
    {
        if (player.IsAnimalCarrying())
            return null;
        PurchaseAreaBehaviour? best = null;
        var bestPrice = int.MaxValue;
        foreach (var zone in level.Zones)
        {
            if (zone == null)
                continue;
            if (!zone.IsOpened && !zone.IsPermanentOpened)
            {
                Consider(zone.ZonePurchaseBehaviour, ref best, ref bestPrice);
                continue;
            }
            foreach (var tableZone in zone.tableZones)
            {
                if (tableZone == null)
                    continue;
                Consider(tableZone.PurchaseAreaBehaviour, ref best, ref bestPrice);
                foreach (var table in tableZone.TableBehaviours)
                    Consider(table?.PurchaseAreaBehaviour, ref best, ref bestPrice);
            }
        }
        return best != null ? PadGoal(best) : null;
    }

    private void Consider(PurchaseAreaBehaviour? pad, ref PurchaseAreaBehaviour? best, ref int bestPrice)
    {
        var remaining = RemainingPrice(pad);
        if (remaining < 0 || IsPassedOver(pad!) || remaining > CurrenciesController.Get(pad!.RequiredCurrencyType) || remaining >= bestPrice)
            return;
        best = pad;
        bestPrice = remaining;
    }

    // Remaining price of a pad that can be paid now, or -1.
    private static int RemainingPrice(PurchaseAreaBehaviour? pad)
    {
        if (pad == null || pad.IsDestroyed || !pad.SceneObject.ActiveInHierarchy || pad.IsBlocked || pad.TargetPurchaseObject is not { } target)
            return -1;
        return Math.Max(0, target.PriceAmount - target.PlacedCurrencyAmount);
    }

    private static AutoPlayGoal? PadGoal(PurchaseAreaBehaviour? pad)
    {
        var remaining = RemainingPrice(pad);
        if (remaining < 0 || remaining > CurrenciesController.Get(pad!.RequiredCurrencyType))
            return null;
        return new AutoPlayGoal(AutoPlayGoalKind.Purchase, pad.Transform.Position, pad, TOUCH_RADIUS);
    }

    // The desk of a zone whose next nurse the balance pays for (always during the tutorial's hiring stage),
    // or of the zone the player is in when an upgrade pays.
    private AutoPlayGoal? HireGoal(Level level, bool tutorialAsks)
    {
        var upgrade = !tutorialAsks && AnyUpgradePays();
        foreach (var zone in level.Zones)
        {
            if (zone == null || (!zone.IsOpened && !zone.IsPermanentOpened))
                continue;
            var nurses = zone.NurseZoneSettings;
            var nursePays = false;
            if (nurses.openedNurses < nurses.nurseSettings.Length)
            {
                var next = nurses.nurseSettings[nurses.openedNurses];
                var balance = CurrenciesController.Get(next.CurrencyType);
                // Outside the tutorial a nurse is hired only with money to spare after it, or once
                // nothing but nurses is left to buy.
                nursePays = balance >= next.Price
                            && (tutorialAsks || balance >= next.Price * 2 || CheapestPadPrice(level, next.CurrencyType) < 0);
            }
            if (!nursePays && !upgrade)
                continue;
            foreach (var secretary in zone.secretaryBehaviours)
            {
                var desk = secretary?.SecretaryInteractionZone;
                if (desk == null || desk.IsBlocked || !desk.SceneObject.ActiveInHierarchy)
                    continue;
                return new AutoPlayGoal(AutoPlayGoalKind.HireNurse, desk.Transform.Position, desk, TOUCH_RADIUS);
            }
        }
        return null;
    }

    // The nearest waiting creature, of every zone's whole waiting list, that an open table will take; the same
    // one until it is picked or gone. Creatures the bot gave up on are passed over for a while.
    private AutoPlayGoal? PickGoal(PlayerBehavior player, Level level)
    {
        if (!player.IsAnimalPickupAllowed())
            return null;
        if (chosenAnimal != null && !(IsWaiting(chosenAnimal) && HasTableFor(level, chosenAnimal, player)))
            chosenAnimal = null;
        if (chosenAnimal == null)
        {
            var bestDistance = float.MaxValue;
            foreach (var zone in level.Zones)
            {
                if (zone == null || (!zone.IsOpened && !zone.IsPermanentOpened))
                    continue;
                var waiting = zone.WaitingAnimals;
                for (var i = 0; i < waiting.Count; i++)
                {
                    var animal = waiting[i];
                    if (animal == null || !IsWaiting(animal) || IsPassedOver(animal) || !HasTableFor(level, animal, player))
                        continue;
                    var distance = FlatDistance(player.Transform.Position, animal.Transform.Position);
                    if (distance < bestDistance)
                    {
                        bestDistance = distance;
                        chosenAnimal = animal;
                    }
                }
            }
        }
        return chosenAnimal != null ? Follow(AutoPlayGoalKind.PickAnimal, chosenAnimal) : null;
    }

    // With nothing to do the bot waits by the nurses' corner of the zone it is in: off the visitors' way from
    // the street to the drop area, where standing would hold every delivering visitor up.
    private static AutoPlayGoal IdleGoal(PlayerBehavior player, Level level)
    {
        Zone? home = null;
        var bestDistance = float.MaxValue;
        foreach (var zone in level.Zones)
        {
            if (zone?.nurseIdlePoint == null || (!zone.IsOpened && !zone.IsPermanentOpened))
                continue;
            var distance = FlatDistance(player.Transform.Position, zone.nurseIdlePoint.Position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                home = zone;
            }
        }
        var point = home?.nurseIdlePoint != null ? home.nurseIdlePoint.Position : level.GetSpawnPoint();
        return new AutoPlayGoal(AutoPlayGoalKind.Idle, point, home, 1.5f);
    }

    // A reward pad lying on the floor: money or a speed boost for the walk (and an advert).
    // Reward pads come one after another: after a few in a row the patients come first again.
    private void CountRewardStreak(AutoPlayGoalKind kind)
    {
        if (kind == AutoPlayGoalKind.Reward)
            rewardStreak++;
        else if (kind is AutoPlayGoalKind.PickAnimal or AutoPlayGoalKind.PlaceAnimal or AutoPlayGoalKind.CureAnimal)
            rewardStreak = 0;
    }

    private AutoPlayGoal? RewardGoal(PlayerBehavior player)
    {
        if (rewardStreak >= MAX_REWARD_STREAK || player.IsAnimalCarrying() || SceneObject.FindFirstOfType<PowerUpController>() is not { } powerUps)
            return null;
        PowerUpInteractionZone? best = null;
        var bestDistance = REWARD_REACH;
        var pads = powerUps.RewardObjects;
        for (var i = 0; i < pads.Count; i++)
        {
            var pad = pads[i];
            if (pad == null || pad.IsDestroyed || !pad.ActiveInHierarchy)
                continue;
            var zone = pad.GetComponentInChildren<PowerUpInteractionZone>();
            if (zone == null || zone.IsBlocked || IsPassedOver(zone))
                continue;
            var distance = FlatDistance(player.Transform.Position, zone.Transform.Position);
            if (distance < bestDistance && NavMesh.SamplePosition(zone.Transform.Position, 1f, out _))
            {
                bestDistance = distance;
                best = zone;
            }
        }
        return best != null ? new AutoPlayGoal(AutoPlayGoalKind.Reward, best.Transform.Position, best, TOUCH_RADIUS) : null;
    }

    // Everything in this clinic is bought: the first clinic's doorway to the next one.
    private AutoPlayGoal? ClinicChangeGoal(PlayerBehavior player, Level level)
    {
        if (!IsClinicComplete(level))
            return null;
        if (LevelController.LoadedLevelIndex != 0 || player.IsAnimalCarrying() || LevelChangeZoneBehaviour.IsChanging)
            return null;
        foreach (var doorway in SceneObject.FindObjectsOfType<LevelChangeZoneBehaviour>())
        {
            if (doorway.SceneObject.ActiveInHierarchy && doorway.levelIndex != LevelController.LoadedLevelIndex)
                return new AutoPlayGoal(AutoPlayGoalKind.ChangeClinic, doorway.Transform.Position, doorway, TOUCH_RADIUS);
        }
        return null;
    }

    /// <summary>True when every zone, table room and table of the clinic is open and every nurse hired.</summary>
    public static bool IsClinicComplete(Level level)
    {
        foreach (var zone in level.Zones)
        {
            if (zone == null)
                continue;
            if (!zone.IsOpened && !zone.IsPermanentOpened)
                return false;
            var nurses = zone.NurseZoneSettings;
            if (nurses.openedNurses < nurses.nurseSettings.Length)
                return false;
            foreach (var tableZone in zone.tableZones)
            {
                if (tableZone == null)
                    continue;
                // A room counts by its tables: the rooms a zone comes with never report open, and a closed
                // room's tables are closed too.
                foreach (var table in tableZone.TableBehaviours)
                {
                    if (table != null && !table.IsOpened)
                        return false;
                }
            }
        }
        return true;
    }

    // An upgrade pays when what is left after it still buys the clinic's next pad, so that it never holds
    // the clinic's growth back; with nothing left to buy, whenever the balance covers it.
    private static bool UpgradePays(int price, CurrencyType currency)
    {
        var balance = CurrenciesController.Get(currency);
        if (price < 0 || balance < price)
            return false;
        var level = LevelController.CurrentLevel;
        var nextPad = level != null ? CheapestPadPrice(level, currency) : -1;
        return nextPad < 0 || balance - price >= nextPad;
    }

    // The lowest remaining price of a pad in the clinic that takes this currency and is not locked; -1 when none is left.
    private static int CheapestPadPrice(Level level, CurrencyType currency)
    {
        var cheapest = int.MaxValue;
        foreach (var zone in level.Zones)
        {
            if (zone == null)
                continue;
            if (!zone.IsOpened && !zone.IsPermanentOpened)
            {
                Cheapest(zone.ZonePurchaseBehaviour, currency, ref cheapest);
                continue;
            }
            foreach (var tableZone in zone.tableZones)
            {
                if (tableZone == null)
                    continue;
                Cheapest(tableZone.PurchaseAreaBehaviour, currency, ref cheapest);
                foreach (var table in tableZone.TableBehaviours)
                    Cheapest(table?.PurchaseAreaBehaviour, currency, ref cheapest);
            }
        }
        return cheapest == int.MaxValue ? -1 : cheapest;
    }

    private static void Cheapest(PurchaseAreaBehaviour? pad, CurrencyType currency, ref int cheapest)
    {
        var remaining = RemainingPrice(pad);
        if (remaining >= 0 && pad!.RequiredCurrencyType == currency && remaining < cheapest)
            cheapest = remaining;
    }

    private static bool AnyUpgradePays()
    {
        var upgrades = UpgradesController.ActiveUpgrades;
        if (upgrades == null)
            return false;
        foreach (var upgrade in upgrades)
        {
            var next = upgrade?.NextStage;
            if (next != null && UpgradePays(next.Price, next.CurrencyType))
                return true;
        }
        return false;
    }

    private static AutoPlayGoal Follow(AutoPlayGoalKind kind, AnimalBehaviour animal) =>
        new(kind, animal.Transform.Position, animal, FOLLOW_RADIUS);

    // Creatures on the stack that no open table takes for a long while are put down, as a stuck player would;
    // items that no creature on a table needs are thrown away after a short while, to free the hands.
    private void DropUselessLoad(PlayerBehavior player)
    {
        var level = LevelController.CurrentLevel;
        if (level != null && !player.IsAnimalCarrying())
            DropUselessItems(player, level);
        if (level == null || !player.IsAnimalCarrying())
        {
            uselessAnimalsSince = -1f;
            return;
        }
        var anyTable = false;
        foreach (var table in OpenTables(level))
        {
            if (player.GetAnimal(table.allowedAnimalTypes) != null)
            {
                anyTable = true;
                break;
            }
        }
        DropWhenUselessFor(anyTable, ref uselessAnimalsSince, USELESS_LOAD_TIME);
    }

    private void DropUselessItems(PlayerBehavior player, Level level)
    {
        var anyNeeded = player.CarryingItemsAmount == 0;
        foreach (var carried in player.CarryingItemsList)
        {
            if (CountNeeded(level, carried.ItemType) > 0)
            {
                anyNeeded = true;
                break;
            }
        }
        DropWhenUselessFor(anyNeeded, ref uselessItemsSince, USELESS_ITEMS_TIME);
    }

    // Presses the drop button once a load has been of no use for the given time; any use starts the clock again.
    private static void DropWhenUselessFor(bool useful, ref float uselessSince, float limit)
    {
        if (useful)
        {
            uselessSince = -1f;
            return;
        }
        if (uselessSince < 0f)
            uselessSince = Time.TimeSinceStart;
        else if (Time.TimeSinceStart - uselessSince > limit && UIController.GamePage is { IsDropButtonShown: true } page)
        {
            page.DropButton();
            uselessSince = -1f;
        }
    }

    // Errands given up on are not taken up again for a while, so the next choice is a different one.
    private bool IsPassedOver(object errandTarget)
    {
        for (var i = 0; i < passedOver.Length; i++)
        {
            if (ReferenceEquals(errandTarget, passedOver[i]) && Time.TimeSinceStart < passedOverUntil[i])
                return true;
        }
        return false;
    }

    private void PassOver(object? errandTarget, float seconds)
    {
        if (errandTarget == null)
            return;
        passedOver[passedOverNext] = errandTarget;
        passedOverUntil[passedOverNext] = Time.TimeSinceStart + seconds;
        passedOverNext = (passedOverNext + 1) % passedOver.Length;
    }

    // The open, unlocked tables of the open zones, gathered once a frame into a list the bot keeps.
    private List<TableBehaviour> OpenTables(Level level)
    {
        if (openTablesFrame == Time.FrameCount)
            return openTables;
        openTablesFrame = Time.FrameCount;
        openTables.Clear();
        foreach (var zone in level.Zones)
        {
            if (zone == null || (!zone.IsOpened && !zone.IsPermanentOpened))
                continue;
            foreach (var tableZone in zone.tableZones)
            {
                if (tableZone == null)
                    continue;
                foreach (var table in tableZone.TableBehaviours)
                {
                    if (table != null && table.IsOpened && table.IsUnlocked)
                        openTables.Add(table);
                }
            }
        }
        return openTables;
    }

    private static bool IsFreeFor(TableBehaviour table, PlayerBehavior player) =>
        table.IsOpened && table.IsUnlocked && !table.IsAnimalPlaced && player.GetAnimal(table.allowedAnimalTypes) != null;

    private bool HasTableFor(Level level, AnimalBehaviour animal, PlayerBehavior player)
    {
        var type = animal.Animal?.AnimalType;
        if (type == null)
            return false;
        // Tables already promised to creatures in the hands are not free for another one.
        var promised = player.CarryingAnimalsAmount;
        foreach (var table in OpenTables(level))
        {
            if (table.IsAnimalPlaced || table.IsBusy || Array.IndexOf(table.allowedAnimalTypes, type.Value) < 0)
                continue;
            if (promised-- <= 0)
                return true;
        }
        return false;
    }

    private static bool IsWaiting(AnimalBehaviour animal) =>
        !animal.IsDestroyed && animal.SceneObject.ActiveInHierarchy && !animal.IsPicked && !animal.IsBusy && !animal.IsCured
        && animal.State is AnimalStateMachineController.State.Waiting or AnimalStateMachineController.State.ReturnToWaiting;

    private static int CountCarried(PlayerBehavior player, Item.Type item)
    {
        var count = 0;
        foreach (var carried in player.CarryingItemsList)
        {
            if (carried.ItemType == item)
                count++;
        }
        return count;
    }

    private int CountNeeded(Level level, Item.Type item)
    {
        var count = 0;
        foreach (var table in OpenTables(level))
        {
            if (table.IsAnimalPlaced && table.AnimalBehaviour is { IsCured: false, ActiveSickness: { } sickness } && sickness.requiredItem == item)
                count++;
        }
        return count;
    }

    private static DispenserBuilding? FindDispenser(Level level, Item.Type item)
    {
        foreach (var zone in level.Zones)
        {
            if (zone == null || (!zone.IsOpened && !zone.IsPermanentOpened))
                continue;
            if (zone.GetDispenser(item) is { } dispenser)
                return dispenser;
        }
        return null;
    }

    private static Vector3 DispenserPoint(DispenserBuilding dispenser) =>
        dispenser.interactableZoneBehaviour != null ? dispenser.interactableZoneBehaviour.Transform.Position : dispenser.Transform.Position;

    private static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
