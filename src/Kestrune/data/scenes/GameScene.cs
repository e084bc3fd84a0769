using Kestrune.Engine;

namespace Kestrune;

/// <summary>The game scene: the scripts holder with the game's controllers, and the main camera.</summary>
public static class GameScene
{
    public const string SCRIPTS_HOLDER_NAME = "Scripts Holder";
    public const string NAV_MESH_SURFACE_NAME = "Navigation Surface";

    // Templates that other parts of the game register by these names.
    public const string TABLE_AREA_AD_BUTTON = "Table Zone Ad Button";
    public const string PURCHASE_AREA_AD_TRIGGER = EconomyModels.PURCHASE_AD_TRIGGER;

    public static void Build(Scene scene)
    {
        // Every controller's pool needs the manager, so it is there before any of them.
        new SceneObject("Pool Manager").AddComponent<PoolManager>();
        // The game controller goes first: it opens the save store before any other controller wakes.
        var holder = new SceneObject(SCRIPTS_HOLDER_NAME);
        var gameController = holder.AddComponent<GameController>();
        var levelController = holder.AddComponent<LevelController>();
        levelController.levelsDatabase = LevelsDatabase.LoadAsset();
        AuthorLevelController(levelController);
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

    /// <summary>The level controller's catalogues, navigation surface and the templates of its pools.</summary>
    public static void AuthorLevelController(LevelController levelController)
    {
        var assets = GameDataAssets.Current;
        levelController.animalsDatabase = assets?.Animals;
        levelController.sicknessDatabase = assets?.Sicknesses;
        // The surface lives with the game scene and is rebuilt for every level that loads beside it.
        levelController.navMeshSurface = new SceneObject(NAV_MESH_SURFACE_NAME).AddComponent<NavMeshSurface>();
        levelController.purchaseZoneObject = Template(EconomyModels.PURCHASE_AREA);
        levelController.tablePurchaseZoneObject = Template(EconomyModels.PURCHASE_AREA);
        levelController.tableAreaPurchaseZoneObject = Template(EconomyModels.PURCHASE_AREA);
        // The table-room advert button is a fixed part of the game page; its pool has no template to make.
        levelController.tableAreaAdButtonObject = null;
        levelController.purchaseAreaAdTriggerObject = Template(EconomyModels.PURCHASE_AD_TRIGGER);
        levelController.waitingIndicatorObject = Template(IndicatorModels.WAITING_INDICATOR);
        levelController.playerPrefabObject = Template(PlayerModels.PLAYER);
        levelController.nursePrefabObject = Template(CharacterModels.NURSE);
    }

    private static Prefab? Template(string name) => PrefabRegistry.TryGet(name, out var prefab) ? prefab : null;
}
