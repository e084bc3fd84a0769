/*
 * Runs two purchases of progress in the started game: a level gained through experience, and a
 * speed boost paid for with gems. Both scenarios wait for the level and for the loading screen to
 * go, change a currency through CurrenciesController, and give the game a second or more to open
 * the page. They then call the page's own reward method and compare the balances and the world
 * with what was there before.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Testing;

/// <summary>The level-up page after a table's experience, and a reward pad's speed boost bought with gems.</summary>
public static class EconomyScenarios
{
    /// <summary>
    /// The locked state of Zones[1] is checked before and after, so the final check shows that the
    /// level opened it. Tokens must be exactly 2, while money only has to reach 100.
    /// </summary>
    [ScenarioSource]
    public static Scenario LevelUp() =>
        new Scenario("level-up", "Reaching 30 experience stores level 2 and opens the level-up page; claiming pays 2 tokens and 100 money and releases the first wing")
            .WithSetup(host => host.Start(0))
            .WaitUntil("the level has started", _ => LevelController.CurrentLevel != null && UIController.GamePage is { IsPageDisplayed: true }, 10f)
            .WaitUntil("the loading screen has gone", _ => SceneObject.FindFirstOfType<LoadingGraphics>() == null, 5f)
            .Assert("a new game is at level 1 and the first wing waits for level 2", _ =>
                LevelXpManager.StoredLevel == 1 && LevelController.CurrentLevel!.Zones[1].ZonePurchaseBehaviour is { IsXpLocked: true })
            .Do("earn 30 experience", _ => CurrenciesController.Add(CurrencyType.Xp, 30))
            .WaitSeconds(1f)
            .Assert("level 2 is stored and its page is up", _ => LevelXpManager.StoredLevel == 2 && Page<UILevelUp>().IsPageDisplayed && Page<UILevelUp>().ShownLevel == 2)
            .Do("claim", _ => Page<UILevelUp>().RewardPlayer())
            .WaitSeconds(1.5f)
            .Assert("the reward is paid and the wing can be bought", _ =>
                !Page<UILevelUp>().IsPageDisplayed
                && CurrenciesController.Get(CurrencyType.Token) == 2
                && CurrenciesController.Get(CurrencyType.Money) >= 100
                && LevelController.CurrentLevel!.Zones[1].ZonePurchaseBehaviour is { IsXpLocked: false });

    /// <summary>
    /// The player never leaves the pad after paying. The last two seconds therefore show that the
    /// page stays closed and the pad's fill stays at zero while the player remains on it.
    /// </summary>
    [ScenarioSource]
    public static Scenario SpeedBoost() =>
        new Scenario("speed-boost", "Standing on a speed pad opens the reward page; 10 gems buy the boost, which raises the top speed by an eighth and shows its counter")
            .WithSetup(host => host.Start(0))
            .WaitUntil("the level has started", _ => LevelController.CurrentLevel != null && PlayerBehavior.GetBehavior() != null, 10f)
            .WaitUntil("the loading screen has gone", _ => SceneObject.FindFirstOfType<LoadingGraphics>() == null, 5f)
            .Do("lay a speed pad under the player and give 10 gems", c =>
            {
                var player = PlayerBehavior.GetBehavior()!;
                // The speed before the boost is the baseline for the later check: 8 would have to
                // become 8 × 1.125 = 9, within 0.01.
                c.Set("speed", player.MaxSpeed);
                // Placed at the player's own position, so the player stands on it without having
                // to walk.
                var pad = PrefabRegistry.Get(EconomyModels.POWER_UP_PAD_SPEED)!.Instantiate(player.Transform.Position, Quaternion.Identity);
                c.Set("pad", pad);
                // Set rather than Add makes the balance exactly 10, so that it must be 0 once the
                // boost is paid for.
                CurrenciesController.Set(CurrencyType.Gem, 10);
            })
            .WaitSeconds(1.5f)
            .Assert("the reward page shows the boost", _ => Page<UIReward>().IsPageDisplayed && Page<UIReward>().RewardType == PowerUpInteractionZone.RewardType.MovementSpeed_50)
            .Do("pay with gems", _ => Page<UIReward>().GetRewardForGemsButton())
            .WaitSeconds(1f)
            .Assert("the boost runs with its counter", c =>
                !Page<UIReward>().IsPageDisplayed
                && CurrenciesController.Get(CurrencyType.Gem) == 0
                && Page<UIReward>().rewardDurationCounterObject is { ActiveSelf: true }
                && MathF.Abs(PlayerBehavior.GetBehavior()!.MaxSpeed - c.Get<float>("speed") * 1.125f) < 0.01f)
            .WaitSeconds(2f)
            .Assert("the pad waits for the player to step off and on again", c =>
                !Page<UIReward>().IsPageDisplayed && c.Get<SceneObject>("pad").GetComponent<PowerUpInteractionZone>()!.fillTransform!.LocalScale.X == 0f);

    /// <summary>
    /// A page that does not exist comes back as null and makes the calling step throw, which
    /// ScenarioPlayer reports as a failed step.
    /// </summary>
    private static T Page<T>() where T : UIPage => UIController.GetPage<T>()!;
}
