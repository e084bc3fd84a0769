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

    /// <summary>The first initialiser of one host and what it built.</summary>
    private sealed class State
    {
        public Canvas? SystemCanvasObject;
        public SceneObject? InitialiserGameObject;
        public bool IsInititalized;
        public bool IsStartInitialized;
        public ProjectInitSettings? ProjectInitSettings;
    }

    private static State S => HostContext.Current.Get<State>();

    public static Canvas? SystemCanvas => S.SystemCanvasObject;

    /// <summary>The initialiser's object; modules parent their objects under it.</summary>
    public static SceneObject? InitialiserGameObject => S.InitialiserGameObject;

    public static bool IsInititalized => S.IsInititalized;

    public static bool IsStartInitialized => S.IsStartInitialized;

    public static ProjectInitSettings? InitSettings => S.ProjectInitSettings;

    /// <summary>True when the init settings hold a core or init module of exactly that type.</summary>
    public static bool IsModuleInitialised(Type moduleType)
    {
        var settings = S.ProjectInitSettings;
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
        var s = S;
        if (s.IsStartInitialized)
            return;
        initSettings?.StartInit(this);
        AudioController.CreateAudioListener();
        s.IsStartInitialized = true;
        if (loadingScene)
            GameLoading.LoadGameScene(null);
        else
            GameLoading.SimpleLoad(null);
    }

    protected override void Awake()
    {
        screenSettings.Apply();
        var s = S;
        if (s.IsInititalized)
            return;
        s.IsInititalized = true;
        s.ProjectInitSettings = initSettings;
        s.SystemCanvasObject = systemCanvas;
        s.InitialiserGameObject = SceneObject;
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
        if (!focus && S.InitialiserGameObject == SceneObject)
            SaveController.Save();
    }

    protected override void OnDestroy()
    {
        // Only the first initialiser's removal opens the way for a new one; a second one built nothing.
        var s = S;
        if (s.InitialiserGameObject == SceneObject)
        {
            s.IsInititalized = false;
            s.InitialiserGameObject = null;
        }
    }
}
