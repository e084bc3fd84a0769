/*
 * Gathers the ads manager's inputs and starts it. ReadAsset fills the settings and the two
 * templates, and CreateComponent uses them as they stand, so reading has to come first. The
 * mediation SDK is kept per host and read while the handlers are built, so setting it later does
 * not reach them.
 */
using System.Text.Json;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Creates the ads manager with this build's providers: the placeholder screens and the mediation SDK.</summary>
[RegisterModule("Ads Manager")]
public sealed class AdsManagerInitModule : InitModule
{
    public AdsSettings? Settings;
    public Prefab? DummyCanvasPrefab;
    public Prefab? GDPRPrefab;
    public bool LoadAdOnStart = true;

    private sealed class State
    {
        public IMediationSdk? MediationSdk;
    }

    private static State S => HostContext.Current.Get<State>();

    /// <summary>
    /// The mediation SDK of this platform, set on each host before it starts; none on the desktop, so
    /// Mediation adverts stay off.
    /// </summary>
    public static IMediationSdk? MediationSdk { get => S.MediationSdk; set => S.MediationSdk = value; }

    public AdsManagerInitModule()
    {
        moduleName = "Ads Manager";
    }

    protected internal override string[] AssetMembers => new[] { "settings", "dummyCanvas", "gdprPanel", "loadAdOnStart" };

    public override void CreateComponent(Initialiser initialiser)
    {
        var host = initialiser.SceneObject;
        // The dummy handler receives the method, not a canvas, so nothing is instantiated here.
        var handlers = new AdProviderHandler[]
        {
            new AdDummyHandler(CreateDummyCanvas),
            new MediationHandler(MediationSdk, host),
        };
        // Set before Initialise, which may request consent at once; without a factory it would
        // only log a warning and leave the providers unstarted.
        AdsManager.ConsentTaskFactory = done =>
        {
            var task = new GDPRLoadingTask(GDPRPrefab);
            task.OnTaskCompleted += () => done();
            GameLoading.AddTask(task);
        };
        AdsManager.Initialise(Settings, host, handlers, LoadAdOnStart);
    }

    private SceneObject? CreateDummyCanvas()
    {
        if (DummyCanvasPrefab == null)
            return null;
        var canvas = SceneObject.Instantiate(DummyCanvasPrefab);
        SceneObject.DontDestroyOnLoad(canvas);
        return canvas;
    }

    protected internal override void ReadAsset(AssetReader reader, JsonElement entry, string label)
    {
        var name = ProjectInitSettings.ReadAssetName(reader, entry, "settings", label);
        // Without a name Settings keeps its value; if that is null, AdsManager.Initialise logs an
        // error and starts no provider.
        if (name != null)
            Settings = AdsSettings.LoadAsset(new AssetReader(name));
        DummyCanvasPrefab = ProjectInitSettings.ReadTemplate(reader, entry, "dummyCanvas", label);
        GDPRPrefab = ProjectInitSettings.ReadTemplate(reader, entry, "gdprPanel", label);
        LoadAdOnStart = reader.Bool(entry, "loadAdOnStart", label, LoadAdOnStart);
    }
}
