using System.Numerics;
using Kestrune.Engine;
using Xunit;

namespace Kestrune.Tests;

[Collection("Host")]
public sealed class LevelTutorialBehaviourTests
{
    private static void AssertArrowOver(LevelTutorialBehaviour tutorial, Transform target)
    {
        var arrow = tutorial.TutorialArrow;
        Assert.NotNull(arrow);
        Assert.True(arrow.SceneObject.ActiveSelf);
        Assert.Equal(target.Position + new Vector3(0f, 8f, 0f), arrow.Transform.Position);
    }

    [Fact]
    public void Buying_the_second_table_leads_to_the_hire_and_the_hire_finishes_the_tutorial_once()
    {
        using var game = new LevelTutorialFixture(TutorialStage.UnlockFirstTable);
        Assert.Equal(new[] { true, false, false }, game.Tables.Select(t => t.IsUnlocked));
        Assert.False(game.TableZones[0].IsUnlocked);
        AssertArrowOver(game.Tutorial, game.Tables[0].Transform);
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

        TutorialController.OnNurseHired();
        Assert.Equal(TutorialStage.Done, TutorialController.CurrentTutorialStage);
        Assert.True(game.TableZones[1].IsUnlocked);
        Assert.Equal(1, Analytics.Events.Count(e => e == "finished_tutorial"));
        TutorialController.OnNurseHired();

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
        game.Restart();
        Assert.Equal(TutorialStage.HireNurse, TutorialController.CurrentTutorialStage);
        Assert.Equal(new[] { true, true, true }, game.Tables.Select(t => t.IsUnlocked));
        Assert.False(game.TableZones[1].IsUnlocked);
        AssertArrowOver(game.Tutorial, game.HirePoint);
        Assert.True(AdsManager.LastInterstitialTime > 260f);
    }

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

        TutorialController.OnTableZoneUnlocked(game.TableZones[1]);
        Assert.False(joystick.SceneObject.ActiveSelf);
        game.Screens.Harness.RunSeconds(0.15f);
        Assert.True(joystick.SceneObject.ActiveSelf);
        Assert.False(UIController.GetPage<UIRateUs>()!.IsPageDisplayed);
        game.Screens.Harness.RunSeconds(0.5f);
        Assert.Equal(shown, UIController.GetPage<UIRateUs>()!.IsPageDisplayed);
    }
}
