using Kestrune.Engine;
using Kestrune.LevelSystem;
using Kestrune.Testing;

namespace Kestrune.Tests;

/// <summary>The whole loop played by the bot on the running game, from the first scene of a new install.</summary>
[Collection("Host")]
public class AutoPlayTests
{
    private static void AssertNoErrors(HeadlessHarness h, AutoPlayer bot)
    {
        var errors = h.Log.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message).ToArray();
        Assert.True(errors.Length == 0, $"errors in the log: {string.Join(" | ", errors)}\n{bot.Status()}\n{AutoPlayer.DescribeLevel()}");
    }

    private static void PlayUntil(HeadlessHarness h, AutoPlayer bot, Func<bool> condition, float seconds, string what)
    {
        if (!h.RunUntil(condition, seconds))
            Assert.Fail($"\"{what}\" did not happen within {seconds} s of play: {bot.Status()}\n{AutoPlayer.DescribeLevel()}");
    }

    [Theory]
    // Seed and frame time: the loop must not depend on one lucky draw or one frame rate.
    [InlineData(11, 0.05f)]
    [InlineData(3, 1f / 60f)]
    [InlineData(5, 0.1f)]
    public void A_new_player_cures_the_guided_patients_collects_the_money_and_buys_a_table_which_a_restart_keeps(int seed, float frame)
    {
        using var h = HeadlessHarness.CreateGame(seed: seed, frameTime: frame);
        var bot = AutoPlayer.Attach(h.Host);
        h.Host.Start(0);

        PlayUntil(h, bot, () => TutorialController.CurrentTutorialStage == TutorialStage.PickMoney, 120f, "the two guided cures");
        Assert.Equal(2, bot.Cures);
        PlayUntil(h, bot, () => TutorialController.CurrentTutorialStage >= TutorialStage.UnlockFirstTable, 30f, "the money stack is collected");
        Assert.True(CurrenciesController.Get(CurrencyType.Money) >= LevelTutorialBehaviour.TUTORIAL_MONEY_BALANCE);

        PlayUntil(h, bot, () => bot.TablesBought + bot.TableRoomsBought > 0, 120f, "a first purchase");
        var level = LevelController.CurrentLevel!;
        var hall = level.Zones[0];
        var bought = hall.tableZones.SelectMany(z => z.TableBehaviours).Count(t => t.IsOpened);
        Assert.True(bought >= 2, $"only {bought} table open");
        Assert.True(TutorialController.CurrentTutorialStage > TutorialStage.UnlockFirstTable);
        // A few more minutes of play: the loop keeps going without getting stuck.
        var cures = bot.Cures;
        h.RunSeconds(90f);
        Assert.True(bot.Cures >= cures + 4, $"only {bot.Cures - cures} cures in 90 s: {bot.Status()}\n{AutoPlayer.DescribeLevel()}");
        AssertNoErrors(h, bot);

        var stage = TutorialController.CurrentTutorialStage;
        var money = CurrenciesController.Get(CurrencyType.Money);
        var xp = CurrenciesController.Get(CurrencyType.Xp);
        var openTables = hall.tableZones.SelectMany(z => z.TableBehaviours).Count(t => t.IsOpened);
        var openRooms = hall.tableZones.Count(z => z.IsOpened);
        bot.Dispose();
        // Killed as a phone does: the last written save is what survives.
        SaveController.ForceSave();
        Assert.True(SaveController.WaitForWrites(TimeSpan.FromSeconds(5)));

        h.Restart();
        using var again = AutoPlayer.Attach(h.Host);
        h.Host.Start(0);
        PlayUntil(h, again, () => LevelController.CurrentLevel != null && NavMeshController.IsNavMeshCalculated, 20f, "the level is back");
        hall = LevelController.CurrentLevel!.Zones[0];
        Assert.Equal(stage, TutorialController.CurrentTutorialStage);
        Assert.Equal(money, CurrenciesController.Get(CurrencyType.Money));
        Assert.Equal(xp, CurrenciesController.Get(CurrencyType.Xp));
        Assert.Equal(openTables, hall.tableZones.SelectMany(z => z.TableBehaviours).Count(t => t.IsOpened));
        Assert.Equal(openRooms, hall.tableZones.Count(z => z.IsOpened));

        // And the game plays on from there.
        PlayUntil(h, again, () => again.Cures >= 2, 90f, "cures after the restart");
        AssertNoErrors(h, again);
    }
}
