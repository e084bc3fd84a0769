using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

public class DataAssetsCheckTests
{
    public static TheoryData<string, Action<AssetCopy>, string> Faults => new()
    {
        // A bad number used to drop the whole nurse list to its defaults with one log line.
        { "nurses.json", c => c.EditJson("nurses.json", r => r["levels"]![0]!["zones"]![0]!["nurses"]![0]!["price"] = "300"), "nurses.json: levels[0].zones[0].nurses[0].price: must be a number" },
        // Trailing commas were let through by the lenient reader; now every asset follows one rule.
        { "levels.json", c => c.EditText("levels.json", t => t.TrimEnd()[..^1] + ",}"), "levels.json: (file): malformed JSON" },
        // Cross-references: nurses for a zone or a level the game does not have would never be offered.
        { "nurses.json", c => c.EditJson("nurses.json", r => r["levels"]![0]!["zones"]![0]!["zone"] = 9), "nurses.json: levels[0].zones[0].zone: level 0 has zones 0 to 2, not 9" },
        { "nurses.json", c => c.EditJson("nurses.json", r => r["levels"]![0]!["level"] = 5), "nurses.json: levels[0].level: 5 is not a level of levels.json" },
        { "ads.json", c => c.EditText("ads.json", t => t.Replace("\"bannerType\":", "\"bannerTyp\":", StringComparison.Ordinal)), "ads.json: bannerTyp: unknown member" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_in_a_service_asset_stops_the_start_naming_file_entry_and_field(string file, Action<AssetCopy> damage, string expected)
    {
        using var harness = HeadlessHarness.CreateGame();
        using var copy = new AssetCopy();
        damage(copy);

        var error = Assert.Throws<DataAssetException>(() => DataAssetsCheck.ValidateServiceAssets(copy.Directory));

        Assert.StartsWith(expected, error.Message);
        Assert.Equal(file, error.File);
        Assert.DoesNotContain("   at ", error.Message);
    }

    [Fact]
    public void Every_problem_of_every_asset_is_in_the_one_message()
    {
        using var harness = HeadlessHarness.CreateGame();
        using var copy = new AssetCopy();
        copy.EditJson("nurses.json", r => r["levels"]![0]!["zones"]![0]!["nurses"]![0]!["price"] = -5);
        copy.EditText("ads.json", t => t.Replace("\"bannerType\":", "\"bannerTyp\":", StringComparison.Ordinal));

        var error = Assert.Throws<DataAssetException>(() => DataAssetsCheck.ValidateServiceAssets(copy.Directory));

        Assert.Equal(2, error.Problems.Count);
        Assert.Contains(error.Problems, p => p.StartsWith("ads.json: bannerTyp: unknown member", StringComparison.Ordinal));
        Assert.Contains(error.Problems, p => p.StartsWith("nurses.json: levels[0].zones[0].nurses[0].price", StringComparison.Ordinal));
        Assert.Equal(string.Join(Environment.NewLine, error.Problems), error.Message);
        // The start stops: no line claims a default is used instead.
        Assert.DoesNotContain(error.Problems, p => p.EndsWith(" is used", StringComparison.Ordinal));
    }

    public static TheoryData<string> ShippedAssets => new(Directory.GetFiles(GameDataAssets.DefaultDirectory, "*.json").Select(Path.GetFileName).Order(StringComparer.Ordinal)!);

    [Theory]
    [MemberData(nameof(ShippedAssets))]
    public void Every_shipped_asset_is_checked_when_the_game_starts(string file)
    {
        // A new asset that no start-up check reads would be free to fall back to defaults unseen.
        using var harness = HeadlessHarness.CreateGame();
        using var copy = new AssetCopy();
        copy.EditText(file, t => t + " }");

        var error = Assert.Throws<DataAssetException>(() =>
        {
            GameDataAssets.Load(copy.Directory, PrefabRegistry.Contains);
            EffectsSettings.Load(copy.Directory, PrefabRegistry.Contains);
            DataAssetsCheck.ValidateServiceAssets(copy.Directory);
        });
        Assert.Equal(file, error.File);
    }

    [Fact]
    public void The_shipped_assets_pass()
    {
        using var harness = HeadlessHarness.CreateGame();
        DataAssetsCheck.ValidateServiceAssets();
    }
}
