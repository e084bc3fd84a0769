/*
 * Exercises the tutorial's stage tracking and its pooled pointer arrows on a bare host, with no
 * level loaded. Boot builds the services the controller leans on and returns it uninitialised, so
 * a test can choose when Initialise runs. The stage and the arrows are reached through static
 * members, while the saved stage travels through SaveController. SaveAndRestart ends one run,
 * after which Boot must be called again to rebuild the scene objects.
 */
using System.Numerics;
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

public sealed class TutorialControllerTests
{
    /// <summary>
    /// The pool manager, tween host and loaded save are in place before the controller is created,
    /// and its two fields are set before a caller can run Initialise.
    /// </summary>
    private static TutorialController Boot(TutorialStage defaultStage = TutorialStage.PickFirstAnimal)
    {
        new SceneObject("Pool Manager").AddComponent<PoolManager>();
        Tween.Create(new SceneObject("Tween Host"));
        SaveController.Initialise(useAutoSave: false, clearSave: false, overrideTime: -1);
        var controller = new SceneObject("Scripts Holder").AddComponent<TutorialController>();
        controller.arrowPrefab = PrefabRegistry.Get(ArrowModels.TUTORIAL_ARROW);
        controller.defaultTutorialStage = defaultStage;
        return controller;
    }

    [Fact]
    public void A_new_game_starts_at_the_default_stage_and_a_restart_resumes_the_saved_one()
    {
        using var harness = HeadlessHarness.CreateGame();
        var changes = new List<(TutorialStage, TutorialStage)>();
        TutorialController.OnTutorialStageCompleted += (stage, previous) => changes.Add((stage, previous));
        Boot().Initialise();
        Assert.Equal(TutorialStage.PickFirstAnimal, TutorialController.CurrentTutorialStage);
        // The event passes the new stage first and the one before it second, so a fresh game
        // reports exactly one change, from None.
        Assert.Equal(new[] { (TutorialStage.PickFirstAnimal, TutorialStage.None) }, changes);
        Assert.True(SaveController.IsSaveRequired);

        TutorialController.EnableTutorial(TutorialStage.HireNurse);
        harness.SaveAndRestart();

        // The default stage only matters in a new game.
        Boot(TutorialStage.UnlockTableZone).Initialise();
        Assert.Equal(TutorialStage.HireNurse, TutorialController.CurrentTutorialStage);
        Assert.Equal(TutorialStage.HireNurse, SaveController.GetSaveObject<TutorialSave>(TutorialSave.SAVE_KEY)!.TutorialStage);

        // FinishTutorial is called without Initialise in this run, and the next boot must still
        // read Done from the save.
        Boot().FinishTutorial();
        harness.SaveAndRestart();
        Boot().Initialise();
        Assert.Equal(TutorialStage.Done, TutorialController.CurrentTutorialStage);
    }

    [Fact]
    public void A_saved_stage_no_level_knows_starts_the_tutorial_over_with_a_warning()
    {
        using var harness = HeadlessHarness.CreateGame();
        Boot();
        // The cast makes an enum value outside the known stages, and the restart sends it through
        // the save as a real file would.
        SaveController.GetSaveObject<TutorialSave>(TutorialSave.SAVE_KEY)!.TutorialStage = (TutorialStage)55;
        harness.SaveAndRestart();

        Boot().Initialise();
        Assert.Equal(TutorialStage.PickFirstAnimal, TutorialController.CurrentTutorialStage);
        Assert.True(harness.Log.Contains("saved stage 55 is unknown"));
    }

    [Fact]
    public void Pointer_arrows_pop_in_upright_shrink_back_into_their_pool_and_go_on_unload()
    {
        using var harness = HeadlessHarness.CreateGame();
        var controller = Boot();
        controller.Initialise();
        var position = new Vector3(3f, 8f, -2f);

        var arrow = TutorialController.CreateTutorialArrow(position)!;
        Assert.True(arrow.SceneObject.ActiveSelf);
        Assert.Equal(position, arrow.Transform.Position);
        Assert.Equal(Quaternion.Identity, arrow.Transform.Rotation);
        Assert.Equal(0f, arrow.Transform.LocalScale.X);
        // The arrow starts at scale zero and must be full size within 0.45 s.
        harness.RunSeconds(0.45f);
        Assert.Equal(1f, arrow.Transform.LocalScale.X, 3);

        arrow.Disable();
        // Disabling is not instant: at 0.1 s the arrow is still active while it shrinks, and at
        // 0.25 s in total it must be inactive.
        harness.RunSeconds(0.1f);
        Assert.True(arrow.SceneObject.ActiveSelf);
        harness.RunSeconds(0.15f);
        Assert.False(arrow.SceneObject.ActiveSelf);
        // The pool hands the same arrow out again.
        Assert.Same(arrow, TutorialController.CreateTutorialArrow(Vector3.Zero));

        // The first arrow is in use again at this point, so the pool has to supply a different
        // one. Unload must then hide both.
        var second = TutorialController.CreateTutorialArrow(Vector3.One)!;
        Assert.NotSame(arrow, second);
        TutorialController.Unload();
        Assert.False(arrow.SceneObject.ActiveSelf);
        Assert.False(second.SceneObject.ActiveSelf);
    }
}
