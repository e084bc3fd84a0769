using Kestrune.Engine;
using Kestrune.SkinStore;

namespace Kestrune;

/// <summary>
/// The spine of the game scene, on the scripts holder beside every game controller: opens the save store,
/// caches the controllers, starts them in a fixed order and tells the loading screen the game is ready.
/// </summary>
public sealed class GameController : Behaviour
{
    /// <summary>The game scene's controller of one host.</summary>
    private sealed class State
    {
        public GameController? Instance;
    }

    private static State S => HostContext.Current.Get<State>();

    public GameSettings gameSettings = new();
    public UIController? uiController;

    private LevelController? levelController;
    private CurrenciesController? currenciesController;
    private ItemController? itemController;
    private UpgradesController? upgradesController;
    private ParticlesController? particlesController;
    private FloatingTextController? floatingTextController;
    private NavigationController? navigationController;
    private TutorialController? tutorialController;

    public static GameController? Instance => S.Instance;

    public static GameSettings? Settings => S.Instance?.gameSettings;

    /// <summary>The level controller beside this one.</summary>
    public LevelController? LevelController => levelController;

    /// <summary>The loading screen may go; the main camera takes over.</summary>
    public static void OnGameLoaded()
    {
        GameLoading.MarkAsReadyToHide();
        CameraController.EnableCamera(CameraType.Main);
    }

    /// <summary>Tears the running level down; the callback runs once the level scene is unloaded.</summary>
    public static void Unload(SimpleCallback? onSceneUnloaded)
    {
        // Fixed order: tweens, particles, floating texts, navigation arrows, tutorial, items, then the level.
        Tween.RemoveAll();
        ParticlesController.ClearParticles();
        FloatingTextController.Unload();
        NavigationController.Unload();
        TutorialController.Unload();
        ItemController.Unload();
        var levelController = S.Instance?.levelController;
        if (levelController != null)
            levelController.UnloadLevel(onSceneUnloaded);
        else
            onSceneUnloaded?.Invoke();
    }

    /// <summary>The component of that type on the scripts holder; a missing one is logged.</summary>
    public bool CacheComponent<T>(out T? component) where T : class
    {
        component = SceneObject.GetComponent<T>();
        if (component != null)
            return true;
        Log.Error(string.Format("Scripts Holder doesn't have {0} script added to it", typeof(T).Name));
        return false;
    }

    protected override void Awake()
    {
        S.Instance = this;
        SaveController.Initialise(useAutoSave: true, clearSave: false, overrideTime: -1);
        // Cached in this order: level, currencies, items, upgrades, particles, floating texts, navigation, tutorial.
        CacheComponent(out levelController);
        CacheComponent(out currenciesController);
        CacheComponent(out itemController);
        CacheComponent(out upgradesController);
        CacheComponent(out particlesController);
        CacheComponent(out floatingTextController);
        CacheComponent(out navigationController);
        CacheComponent(out tutorialController);
    }

    protected override void Start() => InitialiseGame();

    /// <summary>
    /// Starts the controllers, strictly in this order: screens, items, currencies, upgrades, navigation arrows,
    /// skins, level, particles, floating texts, tutorial, the pages, the game page, then the game is loaded.
    /// Each controller takes its place in this order as it joins the scripts holder.
    /// </summary>
    private void InitialiseGame()
    {
        uiController?.Initialise();
        itemController?.Initialise();
        currenciesController?.Initialise();
        upgradesController?.Initialise();
        navigationController?.Initialise();
        SkinStoreController.Init();
        levelController?.Initialise();
        particlesController?.Initialise();
        floatingTextController?.Inititalise();
        tutorialController?.Initialise();
        if (uiController != null)
        {
            uiController.InitialisePages();
            UIController.ShowPage<UIGame>();
        }
        OnGameLoaded();
    }
}
