/*
 * Reads JSON catalogues into typed databases and hands them out only if all of them hold together.
 * Load fills one new instance, running one reader per file in a fixed order, because the sickness
 * reader checks its entries against the items and animals already read. A reader refuses unknown
 * fields, converts values through AssetReader, remembers the types it has seen to catch
 * duplicates, and publishes a whole database at the end. The first failure is thrown and ends the
 * load, so a caller gets a full set or none. The current set and the template-check switch are
 * kept per host in State.
 */
using System.Collections.Immutable;
using System.Text.Json;
using Kestrune.Engine;
using Kestrune.Upgrades;

namespace Kestrune;

/// <summary>
/// The authored catalogues read from <c>data/assets</c> and validated as a whole: an unknown name, a
/// duplicated type, a malformed number or a broken cross-reference stops the start with a
/// <see cref="DataAssetException"/>.
/// </summary>
public sealed partial class GameDataAssets
{
    public const string ANIMALS_FILE = "animals.json";
    public const string SICKNESSES_FILE = "sicknesses.json";
    public const string ITEMS_FILE = "items.json";
    public const string CURRENCIES_FILE = "currencies.json";
    public const string UPGRADES_FILE = "upgrades.json";

    /// <summary>
    /// Each text is an animal and a sickness joined by a colon. ReadSicknesses splits them and
    /// parses the halves as Animal.Type and SicknessType, so both must match enum member names
    /// exactly, including case. The compiler does not check this: renaming a member means changing
    /// the text here too.
    /// </summary>
    private static readonly ImmutableArray<string> tutorialPairs = ["Tampora_02:SausageLoss", "Tampora_01:TamporaSmallpox"];

    /// <summary>The catalogues and loading rule of one host.</summary>
    private sealed class State
    {
        /// <summary>
        /// Null until a loaded set is assigned; Load returns its result and does not store it here.
        /// </summary>
        public GameDataAssets? Current;
        /// <summary>
        /// Starts true, so the one-argument Load checks names against PrefabRegistry unless the
        /// host has switched this off beforehand.
        /// </summary>
        public bool TemplatesRegistered = true;
    }

    /// <summary>
    /// Looked up in the host context at each access and not cached in a static field, so Current
    /// and TemplatesRegistered follow whichever host is current.
    /// </summary>
    private static State S => HostContext.Current.Get<State>();

    /// <summary>
    /// Like the other databases, this starts as a default instance and is replaced whole by its
    /// reader. Code that consults it during loading must run after that reader, or it sees the
    /// default.
    /// </summary>
    public AnimalsDatabase Animals { get; private set; } = new();

    public SicknessDatabase Sicknesses { get; private set; } = new();

    public ItemsDatabase Items { get; private set; } = new();

    /// <summary>The template of the item icon shown above a waiting table.</summary>
    public TemplateReference ItemIndicator { get; private set; }

    public CurrenciesDatabase Currencies { get; private set; } = new();

    public UpgradesDatabase Upgrades { get; private set; } = new();

    /// <summary>The catalogues of the running game, loaded when the host is created.</summary>
    public static GameDataAssets? Current { get => S.Current; internal set => S.Current = value; }

    /// <summary>Where the game's assets are copied next to the binaries.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "data", "assets");

    /// <summary>
    /// Whether every template the data names is expected in the registry (true once the game's templates
    /// are all built); when false, names are only checked for form.
    /// </summary>
    public static bool TemplatesRegistered { get => S.TemplatesRegistered; set => S.TemplatesRegistered = value; }

    /// <summary>Loads and validates every catalogue; template names are checked against the registry when <see cref="TemplatesRegistered"/>.</summary>
    public static GameDataAssets Load(string? directory = null) =>
        Load(directory ?? DefaultDirectory, TemplatesRegistered ? PrefabRegistry.Contains : null);

    /// <summary>Loads and validates every catalogue, checking template names with <paramref name="templateExists"/> when given.</summary>
    public static GameDataAssets Load(string directory, Func<string, bool>? templateExists)
    {
        // Work happens on a fresh instance, so an exception part way leaves the set in Current as
        // it was.
        var assets = new GameDataAssets();
        using (var r = AssetReader.Open(directory, ITEMS_FILE, templateExists))
            assets.ReadItems(r);
        using (var r = AssetReader.Open(directory, ANIMALS_FILE, templateExists))
            assets.ReadAnimals(r);
        // Needs both reads above to have finished: the known items and animals are collected from
        // the databases they published. Run earlier, it would compare against the default
        // databases.
        using (var r = AssetReader.Open(directory, SICKNESSES_FILE, templateExists))
            assets.ReadSicknesses(r);
        using (var r = AssetReader.Open(directory, CURRENCIES_FILE, templateExists))
            assets.ReadCurrencies(r);
        using (var r = AssetReader.Open(directory, UPGRADES_FILE, templateExists))
            assets.ReadUpgrades(r);
        // Receives the directory instead of an open reader and runs last, when the other
        // catalogues are already in place on the instance.
        assets.ReadProgression(directory, templateExists);
        return assets;
    }

    /// <summary>Every template name the catalogues use, for the visual library to match.</summary>
    public IEnumerable<string> TemplateNames()
    {
        // A template used by several entries appears once, and ordinal comparison keeps the order
        // the same under every culture.
        var names = new SortedSet<string>(StringComparer.Ordinal);
        void Add(TemplateReference t)
        {
            // Optional templates, such as a currency's purchase particles, may carry no name.
            // Skipping them here keeps null and empty names out of the result.
            if (t.IsSet)
                names.Add(t.Name);
        }
        foreach (var a in Animals.animals)
            Add(a.prefab);
        foreach (var v in Animals.visitorPrefabs)
            Add(v);
        foreach (var s in Sicknesses.sicknesses)
        {
            Add(s.sicknessParticleObject);
            foreach (var c in s.sicknessBehavioursOverride)
                foreach (var b in c.sicknessBehaviours)
                    Add(b);
        }
        foreach (var i in Items.items)
            Add(i.model);
        Add(ItemIndicator);
        foreach (var c in Currencies.currencies)
        {
            Add(c.purchaseParticlePrefab);
            Add(c.floatingCloud.specialPrefab);
        }
        return names;
    }

    private void ReadItems(AssetReader r)
    {
        // The accepted fields are listed by hand. A field newly read below must be added to this
        // list as well, or files that contain it are refused.
        r.OnlyFields(r.Root, string.Empty, "indicatorObject", "items");
        ItemIndicator = r.RequireTemplate(r.Root, "indicatorObject", string.Empty);
        var list = new List<Item>();
        var seen = new HashSet<int>();
        var index = 0;
        foreach (var e in r.RequireArray(r.Root, "items", string.Empty).EnumerateArray())
        {
            // The label is made before the entry is known to be an object, so that even a stray
            // number in the array is reported with its position. The index is raised after use, so
            // the first entry is items[0].
            var entry = Entry("items", index++, e, "itemType");
            Expect(r, e, entry);
            r.OnlyFields(e, entry, "itemType", "icon", "model", "modelHeight");
            var item = new Item
            {
                itemType = (Item.Type)r.RequireEnum(e, "itemType", entry, typeof(Item.Type), "Item.Type"),
                icon = r.RequireSprite(e, "icon", entry),
                model = r.RequireTemplate(e, "model", entry),
                modelHeight = r.RequireFloat(e, "modelHeight", entry, 0f, 100f),
            };
            // None is a declared member of the enum, so reading the name as an Item.Type does not
            // rule it out; this separate test does.
            if (item.itemType == Item.Type.None)
                throw r.Fail(entry, "itemType: None stands for no item and cannot be an entry");
            // Add returns false when the type is already in the set, so the second of two equal
            // entries is the one reported.
            if (!seen.Add((int)item.itemType))
                throw r.Fail(entry, $"itemType: duplicated type {item.itemType}");
            list.Add(item);
        }
        Items = new ItemsDatabase { items = list.ToArray() };
    }

    /// <summary>
    /// Reads two arrays from one file. Both are gathered in local lists and published together at
    /// the end, so the animals are never replaced without their visitors.
    /// </summary>
    private void ReadAnimals(AssetReader r)
    {
        r.OnlyFields(r.Root, string.Empty, "animals", "visitorPrefabs");
        var list = new List<Animal>();
        var seen = new HashSet<int>();
        var index = 0;
        foreach (var e in r.RequireArray(r.Root, "animals", string.Empty).EnumerateArray())
        {
            var entry = Entry("animals", index++, e, "animalType");
            Expect(r, e, entry);
            r.OnlyFields(e, entry, "animalType", "prefab", "carryingHeight", "rewardType", "rewardAmount");
            var animal = new Animal
            {
                animalType = (Animal.Type)r.RequireEnum(e, "animalType", entry, typeof(Animal.Type), "Animal.Type"),
                prefab = r.RequireTemplate(e, "prefab", entry),
                carryingHeight = r.RequireFloat(e, "carryingHeight", entry, 0f, 100f),
                rewardType = (CurrencyType)r.RequireEnum(e, "rewardType", entry, typeof(CurrencyType), "CurrencyType"),
                rewardAmount = r.RequireInt(e, "rewardAmount", entry, 0),
            };
            // One entry per animal type; the set built here serves only this test, and
            // ReadSicknesses builds its own from the published animals.
            if (!seen.Add((int)animal.animalType))
                throw r.Fail(entry, $"animalType: duplicated type {animal.animalType}");
            list.Add(animal);
        }

        var visitors = new List<TemplateReference>();
        // The counter is shared with the loop above and must restart, or the first visitor would
        // be reported with the number that follows the last animal.
        index = 0;
        foreach (var e in r.RequireArray(r.Root, "visitorPrefabs", string.Empty).EnumerateArray())
        {
            var entry = $"visitorPrefabs[{index++}]";
            // The kind is tested first because GetString throws its own exception on a number or
            // an object. With the short circuit, an element 42 is reported as "expected a template
            // name, found 42", under its position in the array.
            if (e.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(e.GetString()))
                throw r.Fail(entry, $"expected a template name, found {e.GetRawText()}");
            // This loop makes no test for repeats, unlike the one for animals: the list keeps the
            // visitors in file order.
            visitors.Add(r.TemplateName(e.GetString()!, "template", entry));
        }
        if (visitors.Count == 0)
            throw r.Fail("visitorPrefabs", "at least one visitor template is needed");

        Animals = new AnimalsDatabase { animals = list.ToArray(), visitorPrefabs = visitors.ToArray() };
    }

    /// <summary>
    /// Walks three levels: a sickness, its cases per animal, and the visual variants of each case.
    /// References to items and animals must name something listed in those catalogues, beyond being
    /// valid enum names.
    /// </summary>
    private void ReadSicknesses(AssetReader r)
    {
        r.OnlyFields(r.Root, string.Empty, "sicknesses");
        // Sets of plain ints: sets over each enumeration would each be compiled on a cold start.
        var knownItems = new HashSet<int>();
        foreach (var item in Items.items)
            knownItems.Add((int)item.itemType);
        var knownAnimals = new HashSet<int>();
        foreach (var animal in Animals.animals)
            knownAnimals.Add((int)animal.animalType);
        var list = new List<Sickness>();
        var seen = new HashSet<int>();
        var index = 0;
        foreach (var e in r.RequireArray(r.Root, "sicknesses", string.Empty).EnumerateArray())
        {
            var entry = Entry("sicknesses", index++, e, "sicknessType");
            Expect(r, e, entry);
            r.OnlyFields(e, entry, "sicknessType", "requiredItem", "sicknessParticleObject", "sicknessBehavioursOverride");
            var sickness = new Sickness
            {
                sicknessType = (SicknessType)r.RequireEnum(e, "sicknessType", entry, typeof(SicknessType), "SicknessType"),
                requiredItem = (Item.Type)r.RequireEnum(e, "requiredItem", entry, typeof(Item.Type), "Item.Type"),
                sicknessParticleObject = r.RequireTemplate(e, "sicknessParticleObject", entry),
            };
            if (!seen.Add((int)sickness.sicknessType))
                throw r.Fail(entry, $"sicknessType: duplicated type {sickness.sicknessType}");
            // RequireEnum only shows that the name belongs to Item.Type. An item can be declared
            // in the enum and still have no catalogue entry, which is refused here.
            if (!knownItems.Contains((int)sickness.requiredItem))
                throw r.Fail(entry, $"requiredItem: {sickness.requiredItem} is not in {ITEMS_FILE}");

            var cases = new List<Sickness.AnimalBehaviourCase>();
            // Created anew for each sickness, so an animal may appear once under every sickness
            // but not twice under the same one.
            var caseKinds = new HashSet<int>();
            var caseIndex = 0;
            foreach (var c in r.RequireArray(e, "sicknessBehavioursOverride", entry).EnumerateArray())
            {
                // The label joins both levels. The first case of the third sickness could read:
                // sicknesses[2] "SausageLoss" sicknessBehavioursOverride[0] "Tampora_02".
                var caseEntry = entry + " " + Entry("sicknessBehavioursOverride", caseIndex++, c, "animalType");
                Expect(r, c, caseEntry);
                r.OnlyFields(c, caseEntry, "animalType", "sicknessBehaviours");
                var animalType = (Animal.Type)r.RequireEnum(c, "animalType", caseEntry, typeof(Animal.Type), "Animal.Type");
                if (!knownAnimals.Contains((int)animalType))
                    throw r.Fail(caseEntry, $"animalType: {animalType} is not in {ANIMALS_FILE}");
                if (!caseKinds.Add((int)animalType))
                    throw r.Fail(caseEntry, $"animalType: duplicated type {animalType}");
                var variants = new List<TemplateReference>();
                // Counts variants within one case, so a bad second name is reported as
                // sicknessBehaviours[1] next to the label of its case.
                var v = 0;
                foreach (var t in r.RequireArray(c, "sicknessBehaviours", caseEntry).EnumerateArray())
                {
                    var field = $"sicknessBehaviours[{v++}]";
                    if (t.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(t.GetString()))
                        throw r.Fail(caseEntry, $"{field}: expected a template name, found {t.GetRawText()}");
                    variants.Add(r.TemplateName(t.GetString()!, field, caseEntry));
                }
                // A case exists to supply looks, so an empty array is refused. An animal without a
                // look for this sickness is expressed by leaving its case out.
                if (variants.Count == 0)
                    throw r.Fail(caseEntry, "sicknessBehaviours: at least one visual variant is needed");
                cases.Add(new Sickness.AnimalBehaviourCase { animalType = animalType, sicknessBehaviours = variants.ToArray() });
            }
            sickness.sicknessBehavioursOverride = cases.ToArray();
            list.Add(sickness);
        }
        // Published before the tutorial check below. A failure there still leaves Load by
        // exception, so this instance is not returned.
        Sicknesses = new SicknessDatabase { sicknesses = list.ToArray() };

        // The tutorial spawns these two patients, so their looks must exist.
        foreach (var pair in tutorialPairs)
        {
            // For the first pair, parts[0] is "Tampora_02" and parts[1] is "SausageLoss".
            var parts = pair.Split(':');
            var animal = System.Enum.Parse<Animal.Type>(parts[0]);
            var type = System.Enum.Parse<SicknessType>(parts[1]);
            // This also fails when the sickness has no entry at all, because HasCase then finds
            // nothing to search.
            if (!HasCase(list, type, animal))
                throw r.Fail(parts[1], $"the tutorial's {animal} needs a visual case for {type}");
        }
    }

    private void ReadCurrencies(AssetReader r)
    {
        r.OnlyFields(r.Root, string.Empty, "currencies");
        var list = new List<Currency>();
        var seen = new HashSet<int>();
        var index = 0;
        foreach (var e in r.RequireArray(r.Root, "currencies", string.Empty).EnumerateArray())
        {
            var entry = Entry("currencies", index++, e, "currencyType");
            Expect(r, e, entry);
            r.OnlyFields(e, entry, "currencyType", "icon", "displayAlways", "purchaseParticlePrefab", "floatingCloud");
            // The nested object gets its own field check and its own label, so a misspelt name
            // inside it is caught and reported as part of floatingCloud and not of the currency
            // itself.
            var cloud = r.RequireObject(e, "floatingCloud", entry);
            var cloudEntry = entry + " floatingCloud";
            r.OnlyFields(cloud, cloudEntry, "addToCloud", "radius", "specialPrefab", "appearAudioClip", "collectAudioClip");
            var currency = new Currency
            {
                currencyType = (CurrencyType)r.RequireEnum(e, "currencyType", entry, typeof(CurrencyType), "CurrencyType"),
                icon = r.RequireSprite(e, "icon", entry),
                displayAlways = r.RequireBool(e, "displayAlways", entry),
                purchaseParticlePrefab = r.RequireTemplate(e, "purchaseParticlePrefab", entry, optional: true),
                floatingCloud = new Currency.FloatingCloudCase
                {
                    addToCloud = r.RequireBool(cloud, "addToCloud", cloudEntry),
                    radius = r.RequireFloat(cloud, "radius", cloudEntry, 0f),
                    specialPrefab = r.RequireTemplate(cloud, "specialPrefab", cloudEntry, optional: true),
                    appearAudioClip = SoundRole(r, cloud, "appearAudioClip", cloudEntry),
                    collectAudioClip = SoundRole(r, cloud, "collectAudioClip", cloudEntry),
                },
            };
            // The same set later tells RequireEveryType which currencies are present, so each type
            // read has to pass through here.
            if (!seen.Add((int)currency.currencyType))
                throw r.Fail(entry, $"currencyType: duplicated type {currency.currencyType}");
            list.Add(currency);
        }
        // The wallet, the counters and every price reach for each currency by its type.
        RequireEveryType<CurrencyType>(r, seen, "currencies", "currencyType");
        Currencies = new CurrenciesDatabase { currencies = list.ToArray() };
    }

    /// <summary>
    /// The kind field picks the class to build and with it the stage fields; upgradeType is the key
    /// the upgrade is found by. Two entries may share a kind, but not a type.
    /// </summary>
    private void ReadUpgrades(AssetReader r)
    {
        r.OnlyFields(r.Root, string.Empty, "upgrades");
        var list = new List<BaseUpgrade>();
        var seen = new HashSet<int>();
        var index = 0;
        foreach (var e in r.RequireArray(r.Root, "upgrades", string.Empty).EnumerateArray())
        {
            var entry = Entry("upgrades", index++, e, "upgradeType");
            Expect(r, e, entry);
            r.OnlyFields(e, entry, "kind", "upgradeType", "title", "icon", "disabledIcon", "stages");
            var kind = r.RequireText(e, "kind", entry);
            // The arms compare against class names through nameof, so renaming one of these
            // classes also changes the text the JSON must contain. Each arm passes Stages a
            // function that reads one stage (s is its element, se its label) and the names of the
            // fields that function reads; the two must agree.
            BaseUpgrade upgrade = kind switch
            {
                nameof(MovementSpeedUpgrade) => new MovementSpeedUpgrade
                {
                    upgrades = Stages(r, e, entry, (s, se) => new MovementSpeedUpgrade.MovementSpeedStage
                    {
                        playerMovementSpeed = r.RequireFloat(s, "playerMovementSpeed", se, 0f),
                        playerAcceleration = r.RequireFloat(s, "playerAcceleration", se, 0f),
                    }, "playerMovementSpeed", "playerAcceleration"),
                },
                nameof(CharacterStrengthUpgrade) => new CharacterStrengthUpgrade
                {
                    upgrades = Stages(r, e, entry, (s, se) => new CharacterStrengthUpgrade.CharacterStrengthUpgradeStage
                    {
                        itemsCapacity = r.RequireInt(s, "itemsCapacity", se, 0),
                        animalsCapacity = r.RequireInt(s, "animalsCapacity", se, 0),
                    }, "itemsCapacity", "animalsCapacity"),
                },
                nameof(PickUpSpeedUpgrade) => new PickUpSpeedUpgrade
                {
                    upgrades = Stages(r, e, entry, (s, se) => new PickUpSpeedUpgrade.PickUpSpeedStage
                    {
                        itemPickUpDuration = r.RequireFloat(s, "itemPickUpDuration", se, 0f),
                        animalPickUpDuration = r.RequireFloat(s, "animalPickUpDuration", se, 0f),
                    }, "itemPickUpDuration", "animalPickUpDuration"),
                },
                nameof(NurseMovementSpeedUpgrade) => new NurseMovementSpeedUpgrade
                {
                    upgrades = Stages(r, e, entry, (s, se) => new NurseMovementSpeedUpgrade.NurseMovementSpeedStage
                    {
                        nurseMovementSpeed = r.RequireFloat(s, "nurseMovementSpeed", se, 0f),
                        nurseAngularSpeed = r.RequireFloat(s, "nurseAngularSpeed", se, 0f),
                        nurseAcceleration = r.RequireFloat(s, "nurseAcceleration", se, 0f),
                        nurseBlendTreeMultiplier = r.RequireFloat(s, "nurseBlendTreeMultiplier", se, 0f),
                    }, "nurseMovementSpeed", "nurseAngularSpeed", "nurseAcceleration", "nurseBlendTreeMultiplier"),
                },
                nameof(StrengthUpgrade) => new StrengthUpgrade
                {
                    upgrades = Stages(r, e, entry, (s, se) => new StrengthUpgrade.StrengthStage
                    {
                        playerAnimalCarryingAmount = r.RequireInt(s, "playerAnimalCarryingAmount", se, 0),
                        playerItemCarryingAmount = r.RequireInt(s, "playerItemCarryingAmount", se, 0),
                    }, "playerAnimalCarryingAmount", "playerItemCarryingAmount"),
                },
                _ => throw r.Fail(entry, $"kind: unknown upgrade kind \"{kind}\""),
            };
            // These fields are common to all kinds, so they are filled in once here after the
            // switch has built the object.
            upgrade.upgradeType = (UpgradeType)r.RequireEnum(e, "upgradeType", entry, typeof(UpgradeType), "UpgradeType");
            upgrade.title = r.RequireText(e, "title", entry);
            upgrade.icon = r.RequireSprite(e, "icon", entry, optional: true);
            upgrade.disabledIcon = r.RequireSprite(e, "disabledIcon", entry, optional: true);
            // None is refused here and exempted in the completeness check below. The two belong
            // together: without the exemption, no file could satisfy both.
            if (upgrade.upgradeType == UpgradeType.None)
                throw r.Fail(entry, "upgradeType: None cannot be registered");
            if (!seen.Add((int)upgrade.upgradeType))
                throw r.Fail(entry, $"upgradeType: duplicated type {upgrade.upgradeType}");
            list.Add(upgrade);
        }
        // The player, the nurses and the secretary's window ask for each upgrade by its type.
        RequireEveryType<UpgradeType>(r, seen, "upgrades", "upgradeType", UpgradeType.None);
        Upgrades = new UpgradesDatabase { upgrades = list.ToArray() };
    }

    /// <summary>
    /// Reads the stages of any upgrade kind. The caller's function creates the stage with its
    /// special fields, and this method adds the price, currency and preview that the
    /// BaseUpgradeStage constraint guarantees. Stages keep their file order.
    /// </summary>
    private static T[] Stages<T>(AssetReader r, JsonElement upgrade, string entry, Func<JsonElement, string, T> read, params string[] fields)
        where T : BaseUpgradeStage
    {
        // Three shared names come first, then the caller's. Movement speed passes two names,
        // giving an array of five; the nurse's upgrade passes four, giving seven. Another shared
        // field needs a larger number here and in the CopyTo offset.
        var known = new string[fields.Length + 3];
        known[0] = "price";
        known[1] = "currencyType";
        known[2] = "previewSprite";
        fields.CopyTo(known, 3);
        var stages = new List<T>();
        var index = 0;
        foreach (var s in r.RequireArray(upgrade, "stages", entry).EnumerateArray())
        {
            var stageEntry = $"{entry} stages[{index++}]";
            Expect(r, s, stageEntry);
            // Runs before the read function, so a misspelt field is reported as unknown before the
            // correctly spelt one is looked for.
            r.OnlyFields(s, stageEntry, known);
            var stage = read(s, stageEntry);
            stage.price = r.RequireInt(s, "price", stageEntry, 0);
            stage.currencyType = (CurrencyType)r.RequireEnum(s, "currencyType", stageEntry, typeof(CurrencyType), "CurrencyType");
            stage.previewSprite = r.RequireSprite(s, "previewSprite", stageEntry, optional: true);
            stages.Add(stage);
        }
        // An upgrade with no stages would have neither a price nor values to offer, so the array
        // must hold at least one.
        if (stages.Count == 0)
            throw r.Fail(entry, "stages: at least one stage is needed");
        return stages.ToArray();
    }

    /// <summary>A sound named by its role in the audio settings (or none).</summary>
    private static string SoundRole(AssetReader r, JsonElement parent, string field, string entry)
    {
        // Empty text is let through and returned unchanged to mean no sound. Any other text must
        // be one of AudioSettings.SoundRoles, and the error lists those roles.
        var role = r.RequireText(parent, field, entry, allowEmpty: true);
        if (role.Length > 0 && !AudioSettings.SoundRoles.Contains(role))
            throw r.Fail(entry, $"{field}: unknown sound \"{role}\" (known: {string.Join(", ", AudioSettings.SoundRoles)})");
        return role;
    }

    /// <summary>
    /// Searches the list passed in, so it does not depend on Sicknesses being published. Both the
    /// sickness and a case for the animal under it must be present for a true result.
    /// </summary>
    private static bool HasCase(List<Sickness> sicknesses, SicknessType type, Animal.Type animal)
    {
        foreach (var sickness in sicknesses)
        {
            if (sickness.sicknessType != type)
                continue;
            foreach (var c in sickness.sicknessBehavioursOverride)
            {
                if (c.animalType == animal)
                    return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Fails when a declared member of T is neither exempt nor in the listed numbers, naming all
    /// missing members at once. Adding a member to CurrencyType or UpgradeType therefore requires a
    /// catalogue entry too, or loading stops.
    /// </summary>
    private static void RequireEveryType<T>(AssetReader r, HashSet<int> listed, string array, string field, params T[] exempt) where T : struct, Enum
    {
        // For upgrades, None is dropped by the exempt test. Every other member is turned into an
        // int, because the readers store types as ints, and is kept as missing if the set lacks
        // it.
        var missing = Enum.GetValues<T>().Where(t => Array.IndexOf(exempt, t) < 0 && !listed.Contains(Convert.ToInt32(t, System.Globalization.CultureInfo.InvariantCulture))).ToArray();
        if (missing.Length > 0)
            throw r.Fail(array, $"{field}: an entry is required for every {typeof(T).Name}; missing {string.Join(", ", missing)}");
    }

    /// <summary>
    /// Must come before any field of the entry is read, since looking up a property on a JSON
    /// element that is not an object throws an exception without the entry's label.
    /// </summary>
    private static void Expect(AssetReader r, JsonElement e, string entry)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw r.Fail(entry, $"expected an object, found {e.GetRawText()}");
    }

    /// <summary>
    /// Builds the label used in error messages. It accepts any JSON value, testing for an object
    /// before looking up the key. An animal at index 1 gives animals[1] "Tampora_02", or just
    /// animals[1] when the key is missing or not text. The key is quoted as written, before it is
    /// checked against the enum.
    /// </summary>
    private static string Entry(string array, int index, JsonElement e, string keyField)
    {
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty(keyField, out var key) && key.ValueKind == JsonValueKind.String)
            return $"{array}[{index}] \"{key.GetString()}\"";
        return $"{array}[{index}]";
    }
}
