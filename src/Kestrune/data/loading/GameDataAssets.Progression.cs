/*
 * Loads three progression assets into typed tables, treating the JSON as strict: unknown fields,
 * missing fields and values that break a rule throw a DataAssetException at the first fault.
 * ReadProgression opens one reader per file and hands it to the matching method, which collects
 * entries in a list and assigns its property only once the whole file has passed. The order
 * matters, because the level-up rewards are checked against the thresholds already stored in Xp.
 */
using System.Globalization;

namespace Kestrune;

/// <summary>The experience thresholds, the level-up rewards and the reward pads' descriptions.</summary>
public sealed partial class GameDataAssets
{
    public const string XP_FILE = "xp.json";
    public const string LEVEL_UP_FILE = "levelup.json";
    public const string REWARDS_FILE = "rewards.json";

    /// <summary>Entries of a level's reward set: three now-available slots, then tokens and money.</summary>
    public const int LEVEL_REWARD_ENTRIES = 5;

    public XpDatabase Xp { get; private set; } = new();

    public LevelUpRewardDatabase LevelUpRewards { get; private set; } = new();

    public RewardDatabase Rewards { get; private set; } = new();

    /// <summary>
    /// Each reader is disposed before the next file opens, so the read methods must keep only
    /// converted values, not JsonElement instances. A fault in a later file leaves the tables of
    /// the earlier ones already replaced.
    /// </summary>
    private void ReadProgression(string directory, Func<string, bool>? templateExists)
    {
        using (var r = AssetReader.Open(directory, XP_FILE, templateExists))
            ReadXp(r);
        // Must follow ReadXp: the number of reward sets is compared with Xp.levelXp.Length, which
        // would otherwise be that of the previous table.
        using (var r = AssetReader.Open(directory, LEVEL_UP_FILE, templateExists))
            ReadLevelUpRewards(r);
        using (var r = AssetReader.Open(directory, REWARDS_FILE, templateExists))
            ReadRewards(r);
    }

    /// <summary>
    /// Thresholds are cumulative positions in a strictly rising list: 0, 100, 250 passes, while 0,
    /// 100, 100 fails at levelXp[2].
    /// </summary>
    private void ReadXp(AssetReader r)
    {
        r.OnlyFields(r.Root, string.Empty, "levelXp");
        var list = new List<XpData>();
        var index = 0;
        foreach (var e in r.RequireArray(r.Root, "levelXp", string.Empty).EnumerateArray())
        {
            var entry = $"levelXp[{index}]";
            Expect(r, e, entry);
            r.OnlyFields(e, entry, "level", "xp");
            var data = new XpData { level = r.RequireInt(e, "level", entry), xp = r.RequireInt(e, "xp", entry, 0) };
            if (index == 0 && data.xp != 0)
                throw r.Fail(entry, $"xp: the first threshold must be 0 (a new game is at level 1), found {data.xp}");
            // The index test comes first so that list[index - 1] is not reached for the first
            // entry; an equal threshold is refused as well as a lower one.
            if (index > 0 && data.xp <= list[index - 1].xp)
                throw r.Fail(entry, $"xp: thresholds must rise, found {data.xp} after {list[index - 1].xp}");
            list.Add(data);
            index++;
        }
        // The checks inside the loop do not run for an empty array, so that case needs its own
        // test.
        if (list.Count == 0)
            throw r.Fail("levelXp", "at least the first threshold (0) is needed");
        Xp = new XpDatabase { levelXp = list.ToArray() };
    }

    /// <summary>
    /// The position in the array decides the level: index 0 is level 1. Entries within a set are
    /// positional too, with tokens at index 3 and money at index 4.
    /// </summary>
    private void ReadLevelUpRewards(AssetReader r)
    {
        r.OnlyFields(r.Root, string.Empty, "levelUpRewards");
        var sets = new List<LevelUpReward>();
        var index = 0;
        foreach (var e in r.RequireArray(r.Root, "levelUpRewards", string.Empty).EnumerateArray())
        {
            var entry = $"levelUpRewards[{index}] (level {index + 1})";
            Expect(r, e, entry);
            r.OnlyFields(e, entry, "levelReward");
            var rewards = new List<LevelUpReward.LevelReward>();
            var k = 0;
            foreach (var item in r.RequireArray(e, "levelReward", entry).EnumerateArray())
            {
                var itemEntry = $"{entry} levelReward[{k}]";
                Expect(r, item, itemEntry);
                r.OnlyFields(item, itemEntry, "itemType", "icon", "rewardText");
                // Empty or null reward text is accepted here, but entries 3 and 4 must then pass
                // IsPlainAmount, which refuses it. The icon must be named in every entry.
                var reward = new LevelUpReward.LevelReward
                {
                    itemType = (LevelUpReward.LevelReward.Type)r.RequireEnum(item, "itemType", itemEntry, typeof(LevelUpReward.LevelReward.Type), "LevelUpReward.LevelReward.Type"),
                    icon = r.RequireSprite(item, "icon", itemEntry),
                    rewardText = r.RequireText(item, "rewardText", itemEntry, allowEmpty: true),
                };
                // The token and money entries are paid out as they read.
                if (k is 3 or 4 && !IsPlainAmount(reward.rewardText))
                    throw r.Fail(itemEntry, $"rewardText: \"{reward.rewardText}\" is not a plain amount (digits only)");
                rewards.Add(reward);
                k++;
            }
            // Counted after the loop, so a short set and a long one both fail; without it a set of
            // three entries would skip the amount check altogether.
            if (rewards.Count != LEVEL_REWARD_ENTRIES)
                throw r.Fail(entry, $"levelReward: {LEVEL_REWARD_ENTRIES} entries are needed (three now available, tokens, money), found {rewards.Count}");
            sets.Add(new LevelUpReward { levelReward = rewards.ToArray() });
            index++;
        }
        // Every level the thresholds can reach needs its set.
        if (sets.Count < Xp.levelXp.Length)
            throw r.Fail("levelUpRewards", $"{Xp.levelXp.Length} reward sets are needed, one per level of {XP_FILE}; found {sets.Count}");
        // Sets beyond the number of thresholds are accepted and kept; only too few is a fault.
        LevelUpRewards = new LevelUpRewardDatabase { levelUpRewards = sets.ToArray() };
    }

    /// <summary>
    /// Within a set, a drop's index must equal the numeric value of its reward type, so entries
    /// cannot be reordered in the JSON without changing the enumeration.
    /// </summary>
    private void ReadRewards(AssetReader r)
    {
        r.OnlyFields(r.Root, string.Empty, "rewards");
        var sets = new List<Reward>();
        var index = 0;
        foreach (var e in r.RequireArray(r.Root, "rewards", string.Empty).EnumerateArray())
        {
            var entry = $"rewards[{index}]";
            Expect(r, e, entry);
            r.OnlyFields(e, entry, "rewardDrop");
            var drops = new List<Reward.RewardDrop>();
            var k = 0;
            foreach (var d in r.RequireArray(e, "rewardDrop", entry).EnumerateArray())
            {
                var dropEntry = Entry($"{entry} rewardDrop", k, d, "rewardType");
                Expect(r, d, dropEntry);
                r.OnlyFields(d, dropEntry, "rewardType", "rewardNameText", "rewardIcon", "rewardAmountText", "rewardInfoText", "rewardAmountIcon",
                    "hasDuration", "rewardDurationText", "rewardDurationIcon", "gemPrice");
                // The optional icons and texts may be null or empty, yet their fields must still
                // be present, since a missing field throws in every Require method.
                var drop = new Reward.RewardDrop
                {
                    rewardType = (Reward.RewardDrop.RewardType)r.RequireEnum(d, "rewardType", dropEntry, typeof(Reward.RewardDrop.RewardType), "Reward.RewardDrop.RewardType"),
                    rewardNameText = r.RequireText(d, "rewardNameText", dropEntry, allowEmpty: true),
                    rewardIcon = r.RequireSprite(d, "rewardIcon", dropEntry),
                    rewardAmountText = r.RequireText(d, "rewardAmountText", dropEntry),
                    rewardInfoText = r.RequireText(d, "rewardInfoText", dropEntry, allowEmpty: true),
                    rewardAmountIcon = r.RequireSprite(d, "rewardAmountIcon", dropEntry, optional: true),
                    hasDuration = r.RequireBool(d, "hasDuration", dropEntry),
                    rewardDurationText = r.RequireText(d, "rewardDurationText", dropEntry, allowEmpty: true),
                    rewardDurationIcon = r.RequireSprite(d, "rewardDurationIcon", dropEntry, optional: true),
                    gemPrice = r.RequireInt(d, "gemPrice", dropEntry, 0),
                };
                // The page reads the descriptions by the reward type's value.
                if ((int)drop.rewardType != k)
                    throw r.Fail(dropEntry, $"rewardType: entry {k} must describe {(Reward.RewardDrop.RewardType)k}, found {drop.rewardType}");
                if (!IsPlainAmount(drop.rewardAmountText))
                    throw r.Fail(dropEntry, $"rewardAmountText: \"{drop.rewardAmountText}\" is not a plain amount (digits only)");
                // The duration text is checked only when hasDuration is true; otherwise any text,
                // including an empty one, passes.
                if (drop.hasDuration && !IsPlainAmount(drop.rewardDurationText))
                    throw r.Fail(dropEntry, $"rewardDurationText: \"{drop.rewardDurationText}\" is not a plain number of minutes");
                drops.Add(drop);
                k++;
            }
            // The expected count comes from the value of MovementSpeed_50, so a reward type with a
            // higher value needs this constant changed too. Together with the index check, it
            // means each value from 0 up to that one appears exactly once.
            const int types = (int)Reward.RewardDrop.RewardType.MovementSpeed_50 + 1;
            if (drops.Count != types)
                throw r.Fail(entry, $"rewardDrop: one entry per reward type is needed ({types}), found {drops.Count}");
            sets.Add(new Reward { rewardDrop = drops.ToArray() });
            index++;
        }
        if (sets.Count == 0)
            throw r.Fail("rewards", "one reward set is needed");
        Rewards = new RewardDatabase { rewards = sets.ToArray() };
    }

    /// <summary>
    /// NumberStyles.None allows digits alone, without sign, spaces or separators: "250" and "0"
    /// pass, while "+250", "1,000" and an empty text fail. Digits above int.MaxValue, such as
    /// "3000000000", fail as well.
    /// </summary>
    private static bool IsPlainAmount(string text) =>
        text.Length > 0 && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out _);
}
