using Kestrune.Engine;

namespace Kestrune;

/// <summary>The game scene: the scripts holder with the game's controllers, and the main camera.</summary>
public static class GameScene
{
    public const string SCRIPTS_HOLDER_NAME = "Scripts Holder";

    public static void Build(Scene scene)
    {
        // Every controller's pool needs the manager, so it is there before any of them.
        new SceneObject("Pool Manager").AddComponent<PoolManager>();
        // The game controller goes first: it opens the save store before any other controller wakes.
        var holder = new SceneObject(SCRIPTS_HOLDER_NAME);
        var gameController = holder.AddComponent<GameController>();
        var levelController = holder.AddComponent<LevelController>();
        levelController.levelsDatabase = LevelsDatabase.LoadAsset();
        holder.AddComponent<CurrenciesController>();
        holder.AddComponent<ItemController>();
        holder.AddComponent<UpgradesController>();
        var effects = EffectsSettings.Current ?? new EffectsSettings();
        effects.ResolveCloudSounds(AudioController.Sounds);
        holder.AddComponent<ParticlesController>().particles = effects.particles;
        holder.AddComponent<FloatingTextController>().floatingTextCases = effects.floatingTexts;
        holder.AddComponent<NavigationController>().arrowPrefab = PrefabRegistry.Get(ArrowModels.NAVIGATION_ARROW);
        holder.AddComponent<TutorialController>().arrowPrefab = PrefabRegistry.Get(ArrowModels.TUTORIAL_ARROW);
        gameController.uiController = GameScreen.Build(effects);

        MainCamera.Create();
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Rotation.Euler(50f, -30f, 0f);
    }
}
