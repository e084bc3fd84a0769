/*
 * Opens the fully bought clinic, steps it frame by frame with the bot attached, and yields frame,
 * allocation and population figures, followed by the cost of saving. Run fills the recorder and
 * the growth flags in the same loop, so one index means the same frame in both, which
 * MeanBytesWithout relies on. Saves steps the same harness further, after the play figures have
 * been taken. Run is an iterator: nothing starts until it is enumerated.
 */
namespace Kestrune.Testing;

/// <summary>`--measure clinic-full`: frames of the both-clinics level with everything bought, played by the bot for two minutes.</summary>
public static class FullClinicMeasurements
{
    private const float FRAME_TIME = 1f / 60f;
    private const float PLAY_SECONDS = 120f;

    [Measurement("clinic-full")]
    public static IEnumerable<(string, double)> Run()
    {
        using var clinic = FullClinic.Open(seed: 5, FRAME_TIME);
        // The cast truncates, and 1f / 60f rounds slightly up as a float, so this gives 7199
        // frames rather than 7200.
        var frames = (int)(PLAY_SECONDS / FRAME_TIME);
        var recorder = new FrameRecorder(frames);
        var agents = 0;
        var creatures = 0;
        var growth = new bool[frames];
        using var probe = new PlayEventProbe();
        for (var i = 0; i < frames; i++)
        {
            recorder.Record(() => clinic.Harness.Step());
            growth[i] = (probe.Take() & PlayEventProbe.Moment.PoolGrowth) != 0;

            // Sampled every ten seconds of game time, outside the recorded step, so the scene
            // searches do not count in the frame figures; a peak between samples is missed.
            if (i % 600 == 0)
            {
                agents = Math.Max(agents, FullClinic.LiveAgents());
                creatures = Math.Max(creatures, FullClinic.LiveCreatures());
            }
        }
        Engine.Log.Info($"[Measure]: {clinic.Describe()}");
        yield return ("full_frame_ms_median", recorder.MedianMs());
        yield return ("full_frame_ms_p99", recorder.PercentileMs(0.99));
        yield return ("full_frame_ms_max", recorder.MaxMs());
        yield return ("full_alloc_bytes_per_frame", recorder.MeanBytes());
        yield return ("full_allocating_frames_percent", recorder.AllocatingFramesPercent());
        // What is left once the frames in which a pool made new objects are set aside.
        yield return ("full_alloc_bytes_per_frame_without_pool_growth", MeanBytesWithout(recorder, growth));
        yield return ("full_pool_growth_frames", growth.Count(g => g));
        yield return ("full_frames_over_4ms", recorder.CountOver(4.0));
        yield return ("full_agents", agents);
        yield return ("full_creatures", creatures);
        var (saveMs, saveBytes) = Saves(clinic.Harness);
        yield return ("full_autosave_flush_ms", saveMs);
        yield return ("full_autosave_alloc_bytes", saveBytes);
    }

    /// <summary>Saves as the auto-save makes them (something changed, then the routine's call), a frame apart: the largest save the content makes.</summary>
    private static (double Ms, double Bytes) Saves(HeadlessHarness harness)
    {
        const int SAVES = 9;
        var ms = new double[SAVES];
        double bytes = 0;
        for (var i = 0; i < SAVES; i++)
        {
            SaveController.MarkAsSaveIsRequired();
            SaveController.Save();
            ms[i] = SaveController.LastSaveMainThreadMilliseconds;
            bytes = Math.Max(bytes, SaveController.LastSaveAllocatedBytes);
            // Lets the write finish before the next round asks for another save.
            SaveController.WaitForWrites(TimeSpan.FromSeconds(10));
            harness.Step();
        }
        Array.Sort(ms);
        // With nine sorted times, index 4 is the true median; the bytes are the largest of the
        // nine instead.
        return (ms[SAVES / 2], bytes);
    }

    /// <summary>
    /// Needs a flag for each recorded frame; gives 0 when all are left out.
    /// </summary>
    private static double MeanBytesWithout(FrameRecorder recorder, bool[] leaveOut)
    {
        double sum = 0;
        var count = 0;
        for (var i = 0; i < recorder.Count; i++)
        {
            if (leaveOut[i])
                continue;
            sum += recorder.Bytes(i);
            count++;
        }
        return count > 0 ? sum / count : 0;
    }
}
