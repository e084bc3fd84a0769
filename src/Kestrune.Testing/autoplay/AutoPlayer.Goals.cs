using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Testing;

public sealed partial class AutoPlayer
{
    private const float TOUCH_RADIUS = 0.45f;
    private const float FOLLOW_RADIUS = 0.9f;
    // Carrying creatures that no open table takes: after this long they go down again.
    private const float USELESS_LOAD_TIME = 20f;

    private AnimalBehaviour? chosenAnimal;
    private TableBehaviour? chosenTable;
    private float uselessAnimalsSince = -1f;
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

        return CureGoal(player, level)
            ?? PlaceGoal(player, level)
            ?? FetchGoal(player, level)
            ?? MoneyGoal(level, onlyWhenRich: false)
            ?? PurchaseGoal(player, level)
            ?? HireGoal(level, tutorialAsks: false)
            ?? PickGoal(player, level)
            ?? IdleGoal(level);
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
                return IdleGoal(level);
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
            if (stack == null || !stack.IsActive || stack.CollectedMoney <= 0 || (onlyWhenRich && stack.CollectedMoney < 50))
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

    private static void Consider(PurchaseAreaBehaviour? pad, ref PurchaseAreaBehaviour? best, ref int bestPrice)
    {
        var remaining = RemainingPrice(pad);
        if (remaining < 0 || remaining > CurrenciesController.Get(pad!.RequiredCurrencyType) || remaining >= bestPrice)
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

    // The desk of a zone whose next nurse the balance pays for (always during the tutorial's hiring stage).
    private static AutoPlayGoal? HireGoal(Level level, bool tutorialAsks)
    {
        foreach (var zone in level.Zones)
        {
            if (zone == null || (!zone.IsOpened && !zone.IsPermanentOpened))
                continue;
            var nurses = zone.NurseZoneSettings;
            if (nurses.openedNurses >= nurses.nurseSettings.Length)
                continue;
            var next = nurses.nurseSettings[nurses.openedNurses];
            if (CurrenciesController.Get(next.CurrencyType) < next.Price)
                continue;
            // Outside the tutorial a nurse is hired only with money to spare after it.
            if (!tutorialAsks && CurrenciesController.Get(next.CurrencyType) < next.Price * 2)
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

    // A waiting creature that an open table will take; the same one until it is picked or gone.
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
                var animal = zone.GetFreeWaitingAnimal();
                if (animal == null || !IsWaiting(animal) || !HasTableFor(level, animal, player))
                    continue;
                var distance = FlatDistance(player.Transform.Position, animal.Transform.Position);
                if (distance < bestDistance)
                {
                    bestDistance = distance;
                    chosenAnimal = animal;
                }
            }
        }
        return chosenAnimal != null ? Follow(AutoPlayGoalKind.PickAnimal, chosenAnimal) : null;
    }

    private static AutoPlayGoal IdleGoal(Level level)
    {
        var zone = level.Zones.Length > 0 ? level.Zones[0] : null;
        var point = zone?.animalSpawner != null ? zone.animalSpawner.Transform.Position : level.GetSpawnPoint();
        return new AutoPlayGoal(AutoPlayGoalKind.Idle, point, zone, 1.5f);
    }

    private static AutoPlayGoal Follow(AutoPlayGoalKind kind, AnimalBehaviour animal) =>
        new(kind, animal.Transform.Position, animal, FOLLOW_RADIUS);

    // Creatures on the stack that no open table takes for a long while are put down, as a stuck player would.
    private void DropUselessLoad(PlayerBehavior player)
    {
        var level = LevelController.CurrentLevel;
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
        if (anyTable)
        {
            uselessAnimalsSince = -1f;
            return;
        }
        if (uselessAnimalsSince < 0f)
            uselessAnimalsSince = Time.TimeSinceStart;
        else if (Time.TimeSinceStart - uselessAnimalsSince > USELESS_LOAD_TIME && UIController.GamePage is { IsDropButtonShown: true } page)
        {
            page.DropButton();
            uselessAnimalsSince = -1f;
        }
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
