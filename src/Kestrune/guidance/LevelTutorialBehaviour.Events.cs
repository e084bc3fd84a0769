/*
 * Reacts to the tutorial notifications and moves the guide forward. Each handler checks the
 * current stage, so an event that belongs to another step is ignored. Steps inside a stage only
 * change arrows, dispensers and the banner, while the action that completes a stage calls
 * EnableTutorial, whose notification leads back to ActivateStage. The flags isAnimalPicked and
 * isItemPicked keep a step from being run twice for the same patient.
 */
namespace Kestrune;

public sealed partial class LevelTutorialBehaviour
{
    private static TutorialStage Stage => TutorialController.CurrentTutorialStage;

    private void OnAnimalPicked(AnimalBehaviour animal)
    {
        // Once the flag is set, further pick-ups are ignored until the patient has been laid on a
        // table.
        if (Stage is not (TutorialStage.PickFirstAnimal or TutorialStage.PickSecondAnimal) || isAnimalPicked)
            return;
        GroundArrow(animalTableTransform, dropCurrent: false);
        // The pointer leaves the creature, now in the player's arms, for the table it goes on.
        ArrowOver(animalTableTransform, TABLE_ARROW_HEIGHT);
        Say(LAY_ON_TABLE_LINE);
        isAnimalPicked = true;
    }

    private void OnAnimalPlacedOnTable(AnimalBehaviour animal, TableBehaviour table)
    {
        switch (Stage)
        {
            case TutorialStage.PickFirstAnimal:
                isAnimalPicked = false;
                // For the first patient only this dispenser opens, so the player cannot fetch the
                // wrong item.
                SetDispenserUnlocked(soapDispenser, true);
                SetDispenserUnlocked(injectionDispenser, false);
                ArrowOver(soapDispenser?.Transform);
                GroundArrow(soapDispenser?.Transform);
                LookAt(soapDispenser?.Transform);
                Say(FETCH_SAUSAGE_LINE);
                break;
            case TutorialStage.PickSecondAnimal:
                isAnimalPicked = false;
                // Both dispensers are open from here on; only the arrows and the banner tell the
                // player which one the second patient needs.
                SetDispenserUnlocked(soapDispenser, true);
                SetDispenserUnlocked(injectionDispenser, true);
                GroundArrow(injectionDispenser?.Transform);
                ArrowOver(injectionDispenser?.Transform);
                Say(FETCH_PILL_LINE);
                break;
        }
    }

    private void OnItemPicked(Item item)
    {
        if (isItemPicked)
            return;
        // Only the current patient's item counts: during PickSecondAnimal a sausage changes
        // nothing and a pill moves the guide on. Other stages give None, which ends the handler.
        var expected = Stage switch
        {
            TutorialStage.PickFirstAnimal => FIRST_ITEM_TYPE,
            TutorialStage.PickSecondAnimal => SECOND_ITEM_TYPE,
            _ => Item.Type.None,
        };
        if (expected == Item.Type.None || item.ItemType != expected)
            return;
        HideArrow();
        GroundArrow(animalTableTransform);
        Say(BRING_ITEM_LINE);
        isItemPicked = true;
    }

    private void OnAnimalCured(AnimalBehaviour animal)
    {
        switch (Stage)
        {
            case TutorialStage.PickFirstAnimal:
                // Cleared before the next stage begins; left set, it would make OnItemPicked
                // ignore the second patient's item.
                isItemPicked = false;
                TutorialController.EnableTutorial(TutorialStage.PickSecondAnimal);
                break;
            case TutorialStage.PickSecondAnimal:
                isItemPicked = false;
                TutorialController.EnableTutorial(TutorialStage.PickMoney);
                break;
        }
    }

    private void OnMoneyPicked()
    {
        if (Stage != TutorialStage.PickMoney)
            return;
        // The old pointer goes before the stage changes. Hidden afterwards, the pointer removed
        // could be the one the new stage has just placed.
        HideArrow();
        TutorialController.EnableTutorial(TutorialStage.UnlockFirstTable);
    }

    private void OnTableUnlocked(TableBehaviour table)
    {
        switch (Stage)
        {
            case TutorialStage.UnlockFirstTable:
                HideArrow();
                DropGroundArrow();
                TutorialController.EnableTutorial(TutorialStage.HireNurse);
                break;
            case TutorialStage.UnlockSecondTable:
                HideArrow();
                DropGroundArrow();
                break;
        }
    }

    private void OnTableZoneUnlocked(TableZoneBehaviour tableZone)
    {
        // The id matters as well as the stage: room 1 completes the first room step and room 2 the
        // second, so opening another room does not advance the guide.
        if (Stage == TutorialStage.UnlockTableZone && tableZone.TableZoneID == 1)
        {
            HideArrow();
            TutorialController.EnableTutorial(TutorialStage.HireNurse);
        }
        else if (Stage == TutorialStage.UnlockSecondTableZone && tableZone.TableZoneID == 2)
        {
            HideArrow();
            TutorialController.EnableTutorial(TutorialStage.UnlockNextLocation);
            var joystick = uiGame?.Joystick;
            joystick?.DisableControl();
            Tween.DelayedCall(RATE_US_INPUT_PAUSE, () =>
            {
                // The joystick may have been destroyed with its page during the pause.
                if (joystick != null && !joystick.IsDestroyed)
                    joystick.EnableControl();
                // The rating page follows 0.5 s after control returns, about 0.6 s after the room
                // opened, and only for a player who has not rated yet.
                if (!RateUsController.IsRated())
                    Tween.DelayedCall(RATE_US_DELAY, () => UIController.ShowPage<UIRateUs>());
            });
        }
    }

    private void OnNurseHired()
    {
        if (Stage != TutorialStage.HireNurse)
            return;
        HideArrow();
        TutorialController.EnableTutorial(TutorialStage.FinishTutorial);
    }

    private void OnZoneOpened(Zone zone)
    {
        // Whichever zone is opened completes the stage; its identity is not checked.
        if (Stage != TutorialStage.UnlockNextLocation)
            return;
        HideArrow();
        TutorialController.EnableTutorial(TutorialStage.Done);
    }
}
