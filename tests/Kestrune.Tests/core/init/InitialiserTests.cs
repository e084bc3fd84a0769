/*
 * Covers start-up: the frame rate choice, the creation and starting of modules by Initialiser,
 * saving on focus loss, and the reading of init settings from JSON. CreateInitialiser activates a
 * prepared object, which makes the modules create their components at once; a separate Initialise
 * call then starts them. RecordingModule writes both steps to a list shared by its instances, so
 * one comparison shows the order across modules. The parsing tests collect faults in an
 * AssetReader and check that a usable module list still comes back.
 */
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

public class InitialiserTests
{
    /// <summary>
    /// The display rate is numerator divided by denominator, cut to a whole number: 60000 / 1001 is
    /// about 59.94 and gives 59. A zero in either part means the rate is unknown, so the authored
    /// default applies even in automatic mode.
    /// </summary>
    [Theory]
    [InlineData(false, ScreenSettings.AllowedFrameRates.Rate60, 120u, 1u, 60)]
    [InlineData(false, ScreenSettings.AllowedFrameRates.Rate90, 120u, 1u, 90)]
    [InlineData(true, ScreenSettings.AllowedFrameRates.Rate60, 120u, 1u, 120)]
    [InlineData(true, ScreenSettings.AllowedFrameRates.Rate60, 60000u, 1001u, 59)]
    [InlineData(true, ScreenSettings.AllowedFrameRates.Rate30, 0u, 1u, 30)]
    [InlineData(true, ScreenSettings.AllowedFrameRates.Rate120, 60u, 0u, 120)]
    public void TargetFrameRateFollowsTheDisplayOnlyWhenAskedAndKnown(bool automatic, ScreenSettings.AllowedFrameRates rate, uint numerator, uint denominator, int expected)
    {
        var settings = new ScreenSettings { setFrameRateAutomatically = automatic, defaultFrameRate = rate };
        Assert.Equal(expected, settings.TargetFrameRate(new RefreshRate(numerator, denominator)));
    }

    [Fact]
    public void ModulesAreCreatedCoreFirstInAuthoredOrderAndASecondInitialiserOnlyAppliesScreenSettings()
    {
        using var h = HeadlessHarness.CreateEngine();
        var calls = new List<string>();
        var settings = new ProjectInitSettings
        {
            coreModules = new InitModule[] { new RecordingModule("core A", calls), new RecordingModule("core B", calls) },
            initModules = new InitModule[] { new RecordingModule("init A", calls) },
        };
        var first = CreateInitialiser(settings, new ScreenSettings { defaultFrameRate = ScreenSettings.AllowedFrameRates.Rate30, sleepTimeout = 5 });
        // The entries are there as soon as the object is active, with no frame stepped, and core
        // modules come before the others.
        Assert.Equal(new[] { "create core A", "create core B", "create init A" }, calls);
        Assert.True(Initialiser.IsInititalized);
        Assert.Same(first.SceneObject, Initialiser.InitialiserGameObject);
        Assert.Equal(30, Application.TargetFrameRate);
        // Modules are looked up by type, so one answer stands for all three recording modules; the
        // tween module wasn't in these settings.
        Assert.True(Initialiser.IsModuleInitialised(typeof(RecordingModule)));
        Assert.False(Initialiser.IsModuleInitialised(typeof(TweenInitModule)));

        // The second call must add nothing: the comparison below expects one start entry per
        // module.
        first.Initialise(false);
        first.Initialise(false);
        // Skips the three "create" entries that activation already recorded.
        Assert.Equal(new[] { "start core A", "start core B", "start init A" }, calls.Skip(3));
        Assert.NotNull(AudioController.AudioListener);
        Assert.Equal("[AUDIO LISTENER]", AudioController.AudioListener!.SceneObject.Name);

        // Emptied so that anything recorded from here on can only come from the second
        // initialiser.
        calls.Clear();
        CreateInitialiser(settings, new ScreenSettings { defaultFrameRate = ScreenSettings.AllowedFrameRates.Rate90, sleepTimeout = 9 });
        // Runs a frame as well, so that module work put off until the next update would also show
        // up in the list.
        h.Step();
        Assert.Empty(calls);
        Assert.Equal(90, Application.TargetFrameRate);
        Assert.Equal(9, Application.SleepTimeout);
        // The first object stays the registered one, although the second initialiser's frame rate
        // and sleep timeout have replaced its own.
        Assert.Same(first.SceneObject, Initialiser.InitialiserGameObject);
    }

    [Fact]
    public void FocusLossSavesOnceWhenSomethingChangedAndNotOtherwise()
    {
        using var h = HeadlessHarness.CreateGame();
        h.Host.Start(0);
        h.RunSeconds(3f);
        // A new game has already changed something (the tutorial's first stage): the first focus loss saves it.
        h.Host.SetFocus(false);
        // Focus is given back so that the next SetFocus(false) is a new loss and not a repeat of
        // the same state.
        h.Host.SetFocus(true);
        Assert.Single(h.Log.Messages, m => m == "[Save Controller]: Game is saved!");
        h.Host.SetFocus(false);
        h.Host.SetFocus(true);
        // Still a single message: nothing changed after the first save, so the second focus loss
        // had nothing to write.
        Assert.Single(h.Log.Messages, m => m == "[Save Controller]: Game is saved!");

        // Marks a change by hand, which is what makes the third focus loss save again and brings
        // the count to two.
        SaveController.MarkAsSaveIsRequired();
        h.Host.SetFocus(false);
        Assert.Equal(2, h.Log.Messages.Count(m => m == "[Save Controller]: Game is saved!"));
    }

    [Fact]
    public void EmptyCustomPrefabIsLoggedAndSkippedWhileTheOthersAreCreated()
    {
        using var h = HeadlessHarness.CreateEngine();
        var a = new Prefab("Extra A", _ => { });
        var b = new Prefab("Extra B", _ => { });
        // The empty slot sits between two good ones, so stopping at it would lose "Extra B".
        var module = new PrefabInitModule { prefabs = new Prefab?[] { a, null, b } };
        var initialiser = CreateInitialiser(new ProjectInitSettings { initModules = new InitModule[] { module } }, new ScreenSettings());
        Assert.True(h.Log.Contains("[Initialiser]: Custom prefab can't be null!"));
        // Created prefabs become children of the initialiser's object, and their order there
        // follows the list.
        var children = Enumerable.Range(0, initialiser.Transform.ChildCount).Select(i => initialiser.Transform.GetChild(i).SceneObject.Name).ToArray();
        Assert.Equal(new[] { "Extra A", "Extra B" }, children);
    }

    [Fact]
    public void ShippedInitSettingsBuildTheModulesInOrder()
    {
        using var h = HeadlessHarness.CreateGame();
        var reader = new AssetReader(ProjectInitSettings.FILE_NAME);
        var settings = ProjectInitSettings.LoadAsset(out var screen, reader);
        // Any complaint from the reader fails the test, so an edit to the asset must keep each
        // entry valid.
        Assert.Empty(reader.Problems);
        Assert.IsType<TweenInitModule>(settings.CoreModules[0]);
        // Pins the authored order, which is also the order in which modules are created and
        // started; reordering the asset means changing these lists.
        Assert.Equal(new[] { "Tween", "Prefs Settings", "Floating Message" }, settings.CoreModules.Select(m => m.moduleName));
        Assert.Equal(new[] { "Analytics", "Audio Controller", "Ads Manager", "Control Manager" }, settings.InitModules.Select(m => m.moduleName));
        Assert.Equal(ScreenSettings.AllowedFrameRates.Rate60, screen.defaultFrameRate);
        Assert.Equal(-1, screen.sleepTimeout);
    }

    /// <summary>
    /// Each case pairs a faulty file with a fragment of the expected message. Positions count from
    /// zero, so the second of two equal modules is reported as initModules[1]. The cases cover
    /// unknown, missing, null, misplaced and repeated modules, bad prefab and file names, a bad
    /// enum value and an extra member.
    /// </summary>
    [Theory]
    [InlineData("""{ "coreModules": [ { "module": "NoSuchModule" } ], "initModules": [] }""", "coreModules[0] \"NoSuchModule\": unknown module")]
    [InlineData("""{ "coreModules": [ {} ], "initModules": [] }""", "coreModules[0].module: missing")]
    [InlineData("""{ "coreModules": [ null ], "initModules": [] }""", "coreModules[0]: must be an object")]
    [InlineData("""{ "coreModules": [ { "module": "PrefabInitModule" } ], "initModules": [] }""", "is not a core module and belongs in initModules")]
    [InlineData("""{ "coreModules": [], "initModules": [ { "module": "PrefabInitModule" }, { "module": "PrefabInitModule" } ] }""", "initModules[1] \"PrefabInitModule\": the module is listed twice")]
    [InlineData("""{ "coreModules": [], "initModules": [ { "module": "PrefabInitModule", "prefabs": [ "Nope" ] } ] }""", "prefabs[0]: \"Nope\" is not a registered template")]
    [InlineData("""{ "coreModules": [ { "module": "PrefsInitModule", "prefsSettings": "../../etc/passwd" } ], "initModules": [] }""", "must be the file name of a .json asset")]
    [InlineData("""{ "screenSettings": { "defaultFrameRate": "Rate75" }, "coreModules": [], "initModules": [] }""", "screenSettings.defaultFrameRate: \"Rate75\" is not one of")]
    [InlineData("""{ "coreModules": [], "initModules": [], "extra": 1 }""", "init.json: extra: unknown member")]
    public void BadInitSettingsAreReportedByFileAndEntry(string json, string expected)
    {
        using var h = HeadlessHarness.CreateGame();
        var reader = new AssetReader("init.json");
        var settings = ProjectInitSettings.Parse(json, reader, out _);
        Assert.Contains(reader.Problems, p => p.Contains(expected, StringComparison.Ordinal));
        // Rejected entries must not leave null gaps, since the module lists are walked without a
        // null check.
        Assert.All(settings.CoreModules.Concat(settings.InitModules), Assert.NotNull);
    }

    /// <summary>
    /// One text breaks off in the middle and the other is valid JSON with a list at its root;
    /// neither gives an object to read modules from, so the whole list is replaced instead of
    /// single entries.
    /// </summary>
    [Theory]
    [InlineData("{ \"coreModules\": [")]
    [InlineData("[]")]
    public void UnusableInitSettingsFallBackToTheBuiltInModules(string json)
    {
        using var h = HeadlessHarness.CreateGame();
        var reader = new AssetReader("init.json");
        var settings = ProjectInitSettings.Parse(json, reader, out _);
        Assert.Contains(reader.Problems, p => p.Contains("the built-in module list is used instead", StringComparison.Ordinal));
        Assert.Equal(new[] { typeof(TweenInitModule), typeof(PrefsInitModule), typeof(FloatingMessageInitModule) }, settings.CoreModules.Select(m => m.GetType()));
        Assert.Equal(new[] { typeof(AudioControllerInitModule), typeof(ControlInitModule) }, settings.InitModules.Select(m => m.GetType()));
        // The built-in floating message module needs its canvas filled in as well, not just the
        // right type.
        Assert.NotNull(((FloatingMessageInitModule)settings.CoreModules[2]).canvas);
    }

    /// <summary>
    /// Builds the object inactive so that both settings are assigned before the component wakes up.
    /// SetActive(true) then triggers module creation within this call, so callers can check the
    /// results straight away.
    /// </summary>
    private static Initialiser CreateInitialiser(ProjectInitSettings settings, ScreenSettings screen)
    {
        var root = SceneObject.CreateInactive("Initialiser");
        var initialiser = root.AddComponent<Initialiser>();
        initialiser.initSettings = settings;
        initialiser.screenSettings = screen;
        root.SetActive(true);
        return initialiser;
    }

    /// <summary>
    /// Stands in for a real module and does no work beyond noting which step was called on it.
    /// </summary>
    private sealed class RecordingModule : InitModule
    {
        /// <summary>
        /// Owned by the test and shared between modules, which is why clearing it there affects
        /// them all.
        /// </summary>
        private readonly List<string> calls;

        public RecordingModule(string name, List<string> calls)
        {
            moduleName = name;
            this.calls = calls;
        }

        public override void CreateComponent(Initialiser initialiser) => calls.Add("create " + moduleName);

        public override void StartInit(Initialiser initialiser) => calls.Add("start " + moduleName);
    }
}
