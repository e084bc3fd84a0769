using Kestrune.Engine;
using Kestrune.LevelSystem;
using Kestrune.Testing;

namespace Kestrune.Tests;

/// <summary>The whole loop played by the bot on the running game, from the first scene of a new install.</summary>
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

    [Theory]
    // Ten minutes of play at the frame rates a player meets, from a fast monitor to a stalling machine.
    [InlineData(21, 1f / 60f)]
    [InlineData(22, 0.1f)]
    [InlineData(23, 1f / 3f)]
    public void Ten_minutes_of_play_bring_no_stall_and_no_error_and_the_clinic_grows(int seed, float frame)
    {
        using var h = HeadlessHarness.CreateGame(seed: seed, frameTime: frame);
        using var bot = AutoPlayer.Attach(h.Host);
        h.Host.Start(0);
        h.RunSeconds(600f);

        Assert.True(bot.Stalls == 0, $"stalled:\n{bot.LastStallDump}");
        AssertNoErrors(h, bot);
        Assert.True(bot.Cures >= 10, $"only {bot.Cures} cures: {bot.Status()}");
        // The first wing is paced for about a quarter of an hour (see the first clinic's pacing test);
        // in ten minutes the hall itself fills with tables and rooms.
        Assert.True(bot.TablesBought >= 5 && bot.TableRoomsBought >= 2, $"the clinic hardly grew: {bot.Status()}");
    }

    [Fact]
    public void The_report_writes_a_row_every_ten_seconds_of_play_and_a_plot_with_the_purchases()
    {
        using var h = HeadlessHarness.CreateGame(seed: 11, frameTime: 0.05f);
        var dir = Path.Combine(h.DataDirectory, "report");
        var bot = AutoPlayer.Attach(h.Host);
        var report = bot.StartReport(dir);
        h.Host.Start(0);
        PlayUntil(h, bot, () => bot.TablesBought > 0, 300f, "a first table");
        h.RunSeconds(10f);
        var played = Time.TimeSinceStart;
        bot.Dispose();

        var rows = File.ReadAllLines(Path.Combine(dir, ProgressReport.CSV_FILE));
        Assert.Equal(ProgressSample.CSV_HEADER, rows[0]);
        Assert.InRange(rows.Length - 1, (int)(played / 10f), (int)(played / 10f) + 2);
        var times = rows.Skip(1).Select(r => float.Parse(r.Split(',')[0], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        // The first row comes as soon as the game is up, then one on every tenth second of game time.
        Assert.All(times.Skip(1), t => Assert.InRange(t % 10f is var r && r > 5f ? r - 10f : r, -0.001f, 0.051f));
        Assert.All(times.Zip(times.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 0.1f, 10.1f));
        var last = rows[^1].Split(',');
        Assert.Equal(14, last.Length);
        Assert.True(int.Parse(last[6]) >= 2, "the cures column counts the guided cures");
        Assert.True(int.Parse(last[7]) >= 1, "the tables column counts the table bought");
        Assert.Contains(report.Purchases, p => p.Kind == "table");

        var plot = new FileInfo(Path.Combine(dir, ProgressReport.PLOT_FILE));
        Assert.True(plot.Exists && plot.Length > 10_000, "the plot is drawn");
        var header = new byte[8];
        using (var png = plot.OpenRead())
            png.ReadExactly(header);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }, header);
    }

    [Fact]
    public void When_nothing_moves_forward_for_a_minute_the_watchdog_reports_one_stall_with_a_state_dump()
    {
        using var h = HeadlessHarness.CreateGame(seed: 3, frameTime: 0.05f);
        using var bot = AutoPlayer.Attach(h.Host);
        h.Host.Start(0);
        PlayUntil(h, bot, () => LevelController.CurrentLevel != null && NavMeshController.IsNavMeshCalculated, 20f, "the level starts");
        h.RunSeconds(2f);

        // A player who cannot move: the guided patient is never picked up and nothing else can happen.
        var player = PlayerBehavior.GetBehavior()!;
        player.agent!.Enabled = false;
        h.RunSeconds(AutoPlayer.STALL_TIME - 5f);
        Assert.Equal(0, bot.Stalls);
        h.RunSeconds(10f);
        Assert.Equal(1, bot.Stalls);
        h.RunSeconds(AutoPlayer.STALL_TIME + 5f);
        Assert.Equal(1, bot.Stalls);

        var dump = bot.LastStallDump!;
        Assert.Contains("time scale 1", dump);
        Assert.Contains("stage " + TutorialController.CurrentTutorialStage, dump);
        Assert.Contains("pages open:", dump);
        Assert.Contains("player items:", dump);
        Assert.Contains("creature ", dump);
        Assert.Contains(h.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("stall"));

        // Moving again, the guided cure comes and the watch starts afresh.
        player.agent.Enabled = true;
        PlayUntil(h, bot, () => bot.Cures > 0, 120f, "a cure once the player moves again");
        Assert.Equal(1, bot.Stalls);
    }
}
