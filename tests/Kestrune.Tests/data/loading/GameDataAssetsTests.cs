/*
 * Checks the creature, sickness, item, currency and upgrade catalogues read from JSON, both as
 * shipped and when damaged. The tests of shipped data load the default directory and pin order,
 * completeness and balance figures. The fault tests change a disposable AssetCopy, load it and
 * compare the exception text, which names the file and the place of the problem. Template names
 * are checked only where a lookup is passed, in the last test; the other loads pass null, so no
 * game harness is needed.
 */
namespace Kestrune.Tests;

public class GameDataAssetsTests
{
    [Fact]
    public void TheShippedCataloguesLoadWhole()
    {
        var assets = GameDataAssets.Load(GameDataAssets.DefaultDirectory, templateExists: null);

        // These comparisons are between sequences, so the entries must follow the order of the
        // enum's values as well as be complete: a swapped pair fails just as a missing entry does.
        Assert.Equal(Enum.GetValues<Animal.Type>(), assets.Animals.animals.Select(a => a.animalType));
        Assert.Equal(Enum.GetValues<SicknessType>(), assets.Sicknesses.sicknesses.Select(s => s.sicknessType));
        // None stands for no item, so it is the one enum value left out of the expected list; the
        // loader refuses an entry for it, as a row of the fault theory shows.
        Assert.Equal(Enum.GetValues<Item.Type>().Where(t => t != Item.Type.None), assets.Items.items.Select(i => i.itemType));
        Assert.Equal(Enum.GetValues<CurrencyType>(), assets.Currencies.currencies.Select(c => c.currencyType));
        // The order matters to the upgrade stage test below, which picks entry 0 and entry 1 by
        // position and casts them to their concrete types.
        Assert.Equal(
            new[] { UpgradeType.PlayerMovementSpeed, UpgradeType.PlayerStrength, UpgradeType.PlayerPickUpTime, UpgradeType.NurseSpeed },
            assets.Upgrades.upgrades.Select(u => u.UpgradeType));
        Assert.NotEmpty(assets.Animals.visitorPrefabs);

        // Sickness i is cured by item i.
        Assert.All(assets.Sicknesses.sicknesses, s => Assert.Equal((int)s.sicknessType, (int)s.requiredItem));
    }

    [Theory]
    [InlineData(Animal.Type.Tampora_01, 20, 1.1f)]
    [InlineData(Animal.Type.Tampora_04, 32, 1.1f)]
    [InlineData(Animal.Type.Gazer_06, 95, 1.2f)]
    [InlineData(Animal.Type.Butterfly_01, 60, 1.0f)]
    [InlineData(Animal.Type.Dragon_08, 300, 2.0f)]
    [InlineData(Animal.Type.Sloth_02, 170, 1.6f)]
    public void CreatureRewardsAndHeightsFollowTheBalanceSheet(Animal.Type type, int reward, float height)
    {
        // Single throws when the type is absent or listed twice, so a broken catalogue fails here
        // before any figure is compared.
        var animal = GameDataAssets.Load(GameDataAssets.DefaultDirectory, null).Animals.animals.Single(a => a.animalType == type);
        Assert.Equal(reward, animal.RewardAmount);
        // There is no tolerance here: the loaded height must be the very float the literal gives,
        // such as 1.1f.
        Assert.Equal(height, animal.CarryingHeight);
        Assert.Equal(CurrencyType.Money, animal.RewardType);
    }

    [Fact]
    public void EverySicknessLookHasOneToThreeVariantsAndTheTutorialPairsExist()
    {
        var sicknesses = GameDataAssets.Load(GameDataAssets.DefaultDirectory, null).Sicknesses.sicknesses;
        // Each override holds the looks of one sickness on one creature kind. An empty array fails
        // the range, as does a fourth variant.
        Assert.All(sicknesses.SelectMany(s => s.sicknessBehavioursOverride), c => Assert.InRange(c.sicknessBehaviours.Length, 1, 3));
        // The next two lines pin the pairs named in the test: SausageLoss on Tampora_02 and
        // TamporaSmallpox on Tampora_01. The loader itself insists on the first of them, as
        // CrossReferencesAreChecked shows.
        Assert.Contains(sicknesses.Single(s => s.sicknessType == SicknessType.SausageLoss).sicknessBehavioursOverride, c => c.animalType == Animal.Type.Tampora_02);
        Assert.Contains(sicknesses.Single(s => s.sicknessType == SicknessType.TamporaSmallpox).sicknessBehavioursOverride, c => c.animalType == Animal.Type.Tampora_01);
        // Every creature kind can fall ill with something.
        var covered = sicknesses.SelectMany(s => s.sicknessBehavioursOverride).Select(c => c.animalType).ToHashSet();
        // The set drops repeats, so its count reaches the number of enum values only when each
        // kind appears under at least one sickness.
        Assert.Equal(Enum.GetValues<Animal.Type>().Length, covered.Count);
    }

    [Fact]
    public void UpgradeStagesRiseInPriceFromAFreeFirstStage()
    {
        var upgrades = GameDataAssets.Load(GameDataAssets.DefaultDirectory, null).Upgrades.upgrades;
        foreach (var upgrade in upgrades)
        {
            // Five stages is a lower limit; the two upgrades pinned further down have six.
            Assert.True(upgrade.UpgradesCount >= 5, upgrade.Title);
            // Stage 0 must be free and each later stage strictly dearer than the one before it, so
            // two equal prices in a row fail as well.
            Assert.Equal(0, upgrade.GetUpgradeCost(0));
            for (var i = 1; i < upgrade.UpgradesCount; i++)
                Assert.True(upgrade.GetUpgradeCost(i) > upgrade.GetUpgradeCost(i - 1), $"{upgrade.Title} stage {i}");
        }
        // The cast relies on the catalogue order pinned in TheShippedCataloguesLoadWhole; moving
        // the entry makes it throw instead of comparing speeds.
        var speed = (MovementSpeedUpgrade)upgrades[0];
        Assert.Equal(new[] { 6.0f, 6.6f, 7.2f, 7.8f, 8.4f, 9.0f }, speed.upgrades.Select(s => s.PlayerMovementSpeed));
        var strength = (CharacterStrengthUpgrade)upgrades[1];
        Assert.Equal(new[] { 2, 3, 4, 5, 6, 7 }, strength.upgrades.Select(s => s.ItemsCapacity));
        // Range(0, 6) asks for stages 0 to 5, one for each capacity pinned above.
        Assert.Equal(new[] { 0, 200, 600, 1400, 3000, 6000 }, Enumerable.Range(0, 6).Select(strength.GetUpgradeCost));
    }

    /// <summary>
    /// The label in quotes after the index is the entry's own key as read from the damaged file, so
    /// changing Tampora_02 to Tampora_9 is reported as animals[1] "Tampora_9". Some rows guard
    /// subtle cases. The text "1" must not be taken as the numeric value of an enum member, 20.5
    /// must not be rounded to a whole number, and 1e40 is valid JSON but too large for a float, so
    /// it is reported as out of range and not as malformed.
    /// </summary>
    [Theory]
    [InlineData("animals.json", "\"carryingHeight\": 1.1,", "\"carryingHeight\": \"tall\",", "animals.json: animals[0] \"Tampora_01\": carryingHeight: malformed number \"tall\"")]
    [InlineData("animals.json", "\"rewardAmount\": 20", "\"rewardAmount\": 20.5", "animals.json: animals[0] \"Tampora_01\": rewardAmount: malformed number 20.5 (a whole number is expected)")]
    [InlineData("animals.json", "\"rewardAmount\": 24", "\"rewardAmount\": -24", "animals.json: animals[1] \"Tampora_02\": rewardAmount: -24 is out of range")]
    [InlineData("animals.json", "\"animalType\": \"Tampora_02\"", "\"animalType\": \"Tampora_01\"", "animals.json: animals[1] \"Tampora_01\": animalType: duplicated type Tampora_01")]
    [InlineData("animals.json", "\"animalType\": \"Tampora_02\"", "\"animalType\": \"Tampora_9\"", "animals.json: animals[1] \"Tampora_9\": animalType: unknown Animal.Type \"Tampora_9\"")]
    [InlineData("animals.json", "\"animalType\": \"Tampora_02\"", "\"animalType\": \"1\"", "animals.json: animals[1] \"1\": animalType: unknown Animal.Type \"1\"")]
    [InlineData("animals.json", "\"carryingHeight\": 1.1,", "\"carryHeight\": 1.1,", "animals.json: animals[0] \"Tampora_01\": unknown field \"carryHeight\"")]
    [InlineData("items.json", "\"modelHeight\": 0.6", "\"modelHeight\": 1e40", "items.json: items[0] \"TamporaSausage\": modelHeight: 1E+40 is out of range")]
    [InlineData("items.json", "\"itemType\": \"TamporaPill\"", "\"itemType\": \"TamporaSausage\"", "items.json: items[1] \"TamporaSausage\": itemType: duplicated type TamporaSausage")]
    [InlineData("items.json", "\"itemType\": \"TamporaPill\"", "\"itemType\": \"None\"", "items.json: items[1] \"None\": itemType: None stands for no item")]
    [InlineData("sicknesses.json", "\"requiredItem\": \"TamporaSausage\"", "\"requiredItem\": \"Sausage\"", "sicknesses.json: sicknesses[0] \"SausageLoss\": requiredItem: unknown Item.Type \"Sausage\"")]
    [InlineData("sicknesses.json", "\"sicknessType\": \"TamporaSmallpox\"", "\"sicknessType\": \"SausageLoss\"", "sicknesses.json: sicknesses[1] \"SausageLoss\": sicknessType: duplicated type SausageLoss")]
    [InlineData("currencies.json", "\"currencyType\": \"Gem\"", "\"currencyType\": \"Money\"", "currencies.json: currencies[3] \"Money\": currencyType: duplicated type Money")]
    [InlineData("currencies.json", "\"displayAlways\": true", "\"displayAlways\": 1", "currencies.json: currencies[0] \"Money\": displayAlways: expected true or false, found 1")]
    [InlineData("currencies.json", "\"collectAudioClip\": \"moneyPickUpSound\"", "\"collectAudioClip\": \"ding\"", "currencies.json: currencies[0] \"Money\" floatingCloud: collectAudioClip: unknown sound \"ding\"")]
    [InlineData("upgrades.json", "\"kind\": \"PickUpSpeedUpgrade\"", "\"kind\": \"PickUpUpgrade\"", "upgrades.json: upgrades[2] \"PlayerPickUpTime\": kind: unknown upgrade kind \"PickUpUpgrade\"")]
    [InlineData("upgrades.json", "\"price\": 150,", "\"price\": \"150\",", "upgrades.json: upgrades[0] \"PlayerMovementSpeed\" stages[1]: price: malformed number \"150\"")]
    [InlineData("upgrades.json", "\"upgradeType\": \"NurseSpeed\"", "\"upgradeType\": \"PlayerStrength\"", "upgrades.json: upgrades[3] \"PlayerStrength\": upgradeType: duplicated type PlayerStrength")]
    [InlineData("upgrades.json", "\"upgrades\": [", "\"upgrades\": [,", "upgrades.json: is not valid JSON")]
    public void ADamagedAssetStopsTheLoadNamingFileEntryAndProblem(string file, string find, string replace, string expected)
    {
        using var copy = new AssetCopy();
        copy.Edit(file, find, replace);

        var error = Assert.Throws<DataAssetException>(() => GameDataAssets.Load(copy.Directory, null));

        // A prefix match: a row holds the start of the message, and whatever follows it is not
        // compared.
        Assert.StartsWith(expected, error.Message);
        Assert.Equal(file, error.File);
        // Stack trace lines begin with this text, so the message must stay readable without a
        // trace in it.
        Assert.DoesNotContain("   at ", error.Message);
    }

    /// <summary>
    /// With a whole entry removed the file is still valid JSON and the entries that remain are well
    /// formed, so only a check for completeness can notice the gap.
    /// </summary>
    [Theory]
    [InlineData("currencies.json", "currencies", "currencyType", "Money", "currencies.json: currencies: currencyType: an entry is required for every CurrencyType; missing Money")]
    [InlineData("upgrades.json", "upgrades", "upgradeType", "NurseSpeed", "upgrades.json: upgrades: upgradeType: an entry is required for every UpgradeType; missing NurseSpeed")]
    public void AnEntryTheGameAsksForByTypeCannotBeLeftOut(string file, string array, string keyField, string key, string expected)
    {
        using var copy = new AssetCopy();
        copy.RemoveEntry(file, array, keyField, key);
        var error = Assert.Throws<DataAssetException>(() => GameDataAssets.Load(copy.Directory, null));
        // Full equality, unlike the prefix match above, also proves that the missing entry is the
        // only problem reported.
        Assert.Equal(expected, error.Message);
    }

    [Fact]
    public void CrossReferencesAreChecked()
    {
        // The search text spans several lines because the look's name is needed to tell this
        // Tampora_02 case from others. It includes the indentation, so reformatting
        // sicknesses.json means updating it here too.
        using var copy = new AssetCopy();
        // Dropping the tutorial's first patient from the sausage-loss looks breaks the tutorial.
        copy.Edit("sicknesses.json", "\"animalType\": \"Tampora_02\",\n          \"sicknessBehaviours\": [\n            \"SausageLossSickness_01\"", "\"animalType\": \"Minotos_01\",\n          \"sicknessBehaviours\": [\n            \"SausageLossSickness_01\"");
        var error = Assert.Throws<DataAssetException>(() => GameDataAssets.Load(copy.Directory, null));
        // Minotos_01 is a known kind, so each entry is still valid alone; the fault shows only
        // when the looks are compared with what the tutorial needs.
        Assert.Equal("sicknesses.json: SausageLoss: the tutorial's Tampora_02 needs a visual case for SausageLoss", error.Message);

        // A second copy is used because the first one is already damaged and would fail for its
        // own reason.
        using var missing = new AssetCopy();
        File.Delete(Path.Combine(missing.Directory, "currencies.json"));
        // Assert.Throws accepts only the exact type, so a missing file must arrive as a
        // DataAssetException and not as the file system's own exception.
        error = Assert.Throws<DataAssetException>(() => GameDataAssets.Load(missing.Directory, null));
        Assert.StartsWith("currencies.json: cannot be read", error.Message);
    }

    [Fact]
    public void TemplateNamesAreCheckedWhenTemplatesAreRegistered()
    {
        // A load without a lookup comes first to collect the names the assets use. That set then
        // plays the part of the registry in the loads below.
        var assets = GameDataAssets.Load(GameDataAssets.DefaultDirectory, null);
        var known = assets.TemplateNames().ToHashSet();
        Assert.Contains("Tampora_01", known);
        Assert.Contains("Item Indicator", known);
        Assert.Contains("Item_TamporaSausage", known);
        Assert.Contains("Visitor_01", known);

        // Every used name known: the load passes.
        GameDataAssets.Load(GameDataAssets.DefaultDirectory, known.Contains);

        // Removing a single name shows that sickness looks go through the lookup too. The message
        // points to sicknessBehaviours[1], the second variant of Golem_01's look for Crack.
        known.Remove("DirtSickness_02");
        var error = Assert.Throws<DataAssetException>(() => GameDataAssets.Load(GameDataAssets.DefaultDirectory, known.Contains));
        Assert.Equal("sicknesses.json: sicknesses[4] \"Crack\" sicknessBehavioursOverride[0] \"Golem_01\": sicknessBehaviours[1]: unknown template \"DirtSickness_02\"", error.Message);
    }
}
