using Kestrune.Testing;

namespace Kestrune.Tests;

[Collection("Host")]
public class DataAssetsCheckTests
{
    [Theory]
    // A bad number used to drop the whole nurse list to its defaults with one log line.
    [InlineData("nurses.json", "\"price\": 300,", "\"price\": \"300\",", "nurses.json: levels[0].zones[0].nurses[0].price: must be a number")]
    // Trailing commas were let through by the lenient reader; now every asset follows one rule.
    [InlineData("levels.json", "\"levelName\": \"Level_2\" }", "\"levelName\": \"Level_2\" },", "levels.json: (file): malformed JSON")]
    [InlineData("ads.json", "\"bannerType\": \"Dummy\"", "\"bannerTyp\": \"Dummy\"", "ads.json: bannerTyp: unknown member")]
    public void A_fault_in_a_service_asset_stops_the_start_naming_file_entry_and_field(string file, string find, string replace, string expected)
    {
        using var harness = HeadlessHarness.CreateGame();
        using var copy = new AssetCopy();
        copy.Edit(file, find, replace);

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
        copy.Edit("nurses.json", "\"price\": 300,", "\"price\": -5,");
        copy.Edit("levels.json", "\"levelName\": \"Level_2\"", "\"levelName\": \"Level_9\"");

        var error = Assert.Throws<DataAssetException>(() => DataAssetsCheck.ValidateServiceAssets(copy.Directory));

        Assert.Equal(2, error.Problems.Count);
        Assert.Contains(error.Problems, p => p.StartsWith("levels.json: levels[1] \"Level_9\".levelName: no scene of that name", StringComparison.Ordinal));
        Assert.Contains(error.Problems, p => p.StartsWith("nurses.json: levels[0].zones[0].nurses[0].price", StringComparison.Ordinal));
        Assert.Equal(string.Join(Environment.NewLine, error.Problems), error.Message);
    }

    [Fact]
    public void The_shipped_assets_pass()
    {
        using var harness = HeadlessHarness.CreateGame();
        DataAssetsCheck.ValidateServiceAssets();
    }
}
