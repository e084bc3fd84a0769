using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// The persistent object of the first scene: applies the screen settings, builds the framework modules
/// once per run and starts the loading sequence.
/// </summary>
public sealed class Initialiser : Behaviour
{
    public ProjectInitSettings? initSettings;
    public Canvas? systemCanvas;
    public ScreenSettings screenSettings = new();

    private static Canvas? systemCanvasObject;
    private static SceneObject? initialiserGameObject;
    private static bool isInititalized;
    private static bool isStartInitialized;
    private static ProjectInitSettings? projectInitSettings;

    static Initialiser()
    {
        StaticReset.Register(() =>
        {
            systemCanvasObject = null;
            initialiserGameObject = null;
            isInititalized = false;
            isStartInitialized = false;
            projectInitSettings = null;
        });
    }

    public static Canvas? SystemCanvas => systemCanvasObject;

    /// <summary>The initialiser's object; modules parent their objects under it.</summary>
    public static SceneObject? InitialiserGameObject => initialiserGameObject;

    public static bool IsInititalized => isInititalized;

    public static bool IsStartInitialized => isStartInitialized;

    public static ProjectInitSettings? InitSettings => projectInitSettings;

    /// <summary>True when the init settings hold a core or init module of exactly that type.</summary>
    public static bool IsModuleInitialised(Type moduleType)
    {
        var settings = projectInitSettings;
        if (settings == null)
            return false;
        foreach (var module in settings.CoreModules)
        {
            if (module.GetType() == moduleType)
                return true;
        }
        foreach (var module in settings.InitModules)
        {
            if (module.GetType() == moduleType)
                return true;
        }
        return false;
    }

    /// <summary>Runs the modules' start step once, creates the audio listener and starts loading.</summary>
    public void Initialise(bool loadingScene)
    {
        if (isStartInitialized)
            return;
        initSettings?.StartInit(this);
        AudioController.CreateAudioListener();
        isStartInitialized = true;
        if (loadingScene)
            GameLoading.LoadGameScene(null);
        else
            GameLoading.SimpleLoad(null);
    }

    protected override void Awake()
    {
        screenSettings.Apply();
        if (isInititalized)
            return;
        isInititalized = true;
        projectInitSettings = initSettings;
        systemCanvasObject = systemCanvas;
        initialiserGameObject = SceneObject;
        SceneObject.DontDestroyOnLoad(SceneObject);
        if (initSettings == null)
        {
            Log.Error("[Initialiser]: Init settings are missing; no module is created");
            return;
        }
        initSettings.Initialise(this);
    }

    protected override void Start() => Initialise(true);

    protected override void OnApplicationFocus(bool focus)
    {
        if (!focus && initialiserGameObject == SceneObject)
            SaveController.Save();
    }

    protected override void OnDestroy()
    {
        // Only the first initialiser's removal opens the way for a new one; a second one built nothing.
        if (initialiserGameObject == SceneObject)
        {
            isInititalized = false;
            initialiserGameObject = null;
        }
    }
}
