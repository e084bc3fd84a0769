using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The level-up page: the new level, three now-available slots, the token and money rewards and the claim buttons.</summary>
public static class LevelUpScreen
{
    public const int AVAILABLE_SLOTS = 3;
    public const int REWARD_SLOTS = 2;

    public static UILevelUp Build(RectTransform parent, RectTransform? coinsTarget = null, RectTransform? tokensTarget = null)
    {
        var levelUp = ScreenKit.ModalPage<UILevelUp>("Level Up Page", parent, new Vector2(820f, 680f), out var panel);
        levelUp.levelUpRewardDatabase = GameDataAssets.Current?.LevelUpRewards;
        ScreenKit.Text("Title", panel, "LEVEL UP!", 44f, new Vector2(600f, 60f), new Vector2(0f, 285f));
        var star = ScreenKit.Icon("Level Star", panel, GameIcons.LEVEL_STAR, 120f, new Vector2(0f, 200f));
        levelUp.levelText = ScreenKit.Text("Level", star.RectTransform, "2", 44f, new Vector2(120f, 120f), Vector2.Zero);
        ScreenKit.CloseButton(panel, new Vector2(380f, 310f), levelUp.CloseButton);

        ScreenKit.Text("Now Available Title", panel, "NOW AVAILABLE", 28f, new Vector2(600f, 40f), new Vector2(0f, 115f));
        levelUp.nowAvailable = new SceneObject[AVAILABLE_SLOTS];
        for (var k = 0; k < AVAILABLE_SLOTS; k++)
            levelUp.nowAvailable[k] = Slot("Available " + k, panel, new Vector2(-250f + 250f * k, 40f), new Vector2(230f, 40f));

        // Room between the blocks: the rewards sit well clear of the slots above and the buttons below.
        ScreenKit.Text("Rewards Title", panel, "REWARDS", 28f, new Vector2(600f, 40f), new Vector2(0f, -60f));
        levelUp.rewards = new SceneObject[REWARD_SLOTS];
        for (var j = 0; j < REWARD_SLOTS; j++)
            levelUp.rewards[j] = Slot("Reward " + j, panel, new Vector2(-130f + 260f * j, -150f), new Vector2(150f, 44f));
        // The rewards fly from their slots: tokens from the first, money from the second.
        levelUp.tokensForAdsText = (RectTransform)levelUp.rewards[0].Transform;
        levelUp.coinsForAdsText = (RectTransform)levelUp.rewards[1].Transform;
        levelUp.coinsTransform = coinsTarget ?? levelUp.coinsForAdsText;
        levelUp.tokensTransform = tokensTarget ?? levelUp.tokensForAdsText;

        levelUp.normalRewardsForAdsButton = ScreenKit.Button("Claim Button", panel, new Vector2(260f, 84f), new Vector2(-160f, -270f), ScreenKit.ButtonColor, "CLAIM", levelUp.RewardPlayer);
        levelUp.doubleRewardsForAdsButton = ScreenKit.Button("Double Button", panel, new Vector2(300f, 84f), new Vector2(160f, -270f), ScreenKit.AdvertButtonColor, "CLAIM x2", levelUp.DoubleRewardForAdsButton);
        ScreenKit.Icon("Advert Icon", levelUp.doubleRewardsForAdsButton.Transform, GameIcons.ADVERT, 48f, new Vector2(-120f, 0f));
        return levelUp;
    }

    /// <summary>A slot: child 0 the picture, child 1 the label, as the page fills them.</summary>
    private static SceneObject Slot(string name, RectTransform panel, Vector2 position, Vector2 labelBox)
    {
        var slot = ScreenKit.Element(name, panel, new Vector2(labelBox.X, 140f), position);
        ScreenKit.Icon("Icon", slot, GameIcons.LEVEL_STAR, 80f, new Vector2(0f, 25f));
        ScreenKit.Text("Label", slot, string.Empty, 24f, labelBox, new Vector2(0f, -45f));
        return slot.SceneObject;
    }
}
