using System.Diagnostics;
using System.Runtime;
using Kestrune.Engine;
using Kestrune.LevelSystem;

namespace Kestrune.Testing;

/// <summary>
/// `--measure hitches`: the first clinic played by the bot, frame by frame, with what happened in each
/// frame — the costly moments a player feels rather than the average frame. The navigation rebuild is
/// also asked for again and again, as openings do, to get a steady figure for its main-thread part.
/// </summary>
public static class HitchMeasurements
{
    private const float FRAME_TIME = 1f / 60f;
    private const float WARM_UP_SECONDS = 60f;
    private const float PLAY_SECONDS = 300f;
    private const int REBUILDS = 12;

    [Measurement("hitches")]
    public static IEnumerable<(string, double)> Run()
    {
        using var harness = HeadlessHarness.CreateGame(seed: 5, frameTime: FRAME_TIME);
        harness.Host.Start(0);
        using var bot = AutoPlayer.Attach(harness.Host);
        harness.RunUntilOrFail(() => GameLoading.IsFinished, 30f, "the loading screen goes");
        // The first minute fills the pools and runs every path once, as any session's first minute does.
        harness.RunSeconds(WARM_UP_SECONDS);

        var play = Play(harness, bot);
        var (rebuild, wait) = RebuildMainThreadMs(harness);
        yield return ("nav_rebuild_main_ms", rebuild);
        yield return ("nav_rebuild_headless_wait_ms", wait);
        yield return ("autosave_flush_ms", play.SaveMs);
        yield return ("autosave_alloc_bytes", play.SaveBytes);
        yield return ("event_alloc_bytes_max", play.EventBytes);
        yield return ("play_frame_ms_max", play.Wall.WorstMs);
        yield return ("play_frames_over_4ms", play.Wall.Over4Ms);
        yield return ("play_frame_ms_max_without_nav_wait", play.WithoutNavWait.WorstMs);
        yield return ("play_frames_over_4ms_without_nav_wait", play.WithoutNavWait.Over4Ms);
        yield return ("play_nav_wait_ms_max", play.NavWaitMs);
        yield return ("play_work_ms_max", play.Work.WorstMs);
        yield return ("play_work_frames_over_4ms", play.Work.Over4Ms);
        yield return ("play_game_work_ms_max", play.GameWork.WorstMs);
        yield return ("play_game_work_frames_over_4ms", play.GameWork.Over4Ms);
        yield return ("play_bot_ms_max", play.BotMsMax);
        yield return ("play_jit_ms_total", play.JitMs);
        yield return ("play_jit_ms_max", play.JitMsMax);
        yield return ("play_gc_gen0", play.Collections[0]);
        yield return ("play_gc_gen1", play.Collections[1]);
        yield return ("play_gc_gen2", play.Collections[2]);
        yield return ("pool_growth_frames", play.PoolGrowthFrames);
        yield return ("code_warmup_methods", CodeWarmup.MethodsCompiled);
        yield return ("code_warmup_ms", CodeWarmup.Milliseconds);
        foreach (var (kind, bytes) in play.ByKind)
            yield return ($"event_alloc_bytes_{kind.ToString().ToLowerInvariant()}", bytes);
    }

    private readonly record struct Worst(double WorstMs, int Over4Ms);

    private readonly record struct PlayFigures(double SaveMs, double SaveBytes, double EventBytes, Worst Wall, Worst WithoutNavWait, Worst Work, Worst GameWork, double BotMsMax, double NavWaitMs,
        double JitMs, double JitMsMax, int[] Collections, int PoolGrowthFrames, (PlayEventProbe.Moment Kind, double Bytes)[] ByKind);

    // The moments of the patient loop; money collection is reported beside them (its first big cloud fills the icon pool).
    private const PlayEventProbe.Moment GAMEPLAY_EVENTS = PlayEventProbe.Moment.PickUp | PlayEventProbe.Moment.Table | PlayEventProbe.Moment.Cure | PlayEventProbe.Moment.Pay;

    /// <summary>
    /// Each frame is read three ways: the wall clock; the wall clock less the headless wait for the navigation
    /// worker (a window never waits for it); and the main thread's processor time, which leaves out every wait
    /// (the headless save landing too) and the moments other processes held the core — the work itself.
    /// The game's work is that less the bot's own planning (what the buttons it presses do stays in).
    /// </summary>
    private static PlayFigures Play(HeadlessHarness harness, AutoPlayer bot)
    {
        var frames = (int)(PLAY_SECONDS / FRAME_TIME);
        var recorder = new FrameRecorder(frames);
        var moments = new PlayEventProbe.Moment[frames];
        var navWait = new double[frames];
        var work = new double[frames];
        var botWork = new double[frames];
        var saveMs = new List<double>();
        var saveBytes = new List<double>();
        var collectionsBefore = new[] { GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2) };
        var jitBefore = JitInfo.GetCompilationTime(currentThread: true);
        double jitMax = 0;
        using var probe = new PlayEventProbe();
        for (var i = 0; i < frames; i++)
        {
            var cpu = ThreadCpuClock.NowMilliseconds();
            var botBefore = bot.OwnMilliseconds;
            var jit = JitInfo.GetCompilationTime(currentThread: true);
            recorder.Record(() => harness.Step());
            work[i] = ThreadCpuClock.NowMilliseconds() - cpu;
            botWork[i] = bot.OwnMilliseconds - botBefore;
            jitMax = Math.Max(jitMax, (JitInfo.GetCompilationTime(currentThread: true) - jit).TotalMilliseconds);
            moments[i] = probe.Take();
            if ((moments[i] & PlayEventProbe.Moment.NavigationSwap) != 0)
                navWait[i] = NavMeshController.NavMeshSurface?.LastBuildWaitMilliseconds ?? 0;
            if ((moments[i] & PlayEventProbe.Moment.Save) != 0)
            {
                saveMs.Add(SaveController.LastSaveMainThreadMilliseconds);
                saveBytes.Add(SaveController.LastSaveAllocatedBytes);
            }
        }
        var collections = new[] { GC.CollectionCount(0) - collectionsBefore[0], GC.CollectionCount(1) - collectionsBefore[1], GC.CollectionCount(2) - collectionsBefore[2] };
        var jitMs = (JitInfo.GetCompilationTime(currentThread: true) - jitBefore).TotalMilliseconds;
        var withoutWait = Enumerable.Range(0, recorder.Count).Select(i => recorder.Milliseconds(i) - navWait[i]).ToArray();
        var gameWork = Enumerable.Range(0, frames).Select(i => work[i] - botWork[i]).ToArray();
        Describe(recorder, moments, work, gameWork);
        var byKind = new[] { PlayEventProbe.Moment.PickUp, PlayEventProbe.Moment.Table, PlayEventProbe.Moment.Cure, PlayEventProbe.Moment.Pay, PlayEventProbe.Moment.Collect }
            .Select(kind => (kind, (double)MaxBytesOf(recorder, moments, kind))).ToArray();
        return new PlayFigures(Median(saveMs), saveBytes.Count > 0 ? saveBytes.Max() : 0, MaxBytesOf(recorder, moments, GAMEPLAY_EVENTS),
            new Worst(recorder.MaxMs(), recorder.CountOver(4.0)), WorstOf(withoutWait), WorstOf(work), WorstOf(gameWork), botWork.Max(), navWait.Max(),
            jitMs, jitMax, collections,
            moments.Count(m => (m & PlayEventProbe.Moment.PoolGrowth) != 0), byKind);
    }

    private static Worst WorstOf(double[] ms) => new(ms.Max(), ms.Count(m => m > 4.0));

    /// <summary>
    /// Rebuilds asked for as an opening asks: the main-thread cost is what the request frame and the swap frame
    /// take beyond an ordinary frame (the median of the frames around them), so it counts the snapshot, the
    /// swap and whatever the agents do about the new map. Headless, the swap frame also waits for the worker so the
    /// map lands on a fixed frame; that wait is reported on its own.
    /// </summary>
    private static (double MainMs, double WaitMs) RebuildMainThreadMs(HeadlessHarness harness)
    {
        var surface = NavMeshController.NavMeshSurface;
        if (surface == null)
            return (double.NaN, double.NaN);
        var costs = new double[REBUILDS];
        var waits = new double[REBUILDS];
        var around = new FrameRecorder(30);
        var watch = new Stopwatch();
        for (var r = 0; r < REBUILDS; r++)
        {
            harness.RunUntil(() => !NavMeshController.IsRecalculating, 10f);
            var ordinary = OrdinaryFrameMs(harness, around);
            var builds = surface.BuildCount;
            watch.Restart();
            NavMeshController.RecalculateNavMesh(null);
            harness.Step();
            var extra = watch.Elapsed.TotalMilliseconds - ordinary;
            while (surface.BuildCount == builds)
            {
                watch.Restart();
                harness.Step();
                var ms = watch.Elapsed.TotalMilliseconds;
                // Headless, the frame waits for the worker so that the map lands on a fixed frame; that wait is no work.
                if (surface.BuildCount != builds)
                {
                    extra += ms - ordinary - surface.LastBuildWaitMilliseconds;
                    waits[r] = surface.LastBuildWaitMilliseconds;
                }
            }
            // Agents that dropped their path for the new map plan again over the next frames.
            for (var f = 0; f < 10; f++)
            {
                watch.Restart();
                harness.Step();
                extra += Math.Max(0, watch.Elapsed.TotalMilliseconds - ordinary);
            }
            costs[r] = Math.Max(0, extra);
        }
        Array.Sort(costs);
        Array.Sort(waits);
        return (costs[costs.Length / 2], waits[waits.Length / 2]);
    }

    private static double OrdinaryFrameMs(HeadlessHarness harness, FrameRecorder scratch)
    {
        var samples = new double[20];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = scratch.Record(() => harness.Step());
        Array.Sort(samples);
        return samples[samples.Length / 2];
    }

    // The slowest and the most allocating frames, with what happened in them, for whoever reads the log.
    private static void Describe(FrameRecorder recorder, PlayEventProbe.Moment[] moments, double[] work, double[] gameWork)
    {
        foreach (var i in Enumerable.Range(0, recorder.Count).OrderByDescending(recorder.Bytes).Take(8))
            Engine.Log.Info($"[Measure]: frame {i} allocated {recorder.Bytes(i)} B in {recorder.Milliseconds(i):0.###} ms ({moments[i]})");
        foreach (var i in Enumerable.Range(0, recorder.Count).OrderByDescending(recorder.Milliseconds).Take(8))
            Engine.Log.Info($"[Measure]: frame {i} took {recorder.Milliseconds(i):0.###} ms ({work[i]:0.###} ms of work), {recorder.Bytes(i)} B, {recorder.Collections(i)} collections ({moments[i]})");
        foreach (var i in Enumerable.Range(0, work.Length).OrderByDescending(i => gameWork[i]).Take(8))
            Engine.Log.Info($"[Measure]: frame {i} worked {work[i]:0.###} ms ({gameWork[i]:0.###} ms of it the game's) in {recorder.Milliseconds(i):0.###} ms ({moments[i]})");
    }

    /// <summary>
    /// The most any frame with the moment allocated, leaving out frames that also saved, swapped a map in or grew a
    /// pool (a pool grows a few times early in a session, each time more is out at once than before; counted apart).
    /// </summary>
    private static long MaxBytesOf(FrameRecorder recorder, PlayEventProbe.Moment[] moments, PlayEventProbe.Moment kinds)
    {
        long max = 0;
        for (var i = 0; i < recorder.Count; i++)
        {
            var m = moments[i];
            if ((m & kinds) != 0 && (m & (PlayEventProbe.Moment.Save | PlayEventProbe.Moment.NavigationSwap | PlayEventProbe.Moment.PoolGrowth)) == 0)
                max = Math.Max(max, recorder.Bytes(i));
        }
        return max;
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0)
            return double.NaN;
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }
}
