/*
 * Turns a tutorial stage into a concrete state of the level: what is locked, where the arrows
 * point, what the banner says and how long adverts wait. ActivateStage is the entry, called by
 * Initialise for the current stage and again after each stage change. Cases set the locks they
 * depend on instead of relying on the stage before, because play may start in the middle of the
 * tutorial. The two patient stages also spawn a visitor through SpawnGuidedPatient, which may have
 * to wait for the navigation mesh and uses setUpVersion to drop outdated requests.
 */
using Kestrune.Engine;
using Kestrune.LevelSystem;

namespace Kestrune;

public sealed partial class LevelTutorialBehaviour
{
    /// <summary>Applies the locks, arrows, camera moves and advert pacing of a stage.</summary>
    public void ActivateStage(TutorialStage stage)
    {
        // Bumped before anything is set up, so that a spawn requested below captures the new
        // number. If an older request holds 4 and this makes it 5, its callback returns without
        // spawning.
        setUpVersion++;
        switch (stage)
        {
            case TutorialStage.PickFirstAnimal:
                // The first dispenser stays shut until the patient is on a table;
                // OnAnimalPlacedOnTable opens it.
                LockForGuidedPatient(firstItemUnlocked: false);
                Say(PICK_PATIENT_LINE);
                SpawnGuidedPatient(stage, FIRST_ANIMAL_TYPE, FIRST_SICKNESS_TYPE, lookAtVisitor: true);
                // The interstitial delay starts at 60 s here, reaches 270 s at HireNurse and drops
                // to 10 s in UnlockSecondTableZone and FinishTutorial.
                AdvertPause(60f);
                break;
            case TutorialStage.PickSecondAnimal:
                // The first item's dispenser is already known to the player and stays open, while
                // the second one waits for this patient to be laid down.
                LockForGuidedPatient(firstItemUnlocked: true);
                Say(PICK_PATIENT_LINE);
                SpawnGuidedPatient(stage, SECOND_ANIMAL_TYPE, SECOND_SICKNESS_TYPE, lookAtVisitor: false);
                AdvertPause(120f);
                break;
            case TutorialStage.PickMoney:
                // Filled before the arrows lead the player to it, so there is enough to collect
                // for the next purchase.
                TopUpMoneyStack();
                LockZones(true);
                // The guided patients are done, so the regular visitors that LockForGuidedPatient
                // stopped start coming again.
                animalSpawner?.StartAutoSpawn(0f);
                SetTables(second: true, third: true, fourth: true);
                SetTableZoneLock(tableZoneBehaviour, true);
                SetDeskBlocked(true);
                ArrowOver(moneyStackBehaviour?.Transform);
                GroundArrow(moneyStackBehaviour?.Transform);
                Say(COLLECT_MONEY_LINE);
                AdvertPause(120f);
                break;
            case TutorialStage.UnlockFirstTable:
                LockZones(true);
                // An argument of false opens a table for purchase. Only the second table opens
                // here, which leaves one thing to buy.
                SetTables(second: false, third: true, fourth: true);
                SetTableZoneLock(tableZoneBehaviour, true);
                SetDeskBlocked(true);
                ArrowOver(secondTableBehaviour?.Transform);
                GroundArrow(secondTableBehaviour?.Transform);
                Say(BUY_TABLE_LINE);
                AdvertPause(150f);
                break;
            case TutorialStage.UnlockSecondTable:
                LockZones(true);
                SetTables(second: false, third: false, fourth: true);
                SetTableZoneLock(tableZoneBehaviour, true);
                SetDeskBlocked(true);
                ArrowOver(thirdTableBehaviour?.Transform);
                // The ground arrow may still lead to the second table, which has been bought by
                // now.
                DropGroundArrow();
                Say(BUY_ANOTHER_TABLE_LINE);
                AdvertPause(190f);
                break;
            case TutorialStage.UnlockTableZone:
                LockZones(true);
                SetTables(second: false, third: false, fourth: false);
                SetTableZoneLock(tableZoneBehaviour, false);
                SetTableZoneLock(secondTableZoneBehaviour, true);
                SetDeskBlocked(true);
                ArrowOver(tableZoneBehaviour?.Transform);
                Say(OPEN_ROOM_LINE);
                AdvertPause(230f);
                break;
            case TutorialStage.HireNurse:
                LockZones(true);
                SetTables(second: false, third: false, fourth: false);
                SetTableZoneLock(tableZoneBehaviour, false);
                SetTableZoneLock(secondTableZoneBehaviour, true);
                // The desk is blocked in the stages before this one; hiring needs it open.
                SetDeskBlocked(false);
                ArrowOver(hireZoneTransform);
                GroundArrow(hireZoneTransform);
                Say(HIRE_NURSE_LINE);
                AdvertPause(270f);
                break;
            case TutorialStage.UnlockSecondTableZone:
                LockZones(true);
                SetTables(second: false, third: false, fourth: false);
                SetTableZoneLock(tableZoneBehaviour, false);
                SetTableZoneLock(secondTableZoneBehaviour, false);
                DropGroundArrow();
                ArrowOver(secondTableZoneBehaviour?.Transform);
                Say(OPEN_SECOND_ROOM_LINE);
                AdvertPause(10f);
                break;
            case TutorialStage.UnlockNextLocation:
                // No arrow is set here, as either wing completes the stage.
                LockZones(false);
                Say(OPEN_WING_LINE);
                break;
            case TutorialStage.FinishTutorial:
                // Opens the zones, tables and rooms that earlier stages locked, so nothing the
                // guide held back there stays shut after it ends.
                LockZones(false);
                SetTables(second: false, third: false, fourth: false);
                SetTableZoneLock(tableZoneBehaviour, false);
                SetTableZoneLock(secondTableZoneBehaviour, false);
                DropGroundArrow();
                Quiet();
                // This stage asks the player for nothing and passes straight on to Done, whose
                // set-up falls into the default case and only clears the banner.
                TutorialController.EnableTutorial(TutorialStage.Done);
                Analytics.LogEvent(FINISHED_TUTORIAL_EVENT);
                AdvertPause(10f);
                break;
            // Done, like a stage without a case of its own, leaves the locks as they are.
            default:
                Quiet();
                break;
        }
    }

    /// <summary>
    /// True locks a table and false opens it; the three are set together so that a stage states the
    /// whole row.
    /// </summary>
    private void SetTables(bool second, bool third, bool fourth)
    {
        SetTableLock(secondTableBehaviour, second);
        SetTableLock(thirdTableBehaviour, third);
        SetTableLock(fourthTableBehaviour, fourth);
    }

    // Stages 1 and 2: only the guided patient's way through the hall is open.
    private void LockForGuidedPatient(bool firstItemUnlocked)
    {
        LockZones(true);
        SetDispenserUnlocked(soapDispenser, firstItemUnlocked);
        SetDispenserUnlocked(injectionDispenser, false);
        // Other visitors would compete for the player's attention and the table while the guided
        // patient is being treated.
        animalSpawner?.DisableAutoSpawn();
        SetTables(second: true, third: true, fourth: true);
        SetTableZoneLock(tableZoneBehaviour, true);
        SetDeskBlocked(true);
    }

    private void SpawnGuidedPatient(TutorialStage stage, Animal.Type animalType, SicknessType sicknessType, bool lookAtVisitor)
    {
        // A copy, because the callback has to compare the version of this request with the field's
        // value at the time it runs.
        var version = setUpVersion;
        NavMeshController.InvokeOrSubscribe(() =>
        {
            // The stage may have moved on, or the level gone, while the mesh was being built.
            if (version != setUpVersion || TutorialController.CurrentTutorialStage != stage || IsDestroyed || !IsActiveAndEnabled)
                return;
            if (animalSpawner == null)
            {
                Log.Error("[Tutorial]: the tutorial has no spawner for its guided patient.");
                return;
            }
            spawnedVisitor = animalSpawner.SpawnVisitorWithRandomAnimal(animalType, sicknessType);
            if (spawnedVisitor == null)
            {
                Log.Error($"[Tutorial]: no visitor could bring a {animalType} with {sicknessType}.");
                return;
            }
            spawnedAnimal = spawnedVisitor.AnimalBehaviour;
            // The very first step gets a pointer too: it rides over the creature as it is carried in.
            ArrowOver(spawnedAnimal?.Transform, CREATURE_ARROW_HEIGHT, follow: true);
            // Only the first patient gets the camera move, which takes the joystick away for its
            // duration; the second is shown by arrows alone.
            if (lookAtVisitor)
            {
                GroundArrow(spawnedAnimal?.Transform, dropCurrent: false);
                LookAt(spawnedVisitor.Transform);
            }
            else
            {
                GroundArrow(spawnedAnimal?.Transform);
            }
        });
    }

    // The stack receives what brings the balance, once collected, to exactly the price of the next table.
    // The guided cures' rewards are usually still lying on it, so they count towards that price.
    private void TopUpMoneyStack()
    {
        if (moneyStackBehaviour == null)
            return;
        // With a balance of 10 and 25 on the stack, 40 - 10 - 25 = 5 is added. With 30 and 15 the
        // result is -5, so nothing is added and the surplus stays with the player.
        var missing = TUTORIAL_MONEY_BALANCE - CurrenciesController.Get(CurrencyType.Money) - moneyStackBehaviour.CollectedMoney;
        if (missing > 0)
            moneyStackBehaviour.AddMoney(missing);
    }
}
