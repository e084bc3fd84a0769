/*
 * Drives the first level's tutorial by hand and checks which tables, rooms and dispensers are
 * unlocked, where the pointer stands and what the banner says. Each test builds a
 * LevelTutorialFixture at a chosen stage, calls the static TutorialController notifications as
 * play would, and reads the outcome from the fixture and the static controllers. Stages and locks
 * are checked straight after a notification, while old pointers, the camera's return and the
 * rating page need harness time first.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Tests;

public sealed class LevelTutorialBehaviourTests
{
    /// <summary>
    /// Positions are compared exactly, so the pointer's own transform has to stay at target plus
    /// height even after the harness has run, as it does in the guided cures. The patient's table
    /// uses a height of its own there, hence the parameter.
    /// </summary>
    private static void AssertArrowOver(LevelTutorialBehaviour tutorial, Transform target, float height = LevelTutorialBehaviour.ARROW_HEIGHT)
    {
        var arrow = tutorial.TutorialArrow;
        Assert.NotNull(arrow);
        Assert.True(arrow.SceneObject.ActiveSelf);
        Assert.Equal(target.Position + new Vector3(0f, height, 0f), arrow.Transform.Position);
    }

    [Fact]
    public void Buying_the_second_table_leads_to_the_hire_and_the_hire_finishes_the_tutorial_once()
    {
        using var game = new LevelTutorialFixture(TutorialStage.UnlockFirstTable);
        // Tables[0] is wired as the tutorial's second table, so index n stands for table n + 2. It
        // alone is open at this stage; the other two wait until it is bought.
        Assert.Equal(new[] { true, false, false }, game.Tables.Select(t => t.IsUnlocked));
        Assert.False(game.TableZones[0].IsUnlocked);
        AssertArrowOver(game.Tutorial, game.Tables[0].Transform);
        // Kept because the next stage puts up a pointer of its own, and the old one can no longer
        // be reached through the tutorial when its disappearance is checked 0.3 seconds later.
        var firstArrow = game.Tutorial.TutorialArrow!;

        TutorialController.OnTableUnlocked(game.Tables[0]);
        Assert.Equal(TutorialStage.HireNurse, TutorialController.CurrentTutorialStage);
        Assert.Equal(new[] { true, true, true }, game.Tables.Select(t => t.IsUnlocked));
        Assert.True(game.TableZones[0].IsUnlocked);
        Assert.False(game.TableZones[1].IsUnlocked);
        AssertArrowOver(game.Tutorial, game.HirePoint);
        game.Screens.Harness.RunSeconds(0.3f);
        Assert.False(firstArrow.SceneObject.ActiveSelf);

        // Other notifications of other stages change nothing here.
        TutorialController.OnMoneyPicked();
        TutorialController.OnTableUnlocked(game.Tables[1]);
        Assert.Equal(TutorialStage.HireNurse, TutorialController.CurrentTutorialStage);

        AssertLine(LevelTutorialBehaviour.HIRE_NURSE_LINE);
        TutorialController.OnNurseHired();
        Assert.Equal(TutorialStage.Done, TutorialController.CurrentTutorialStage);
        // The line is cleared at once, but the strip is only required to be gone 0.3 seconds
        // later.
        Assert.Null(UIController.GamePage!.TutorialBanner!.Line);
        game.Screens.Harness.RunSeconds(0.3f);
        Assert.False(UIController.GamePage.TutorialBanner.SceneObject.ActiveSelf);
        Assert.True(game.TableZones[1].IsUnlocked);
        Assert.Equal(1, Analytics.Events.Count(e => e == "finished_tutorial"));
        TutorialController.OnNurseHired();

        // The stage reached wins over the fixture's default of UnlockFirstTable, so the tutorial
        // comes back as Done with no pointer. The event log is empty again after the restart, so a
        // count of zero shows that a further hire does not report the finish a second time.
        game.Restart();
        Assert.Equal(TutorialStage.Done, TutorialController.CurrentTutorialStage);
        Assert.Null(game.Tutorial.TutorialArrow);
        TutorialController.OnNurseHired();
        Assert.Equal(0, Analytics.Events.Count(e => e == "finished_tutorial"));
    }

    [Fact]
    public void A_restart_in_the_hire_stage_puts_its_locks_and_pointer_back()
    {
        using var game = new LevelTutorialFixture(TutorialStage.HireNurse);
        // The scene is built anew here, so the locks and the pointer must be worked out from the
        // stage alone and cannot be left over from the first run.
        game.Restart();
        Assert.Equal(TutorialStage.HireNurse, TutorialController.CurrentTutorialStage);
        Assert.Equal(new[] { true, true, true }, game.Tables.Select(t => t.IsUnlocked));
        Assert.False(game.TableZones[1].IsUnlocked);
        AssertArrowOver(game.Tutorial, game.HirePoint);
        Assert.True(AdsManager.LastInterstitialTime > 260f);
    }

    /// <summary>
    /// Room ids start at 1, one above the index in TableZones. Room 1 moves UnlockTableZone on to
    /// HireNurse, while room 2 leaves that stage alone; during UnlockSecondTable, which waits for a
    /// table, a room changes nothing.
    /// </summary>
    [Theory]
    [InlineData(TutorialStage.UnlockTableZone, 1, TutorialStage.HireNurse)]
    [InlineData(TutorialStage.UnlockTableZone, 2, TutorialStage.UnlockTableZone)]
    [InlineData(TutorialStage.UnlockSecondTableZone, 1, TutorialStage.UnlockSecondTableZone)]
    [InlineData(TutorialStage.UnlockSecondTableZone, 2, TutorialStage.UnlockNextLocation)]
    [InlineData(TutorialStage.UnlockSecondTable, 1, TutorialStage.UnlockSecondTable)]
    public void A_table_room_completes_only_its_own_stage(TutorialStage stage, int roomId, TutorialStage expected)
    {
        using var game = new LevelTutorialFixture(stage);
        TutorialController.OnTableZoneUnlocked(game.TableZones[roomId - 1]);
        Assert.Equal(expected, TutorialController.CurrentTutorialStage);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_second_table_room_asks_for_a_rating_unless_the_player_has_rated(bool rated, bool shown)
    {
        using var game = new LevelTutorialFixture(TutorialStage.UnlockSecondTableZone);
        if (rated)
            RateUsController.Rate();
        var joystick = UIController.GamePage!.Joystick!;

        // The joystick goes away with the unlock and is back by 0.15 seconds. The rating page has
        // to wait longer and show by 0.65 seconds in all; without the check in between, a page
        // that opened too early would pass.
        TutorialController.OnTableZoneUnlocked(game.TableZones[1]);
        Assert.False(joystick.SceneObject.ActiveSelf);
        game.Screens.Harness.RunSeconds(0.15f);
        Assert.True(joystick.SceneObject.ActiveSelf);
        Assert.False(UIController.GetPage<UIRateUs>()!.IsPageDisplayed);
        game.Screens.Harness.RunSeconds(0.5f);
        Assert.Equal(shown, UIController.GetPage<UIRateUs>()!.IsPageDisplayed);
    }

    /// <summary>
    /// Looks at both the stored line and the label that draws it, since either could change without
    /// the other.
    /// </summary>
    private static void AssertLine(string line)
    {
        var banner = UIController.GamePage!.TutorialBanner!;
        Assert.Equal(line, banner.Line);
        Assert.Equal(line, banner.label!.Text);
        Assert.True(banner.SceneObject.ActiveInHierarchy);
        // The strip is wide enough for its line on one row.
        Assert.True(((RectTransform)banner.Transform).SizeDelta.X > banner.label.PreferredWidth, line);
    }

    /// <summary>
    /// Takes the last match and skips arrows already reached, so an old arrow to the same target
    /// that is still listed does not count. Null means that nothing on the ground leads there.
    /// </summary>
    private static NavigationController.ArrowCase? GroundArrowTo(Transform target) =>
        NavigationController.ActiveArrows.LastOrDefault(a => a.targetTransform == target && !a.IsTargetReached);

    [Fact]
    public void Two_guided_cures_lead_through_their_dispensers_to_the_money()
    {
        using var game = new LevelTutorialFixture();
        var tutorial = game.Tutorial;
        var (soap, pill) = (game.Dispensers[0], game.Dispensers[1]);
        var table = game.Tables[0];
        // A bare component is enough for a patient: nothing spawns or moves it, and the tutorial
        // hears of its progress only through the notifications below.
        var animal = new SceneObject("Patient").AddComponent<AnimalBehaviour>();
        Assert.Equal(TutorialStage.PickFirstAnimal, TutorialController.CurrentTutorialStage);
        Assert.False(soap.IsUnlocked);
        Assert.False(pill.IsUnlocked);
        Assert.All(game.Tables, t => Assert.False(t.IsUnlocked));
        AssertLine(LevelTutorialBehaviour.PICK_PATIENT_LINE);

        TutorialController.OnAnimalPicked(animal);
        AssertLine(LevelTutorialBehaviour.LAY_ON_TABLE_LINE);
        var toTable = GroundArrowTo(table.Transform);
        Assert.NotNull(toTable);
        AssertArrowOver(tutorial, table.Transform, LevelTutorialBehaviour.TABLE_ARROW_HEIGHT);
        // Only the first pick since the last placing leads to the table.
        TutorialController.OnAnimalPicked(animal);
        Assert.Equal(1, NavigationController.ActiveArrows.Count(a => a.targetTransform == table.Transform));

        // Laying the patient down unlocks just the dispenser this cure needs and switches to the
        // tutorial camera, with the joystick hidden meanwhile. Both must be back after 2.1
        // seconds, so a longer look-over would need a longer run here.
        TutorialController.OnAnimalPlacedOnTable(animal, table);
        Assert.True(soap.IsUnlocked);
        Assert.False(pill.IsUnlocked);
        AssertArrowOver(tutorial, soap.Transform);
        AssertLine(LevelTutorialBehaviour.FETCH_SAUSAGE_LINE);
        Assert.NotNull(GroundArrowTo(soap.Transform));
        Assert.Equal(CameraType.Tutorial, CameraController.ActiveVirtualCamera!.CameraType);
        Assert.False(UIController.GamePage!.Joystick!.SceneObject.ActiveSelf);
        game.Screens.Harness.RunSeconds(2.1f);
        Assert.Equal(CameraType.Main, CameraController.ActiveVirtualCamera!.CameraType);
        Assert.True(UIController.GamePage.Joystick.SceneObject.ActiveSelf);

        // A wrong item, and money collected meanwhile, change nothing.
        TutorialController.OnItemPicked(new Item { itemType = Item.Type.TamporaPill });
        TutorialController.OnMoneyPicked();
        AssertArrowOver(tutorial, soap.Transform);
        AssertLine(LevelTutorialBehaviour.FETCH_SAUSAGE_LINE);
        Assert.Equal(TutorialStage.PickFirstAnimal, TutorialController.CurrentTutorialStage);

        // The right item takes the pointer down and turns the ground arrow back to the table where
        // the patient lies.
        TutorialController.OnItemPicked(new Item { itemType = Item.Type.TamporaSausage });
        Assert.Null(tutorial.TutorialArrow);
        AssertLine(LevelTutorialBehaviour.BRING_ITEM_LINE);
        Assert.NotNull(GroundArrowTo(table.Transform));

        // The cure ends the stage, yet the pill dispenser stays locked until the next patient is
        // on the table.
        TutorialController.OnAnimalCured(animal);
        Assert.Equal(TutorialStage.PickSecondAnimal, TutorialController.CurrentTutorialStage);
        Assert.True(soap.IsUnlocked);
        Assert.False(pill.IsUnlocked);

        TutorialController.OnAnimalPicked(animal);
        TutorialController.OnAnimalPlacedOnTable(animal, table);
        Assert.True(pill.IsUnlocked);
        AssertArrowOver(tutorial, pill.Transform);
        AssertLine(LevelTutorialBehaviour.FETCH_PILL_LINE);
        // The first cure's item no longer counts: this round waits for the pill, so the pointer
        // must not move.
        TutorialController.OnItemPicked(new Item { itemType = Item.Type.TamporaSausage });
        AssertArrowOver(tutorial, pill.Transform);
        TutorialController.OnItemPicked(new Item { itemType = Item.Type.TamporaPill });
        Assert.Null(tutorial.TutorialArrow);

        TutorialController.OnAnimalCured(animal);
        Assert.Equal(TutorialStage.PickMoney, TutorialController.CurrentTutorialStage);
        // The test put nothing on the stack and the balance is still zero, so the whole 40 comes
        // from the stage's top-up.
        Assert.Equal(40, game.MoneyStack.CollectedMoney);
        AssertArrowOver(tutorial, game.MoneyStack.Transform);
        AssertLine(LevelTutorialBehaviour.COLLECT_MONEY_LINE);
        Assert.NotNull(GroundArrowTo(game.MoneyStack.Transform));

        // Picking up the stack both pays the player and moves the tutorial on, so OnMoneyPicked is
        // not called by hand here.
        game.MoneyStack.PickMoney();
        Assert.Equal(40, CurrenciesController.Get(CurrencyType.Money));
        Assert.Equal(TutorialStage.UnlockFirstTable, TutorialController.CurrentTutorialStage);
        AssertArrowOver(tutorial, game.Tables[0].Transform);
        AssertLine(LevelTutorialBehaviour.BUY_TABLE_LINE);
    }

    /// <summary>
    /// The stack ends at the larger of what it held and 40 minus the balance. With 20 in hand and
    /// 12 on the stack, 8 are added to make 20; with 30 and 12 the sum is already 42, so the 12
    /// stay as they are.
    /// </summary>
    [Theory]
    // Balance, money already on the stack, what the stack holds after the top-up.
    [InlineData(0, 0, 40)]
    [InlineData(15, 0, 25)]
    [InlineData(40, 0, 0)]
    [InlineData(90, 0, 0)]
    // The guided cures' rewards still on the stack count towards the forty.
    [InlineData(0, 12, 40)]
    [InlineData(20, 12, 20)]
    [InlineData(30, 12, 12)]
    public void The_money_stage_tops_the_stack_up_to_a_balance_of_forty(int balance, int onStack, int expected)
    {
        // Starts a stage early so that the balance and the stack can be set first; the top-up
        // happens when PickMoney is enabled and has to see both.
        using var game = new LevelTutorialFixture(TutorialStage.PickSecondAnimal);
        CurrenciesController.Set(CurrencyType.Money, balance);
        if (onStack > 0)
            game.MoneyStack.AddMoney(onStack);
        TutorialController.EnableTutorial(TutorialStage.PickMoney);
        Assert.Equal(expected, game.MoneyStack.CollectedMoney);
    }
}
