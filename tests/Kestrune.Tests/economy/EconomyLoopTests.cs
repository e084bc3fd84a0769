using System.Numerics;
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

/// <summary>The economy inside the running first clinic: the pile, the pads, the experience and the level.</summary>
public class EconomyLoopTests
{
    private static void Walk(PlayerBehavior player, Vector3 position)
    {
        if (player.agent != null)
            player.agent.Warp(position);
        else
            player.Transform.Position = position;
    }

    [Fact]
    public void MoneyFromThePileBuysATableWhoseExperienceRaisesTheLevel()
    {
        using var h = HeadlessHarness.CreateGame(frameTime: 0.05f);
        LevelLayoutTests.StartLevel(h);
        var level = LevelController.CurrentLevel!;
        var player = PlayerBehavior.GetBehavior()!;
        var hall = level.Zones[0];
        Assert.Equal(1, LevelXpManager.StoredLevel);

        // The wings wait for their levels.
        var wing1 = level.Zones[1].ZonePurchaseBehaviour!;
        var wing2 = level.Zones[2].ZonePurchaseBehaviour!;
        Assert.True(wing1.IsXpLocked);
        Assert.Equal("2", wing1.levelNeededText!.Text);
        Assert.True(wing2.IsXpLocked);
        Assert.Equal("3", wing2.levelNeededText!.Text);

        // A cure's money piles up on the hall's stack and goes to the player who walks over it.
        var stack = hall.moneyStackBehaviour!;
        hall.OnMoneyAdded(35);
        h.RunSeconds(1f);
        Assert.Equal(7, stack.ActiveMoneyElementsAmount);
        var before = CurrenciesController.Get(CurrencyType.Money);
        Walk(player, stack.Transform.Position);
        h.RunUntilOrFail(() => stack.CollectedMoney == 0, 2f, "the pile is collected");
        Assert.Equal(before + 35, CurrenciesController.Get(CurrencyType.Money));

        // The first closed table of the open room, paid from the balance.
        var table = hall.tableZones[0].TableBehaviours.First(t => !t.IsOpened && t.PurchaseAreaBehaviour != null);
        var pad = table.PurchaseAreaBehaviour!;
        pad.SetBlockState(false);
        CurrenciesController.Set(CurrencyType.Money, table.PriceAmount + 5);
        CurrenciesController.Set(CurrencyType.Xp, 25);
        Walk(player, pad.Transform.Position);
        h.RunUntilOrFail(() => table.IsOpened, 5f, "the table is bought");
        Assert.Equal(5, CurrenciesController.Get(CurrencyType.Money));
        // The paying effect stays on the player for the next pad.
        Assert.Contains(Enumerable.Range(0, player.Transform.ChildCount).Select(player.Transform.GetChild),
            c => c.Name.StartsWith("Money" + EffectModels.PAY_SUFFIX, StringComparison.Ordinal) && c.SceneObject.GetComponentInChildren<ParticleSystem>(true) != null);
        Assert.Equal(25 + table.rewardAmount, CurrenciesController.Get(CurrencyType.Xp));

        // Tables give at least 10 experience: 25 + 10 passes the second threshold (30).
        Assert.InRange(table.rewardAmount, 10, 60);
        h.RunSeconds(0.5f);
        Assert.Equal(2, LevelXpManager.StoredLevel);
        var page = UIController.GetPage<UILevelUp>()!;
        Assert.True(page.IsPageDisplayed);
        page.RewardPlayer();
        h.RunSeconds(1f);
        Assert.False(page.IsPageDisplayed);
        Assert.False(wing1.IsXpLocked);
        Assert.True(wing2.IsXpLocked);
        Assert.Equal(105, CurrenciesController.Get(CurrencyType.Money));
        Assert.DoesNotContain(h.Log.Entries, e => e.Level >= LogLevel.Error);

        // The next room's pad has its advert spot beside it, quiet while the pad is blocked, gone with the pad.
        var roomPad = hall.tableZones[1].PurchaseAreaBehaviour!;
        var spot = roomPad.PurchaseAreaAdTrigger!;
        Assert.True(roomPad.IsAdAllowed);
        Assert.Equal(roomPad.Transform.Position, spot.Transform.Position);
        roomPad.SetBlockState(false);
        Assert.True(spot.IsActive);
        roomPad.SetBlockState(true);
        Assert.False(spot.IsActive);
        roomPad.Disable();
        Assert.False(spot.SceneObject.ActiveSelf);
    }
}
