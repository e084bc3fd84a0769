/*
 * Runs the game from its first scene and checks the loading sequence, the choice of the saved
 * level, the loading screen's fade, memory use in steady play and the message for a missing
 * controller. The tests start scene 0 on a headless host, then step frames or run until a
 * condition holds. Results are read from the scene list, the static controllers and the log, so
 * each test creates its own host first.
 */
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

[Collection("Measured")]
public class GameControllerTests
{
    [Fact]
    public void GameStartsInTheFirstSceneLoadsTheGameAndTheSavedLevelAndHidesTheLoadingScreen()
    {
        using var h = HeadlessHarness.CreateGame(frameTime: 1f / 60f);
        h.Host.Start(0);
        var texts = new List<string>();
        var screen = SceneObject.FindFirstOfType<LoadingGraphics>()!;
        Assert.Equal("Loading..", screen.loadingText!.Text);
        // Starts as true so that a game which is not once ready to hide fails the check below
        // instead of passing unnoticed.
        var levelLoadedAtReady = true;
        var readyAt = -1f;
        var finishedAt = -1f;
        var start = Time.RealtimeSinceStartup;
        // Subscribed before the first step so the event cannot be missed. If it does not fire,
        // finishedAt stays at -1 and the range check fails.
        GameLoading.OnLoadingFinished += () => finishedAt = Time.RealtimeSinceStartup;

        // 300 frames of 1/60 s are 5 s of game time, room for the loading, the minimum display
        // time and the fade.
        for (var i = 0; i < 60 * 5; i++)
        {
            h.Step();
            // Adds a text only when it differs from the last one, so the list shows the sequence
            // and not one entry per frame. The screen is destroyed during the loop, hence the
            // guards.
            if (screen.loadingText != null && !screen.IsDestroyed && (texts.Count == 0 || texts[^1] != screen.loadingText.Text))
                texts.Add(screen.loadingText.Text);
            // Taken only on the first ready frame; on later frames the level scene may have loaded
            // and the answer would change.
            if (GameLoading.IsReadyToHide && readyAt < 0f)
            {
                readyAt = Time.RealtimeSinceStartup;
                levelLoadedAtReady = SceneManager.GetSceneByName(GameScenes.LEVEL_1) != null;
            }
        }

        Assert.True(h.Log.Contains("[Save Controller]: Save is loaded!"));
        Assert.Equal(new[] { "Loading..", "Done" }, texts);
        Assert.False(levelLoadedAtReady, "the game is ready before its level scene has come alive");
        // The lower bound shows that a quick load still waits out the minimum time, the upper one
        // that nothing adds more than 0.1 s to it.
        Assert.InRange(finishedAt - start, GameLoading.MINIMUM_LOADING_TIME, GameLoading.MINIMUM_LOADING_TIME + 0.1f);
        Assert.True(screen.IsDestroyed, "the loading screen is gone after its fade");
        Assert.Null(SceneManager.GetSceneByName(GameScenes.INIT));
        Assert.NotNull(SceneManager.GetSceneByName(GameScenes.GAME));
        Assert.NotNull(SceneManager.GetSceneByName(GameScenes.LEVEL_1));
        Assert.Null(SceneManager.GetSceneByName(GameScenes.LEVEL_2));
        Assert.Equal(0, LevelController.LoadedLevelIndex);
        Assert.Equal(0, LevelController.GlobalLevelSaveData!.CurrentLevelID);
        Assert.Equal(CameraType.Main, CameraController.ActiveVirtualCamera!.CameraType);
        Assert.True(CurrenciesController.IsInitialised);
        Assert.NotEmpty(UpgradesController.ActiveUpgrades);
        Assert.NotEmpty(ItemController.GetItems());
        Assert.NotNull(Initialiser.InitialiserGameObject);
        Assert.NotNull(Tween.instance);
        Assert.True(AudioController.Instance!.ActiveMusicSources.Single().IsPlaying);
        Assert.Equal(0, h.Log.Count(LogLevel.Error) + h.Log.Count(LogLevel.Exception));
    }

    [Theory]
    [InlineData(1, 1, GameScenes.LEVEL_2)]
    [InlineData(0, 0, GameScenes.LEVEL_1)]
    // An index that names no level would load a clinic against an empty record: the first level instead.
    [InlineData(7, 0, GameScenes.LEVEL_1)]
    public void SavedLevelChoiceIsTheLevelLoadedAfterARestart(int savedIndex, int loadedIndex, string expectedScene)
    {
        using var h = HeadlessHarness.CreateGame(frameTime: 0.05f);
        h.Host.Start(0);
        // The choice can only be changed once a level has loaded, because that is when the level
        // save data is sure to be in place.
        h.RunUntilOrFail(() => SceneManager.GetSceneByName(GameScenes.LEVEL_1) != null, 5f, "the first level loads");
        LevelController.ActivateLevel(savedIndex);
        SaveController.ForceSave();
        // The save is written in the background; restarting before it is on disk could load the
        // old choice.
        Assert.True(SaveController.WaitForWrites(TimeSpan.FromSeconds(5)));

        h.Restart();
        h.Host.Start(0);
        var levels = new[] { GameScenes.LEVEL_1, GameScenes.LEVEL_2 };
        // Waits for either level, not the expected one, so a wrong choice fails on the comparison
        // below and not as a timeout.
        h.RunUntilOrFail(() => levels.Any(l => SceneManager.GetSceneByName(l) != null), 5f, "a level loads");
        h.Step(2);
        Assert.Equal(loadedIndex, LevelController.GlobalLevelSaveData!.CurrentLevelID);
        Assert.Equal(loadedIndex, LevelController.LoadedLevelIndex);
        var loaded = levels.Where(l => SceneManager.GetSceneByName(l) != null).ToArray();
        // Single also fails if both level scenes are loaded together.
        Assert.Equal(expectedScene, Assert.Single(loaded));
    }

    [Fact]
    public void LoadingScreenFadesOverSixTenthsOfASecondOfUnscaledTimeThenGoes()
    {
        using var h = HeadlessHarness.CreateGame(frameTime: 0.05f);
        h.Host.Start(0);
        var screen = SceneObject.FindFirstOfType<LoadingGraphics>()!;
        var finished = false;
        GameLoading.OnLoadingFinished += () => finished = true;
        Assert.True(h.RunUntil(() => finished, 5f));
        // Stops scaled time as the fade begins; a fade that ran on it would freeze and leave the
        // screen in place.
        Time.TimeScale = 0f;
        // 6 frames of 0.05 s are 0.3 s, half of the 0.6 s fade; the 7 after them bring it to 0.65
        // s, past the end.
        h.Step(6);
        Assert.InRange(screen.canvasGroup!.Alpha, 0.05f, 0.95f);
        h.Step(7);
        Assert.True(screen.IsDestroyed);
    }

    [Fact]
    public void SteadyFramesAfterStartUpAllocateNothing()
    {
        using var h = HeadlessHarness.CreateGame(frameTime: 1f / 60f);
        h.Host.Start(0);
        // Past the start-up, with the guided visitor coming and going and the hall's creature wandering.
        h.RunSeconds(10.5f);
        // Plays a sound ahead of the measured frames, so what its first use allocates is not
        // counted.
        AudioController.PlaySound(AudioController.Sounds!.buttonSound);
        h.Step(30);
        // Walks, pick-ups and vanishing are events that may allocate on their own frame; every other
        // frame must allocate nothing, so anything that allocates per frame fails here.
        var allocating = new List<(int Frame, long Bytes)>();
        // Each frame is measured by itself, 600 of them or 10 s, so a failure can name the frames
        // and their bytes.
        for (var i = 0; i < 600; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            h.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0)
                allocating.Add((i, bytes));
        }
        // Up to 12 frames may allocate, whatever the amount; a cost on each frame would give 600
        // and fail.
        Assert.True(allocating.Count <= 12, "frames that allocated: " + string.Join(", ", allocating.Select(a => $"{a.Frame}:{a.Bytes}")));
    }

    [Fact]
    public void MissingControllerIsNamedInTheLog()
    {
        using var h = HeadlessHarness.CreateGame();
        // Created inactive so that the controller does not wake when it is added; SetActive then
        // wakes it on a holder with no other controllers.
        var holder = SceneObject.CreateInactive("Scripts Holder");
        var controller = holder.AddComponent<GameController>();
        holder.SetActive(true);
        Assert.True(h.Log.Contains("Scripts Holder doesn't have LevelController script added to it"));
        Assert.False(controller.CacheComponent<LevelController>(out var missing));
        Assert.Null(missing);
        Assert.Same(controller, GameController.Instance);
    }
}
