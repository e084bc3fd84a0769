/*
 * Checks the level thresholds, level-up rewards and pad rewards loaded from JSON. The first test
 * pins the shipped figures. The theory copies the assets to a temporary directory, changes one
 * piece of text and expects the load to throw with the file, entry and problem named. Both pass
 * null for the template lookup, so no game harness is created.
 */
namespace Kestrune.Tests;

public class GameDataAssetsProgressionTests
{
    [Fact]
    public void TheShippedThresholdsRewardsAndPadRewardsFollowTheBalanceSheet()
    {
        var assets = GameDataAssets.Load(GameDataAssets.DefaultDirectory, null);
        Assert.Equal(new[] { 0, 30, 90, 200, 380, 650, 1000, 1500, 2200, 3100, 4200, 5600, 7300, 9500, 12000 }, assets.Xp.LevelXp.Select(x => x.XP));

        // Entry L − 1 is level L: tokens in entry 3, money in entry 4.
        var sets = assets.LevelUpRewards.LevelUpRewards;
        // Thresholds and reward sets are both indexed by level minus one, so unequal lengths would
        // leave a level without its counterpart. Level 8, for example, reads sets[7] and expects 8
        // tokens and 1400 money.
        Assert.Equal(assets.Xp.LevelXp.Length, sets.Length);
        var expected = new (int Level, string Tokens, string Money)[] { (2, "2", "100"), (3, "3", "200"), (4, "4", "350"), (5, "5", "500"), (6, "6", "700"), (7, "7", "1000"), (8, "8", "1400"), (15, "15", "4200") };
        foreach (var (level, tokens, money) in expected)
        {
            Assert.Equal(tokens, sets[level - 1].levelReward[3].RewardText);
            Assert.Equal(money, sets[level - 1].levelReward[4].RewardText);
        }

        var drops = assets.Rewards.Rewards[0].rewardDrop;
        // These checks go by position: entry 3 is the drop of 50 that lasts 2 minutes, so
        // reordering the drops fails here even if their values stay the same.
        Assert.Equal(new[] { "150", "500", "750", "50" }, drops.Select(d => d.RewardAmountText));
        Assert.Equal(new[] { 5, 12, 18, 10 }, drops.Select(d => d.GemPrice));
        Assert.True(drops[3].HasDuration);
        Assert.Equal("2", drops[3].RewardDurationText);
    }

    [Theory]
    [InlineData("xp.json", "\"xp\": 0", "\"xp\": 5", "xp.json: levelXp[0]: xp: the first threshold must be 0")]
    [InlineData("xp.json", "\"xp\": 90", "\"xp\": 20", "xp.json: levelXp[2]: xp: thresholds must rise, found 20 after 30")]
    [InlineData("levelup.json", "\"rewardText\": \"100\"", "\"rewardText\": \"100 coins\"", "levelup.json: levelUpRewards[1] (level 2) levelReward[4]: rewardText: \"100 coins\" is not a plain amount")]
    [InlineData("levelup.json", "\"rewardText\": \"2\"", "\"rewardText\": \"-2\"", "levelup.json: levelUpRewards[1] (level 2) levelReward[3]: rewardText: \"-2\" is not a plain amount")]
    [InlineData("rewards.json", "\"rewardAmountText\": \"150\"", "\"rewardAmountText\": \"150.5\"", "rewards.json: rewards[0] rewardDrop[0] \"Money_150\": rewardAmountText: \"150.5\" is not a plain amount")]
    [InlineData("rewards.json", "\"rewardDurationText\": \"2\"", "\"rewardDurationText\": \"two\"", "rewards.json: rewards[0] rewardDrop[3] \"MovementSpeed_50\": rewardDurationText: \"two\" is not a plain number of minutes")]
    [InlineData("rewards.json", "\"rewardType\": \"Money_500\"", "\"rewardType\": \"Money_150\"", "rewards.json: rewards[0] rewardDrop[1] \"Money_150\": rewardType: entry 1 must describe Money_500")]
    public void ADamagedProgressionAssetStopsTheLoadNamingFileEntryAndProblem(string file, string find, string replace, string expected)
    {
        // The random name gives each row its own directory, so rows cannot see each other's damage
        // and the shipped files stay untouched.
        var directory = Path.Combine(Path.GetTempPath(), "kestrune-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(directory);
        try
        {
            foreach (var source in Directory.GetFiles(GameDataAssets.DefaultDirectory, "*.json"))
                File.Copy(source, Path.Combine(directory, Path.GetFileName(source)));
            var path = Path.Combine(directory, file);
            var text = File.ReadAllText(path);
            // Only the first match is replaced, so the search text decides which entry is damaged:
            // the first "100" is the money reward of level 2, which is what that row's message
            // names.
            var at = text.IndexOf(find, StringComparison.Ordinal);
            // A search text that no longer occurs gives -1, and the slicing below would then throw
            // an error that says nothing about the asset.
            Assert.True(at >= 0, $"\"{find}\" is not in {file}");
            File.WriteAllText(path, text[..at] + replace + text[(at + find.Length)..]);

            var error = Assert.Throws<DataAssetException>(() => GameDataAssets.Load(directory, null));
            Assert.StartsWith(expected, error.Message);
            Assert.Equal(file, error.File);
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }
}
