/*
 * Follows one loading screen from start to removal. The first step stores the object in the
 * context, because the later checks must ask that same object whether it was destroyed; a new
 * search would find nothing once it has gone.
 */
using Kestrune.Engine;

namespace Kestrune.Testing;

/// <summary>The start of the game: first scene, loading screen, game scene, level.</summary>
public static class StartUpScenarios
{
    /// <summary>
    /// The check at 1.5 s falls inside the two seconds of loading, so the screen must still be
    /// fully opaque.
    /// </summary>
    [ScenarioSource]
    public static Scenario LoadingScreen() =>
        new Scenario("start-up", "The game starts in the first scene, shows \"Loading..\" for two seconds, loads the game and its level, and the loading screen fades away")
            .WithSetup(host => host.Start(0))
            .Do("find the loading screen", c => c.Set("screen", SceneObject.FindFirstOfType<LoadingGraphics>()!))
            .Assert("it says Loading..", c => c.Get<LoadingGraphics>("screen").loadingText!.Text == "Loading..")
            .WaitSeconds(1.5f)
            .Assert("it still shows after a second and a half", c => !c.Get<LoadingGraphics>("screen").IsDestroyed && c.Get<LoadingGraphics>("screen").canvasGroup!.Alpha == 1f)
            .WaitUntil("the game scene and the first level are loaded", _ => SceneManager.GetSceneByName("Game") != null && SceneManager.GetSceneByName("Level_1") != null, 3f)
            .WaitUntil("the loading screen has gone", c => c.Get<LoadingGraphics>("screen").IsDestroyed, 3f);
}
