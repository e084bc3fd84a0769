/*
 * Turns the game's init asset into two ordered lists of module instances and runs them. LoadAsset
 * and Parse both end in Read, which takes the screen settings and then both lists; ReadModules
 * looks up each named class in a table found by reflection, creates it and lets it read its own
 * members. A bad entry is reported through the reader and skipped, so the rest still loads, while
 * an unusable root gives the CreateDefault list. Initialise and StartInit are separate passes over
 * the finished lists. The static helpers at the end serve modules whose entries name another asset
 * or a template.
 */
using System.Reflection;
using System.Text.Json;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The modules the initialiser builds: core modules first, then the others, each in authored order.</summary>
public sealed class ProjectInitSettings
{
    public const string FILE_NAME = "init.json";

    /// <summary>
    /// The assembly scan runs on first use and its result is shared by later loads. Lazy also keeps
    /// an exception thrown by the scan and throws it again on each access.
    /// </summary>
    private static readonly Lazy<Dictionary<string, Type>> registeredModules = new(FindModules);

    public InitModule[] coreModules = System.Array.Empty<InitModule>();
    public InitModule[] initModules = System.Array.Empty<InitModule>();

    public InitModule[] CoreModules => coreModules;

    public InitModule[] InitModules => initModules;

    /// <summary>Every module class the asset may name, by class name.</summary>
    public static IReadOnlyDictionary<string, Type> RegisteredModules => registeredModules.Value;

    /// <summary>
    /// Finishes the core list before touching the other one, so a module in initModules can rely on
    /// components that core modules create. An exception from one module ends the pass.
    /// </summary>
    public void Initialise(Initialiser initialiser)
    {
        foreach (var module in coreModules)
            module.CreateComponent(initialiser);
        foreach (var module in initModules)
            module.CreateComponent(initialiser);
    }

    /// <summary>
    /// Same order as Initialise, but a pass of its own: when Initialise has run first, every
    /// module's component step is done before any StartInit begins.
    /// </summary>
    public void StartInit(Initialiser initialiser)
    {
        foreach (var module in coreModules)
            module.StartInit(initialiser);
        foreach (var module in initModules)
            module.StartInit(initialiser);
    }

    /// <summary>The game's init settings and screen settings (data/assets/init.json).</summary>
    public static ProjectInitSettings LoadAsset(out ScreenSettings screenSettings, AssetReader? reader = null)
    {
        reader ??= new AssetReader(FILE_NAME);
        return Read(reader, reader.OpenGameAsset(), out screenSettings);
    }

    /// <summary>Init settings from JSON text; problems name the file, the entry and the problem.</summary>
    public static ProjectInitSettings Parse(string json, AssetReader reader, out ScreenSettings screenSettings) =>
        Read(reader, reader.Parse(json), out screenSettings);

    private static ProjectInitSettings Read(AssetReader reader, JsonElement? rootOrNull, out ScreenSettings screenSettings)
    {
        var result = new ProjectInitSettings();
        // Set before the root is checked, so the caller gets default screen settings both on the
        // fallback path and when the asset has no screenSettings object.
        screenSettings = new ScreenSettings();
        if (rootOrNull is not { } root)
        {
            reader.Report("(file)", "the built-in module list is used instead");
            return CreateDefault();
        }
        // Top-level names accepted without a report; a new member must be added here as well as
        // read below.
        reader.RejectUnknown(root, "", "screenSettings", "coreModules", "initModules");
        if (reader.TryMember(root, "screenSettings", "", JsonValueKind.Object, out var screen))
            screenSettings = ScreenSettings.Read(reader, screen, "screenSettings");
        // One set serves both lists, so a module named in coreModules and again in initModules
        // counts as a duplicate. The core list is read first, so its entry wins.
        var seen = new HashSet<Type>();
        result.coreModules = ReadModules(reader, root, "coreModules", core: true, seen);
        result.initModules = ReadModules(reader, root, "initModules", core: false, seen);
        return result;
    }

    /// <summary>The modules the game cannot start without, each with the game's own assets: used when the asset is unusable.</summary>
    public static ProjectInitSettings CreateDefault() => new()
    {
        coreModules = new InitModule[]
        {
            new TweenInitModule { settings = TweenSettings.Load() },
            new PrefsInitModule { prefsSettings = PrefsSettings.LoadAsset() },
            new FloatingMessageInitModule { canvas = PrefabRegistry.Get(SystemPrefabs.FLOATING_MESSAGE_CANVAS) },
        },
        initModules = new InitModule[] { new AudioControllerInitModule { audioSettings = AudioSettings.LoadAsset() }, new ControlInitModule() },
    };

    /// <summary>
    /// Returns the usable entries in asset order. The core flag only says which list is being read;
    /// it is compared with each module's attribute and filters nothing.
    /// </summary>
    private static InitModule[] ReadModules(AssetReader reader, JsonElement root, string member, bool core, HashSet<Type> seen)
    {
        var modules = new List<InitModule>();
        foreach (var (element, entry) in reader.Array(root, member, "", required: true))
        {
            if (element.ValueKind != JsonValueKind.Object)
            {
                reader.Report(entry, $"must be an object naming a module, got {AssetReader.Describe(element)}; the entry is skipped");
                continue;
            }
            var name = reader.String(element, "module", entry, null, required: true, allowEmpty: false);
            if (name == null)
                continue;
            var label = $"{entry} \"{name}\"";
            // Keys compare ordinally, so case matters: "tweenInitModule" does not find
            // TweenInitModule.
            if (!RegisteredModules.TryGetValue(name, out var type))
            {
                reader.Report(label, $"unknown module (known: {string.Join(", ", RegisteredModules.Keys.Order(StringComparer.Ordinal))}); the entry is skipped");
                continue;
            }
            if (!seen.Add(type))
            {
                reader.Report(label, "the module is listed twice; the first entry is kept");
                continue;
            }
            // The attribute cannot be null here, because FindModules registers only types that
            // carry it.
            var isCore = type.GetCustomAttribute<RegisterModuleAttribute>()!.Core;
            if (isCore != core)
                reader.Report(label, $"is {(isCore ? "a core module and belongs in coreModules" : "not a core module and belongs in initModules")}; it still runs here");
            // Created before the remaining members are read, since both the accepted member names
            // and the default moduleName come from the instance. FindModules has made sure of a
            // public parameterless constructor.
            var module = (InitModule)Activator.CreateInstance(type)!;
            reader.RejectUnknown(element, label, ["module", "moduleName", .. module.AssetMembers]);
            // Without a moduleName in the entry, the name set by the constructor stays, such as
            // "Tween" for TweenInitModule.
            module.moduleName = reader.String(element, "moduleName", label, module.moduleName, allowEmpty: false)!;
            module.ReadAsset(reader, element, label);
            modules.Add(module);
        }
        return modules.ToArray();
    }

    /// <summary>
    /// Keyed by the class name without its namespace, so module class names must be unique in the
    /// assembly: a later type would replace an earlier one of the same name.
    /// </summary>
    private static Dictionary<string, Type> FindModules()
    {
        var result = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var type in typeof(InitModule).Assembly.GetTypes())
        {
            // Each condition protects a later step in ReadModules: the cast to InitModule, the
            // read of the attribute's Core value, and creation without arguments.
            if (!type.IsAbstract && typeof(InitModule).IsAssignableFrom(type) && type.GetCustomAttribute<RegisterModuleAttribute>() != null
                && type.GetConstructor(Type.EmptyTypes) != null)
                result[type.Name] = type;
        }
        return result;
    }

    /// <summary>Reads a member naming another asset of the game: a bare file name in the asset folder.</summary>
    internal static string? ReadAssetName(AssetReader reader, JsonElement entry, string member, string label)
    {
        var name = reader.String(entry, member, label, null);
        if (name == null)
            return null;
        // Accepts "tween.json" but not "sub/tween.json", whose file name part differs from the
        // whole, nor "tween.JSON", as the ending is compared ordinally. "a..json" fails on its
        // double dot.
        if (name.Length == 0 || Path.GetFileName(name) != name || !name.EndsWith(".json", StringComparison.Ordinal) || name.Contains(".."))
        {
            reader.Report(AssetReader.Join(label, member), $"\"{name}\" must be the file name of a .json asset beside this one; no asset is used");
            return null;
        }
        // Only a name that passed the check above reaches the disk. Null tells the module to keep
        // what it has, as TweenInitModule does with its settings.
        if (!File.Exists(AssetReader.PathOf(name)))
        {
            reader.Report(AssetReader.Join(label, member), $"the asset \"{name}\" does not exist; no asset is used");
            return null;
        }
        return name;
    }

    /// <summary>Reads a member naming a registered object template.</summary>
    internal static Prefab? ReadTemplate(AssetReader reader, JsonElement entry, string member, string label)
    {
        if (!reader.TryMember(entry, member, label, JsonValueKind.String, out var value))
            return null;
        return ResolveTemplate(reader, value, AssetReader.Join(label, member));
    }

    /// <summary>
    /// Takes the value itself rather than a member name, so it also accepts kinds ReadTemplate
    /// filters out; a number, for instance, gives a null name and ends in the same report as an
    /// unknown template.
    /// </summary>
    internal static Prefab? ResolveTemplate(AssetReader reader, JsonElement value, string label)
    {
        var name = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        if (name != null && PrefabRegistry.TryGet(name, out var prefab))
            return prefab;
        reader.Report(label, $"{AssetReader.Describe(value)} is not a registered template");
        return null;
    }
}
